namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>What a customer figure wears on the body.</summary>
public enum FigureTop
{
    Shirt,
    Vest,
    Jacket,
    Dress,
    Robe,
    Uniform,
    Suit,
    Plaid,
    Apron,
    Hoodie,
}
