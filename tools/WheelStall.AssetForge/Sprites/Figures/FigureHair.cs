namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>Hair styles of a customer figure.</summary>
public enum FigureHair
{
    Cropped,
    Flowing,
    Bun,
    Pigtails,
    Ponytail,
    Perm,
    Bald,
}
