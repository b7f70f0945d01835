/*
 * Holds the measurements that the figure painters share, so clothes, limbs and head line up for
 * each build. For picks the base numbers, and the hand and waist positions are derived from them.
 */
namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>Where a figure's head, torso, arms and feet sit on its 320 × 560 px canvas (y down).</summary>
public sealed record FigureFrame(float HeadY, float HeadRadius, float TorsoTop, float TorsoBottom, float Shoulder, float Hip)
{
    public const float CentreX = 160f;
    public const float FeetY = 548f;

    public float ArmLength => (TorsoBottom - TorsoTop) * 0.82f;

    /// <summary>
    /// Right and left are the viewer's: right is the larger x.
    /// </summary>
    public float RightHandX => CentreX + Shoulder + 12f;

    public float LeftHandX => CentreX - Shoulder - 12f;

    public float HandY => TorsoTop + ArmLength;

    /// <summary>
    /// For the default male frame: 186 + 194 × 0.62 = 306.28.
    /// </summary>
    public float WaistY => TorsoTop + ((TorsoBottom - TorsoTop) * 0.62f);

    /// <summary>
    /// Female matters only when no named case matches; child, elder and stocky figures share one
    /// frame each.
    /// </summary>
    public static FigureFrame For(FigureStyle style) => style.Build switch
    {
        FigureBuild.Child => new FigureFrame(262f, 62f, 318f, 446f, 48f, 44f),
        FigureBuild.Elder => new FigureFrame(150f, 56f, 204f, 394f, 58f, 56f),
        FigureBuild.Stocky => new FigureFrame(136f, 60f, 194f, 386f, 84f, 76f),
        _ => style.Female ? new FigureFrame(136f, 57f, 190f, 382f, 54f, 52f) : new FigureFrame(130f, 58f, 186f, 380f, 62f, 56f),
    };
}
