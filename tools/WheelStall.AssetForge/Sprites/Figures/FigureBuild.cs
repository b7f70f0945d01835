namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>Body proportions of a customer figure.</summary>
public enum FigureBuild
{
    Adult,
    Child,
    Elder,
    Stocky,
}
