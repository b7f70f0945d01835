namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>Hair styles of a customer figure.</summary>
public enum FigureHair
{
    Short,
    Long,
    Bun,
    Pigtails,
    Ponytail,
    Perm,
    Bald,
}
