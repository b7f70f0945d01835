namespace WheelStall.Engine.Rendering;

/// <summary>
/// The sidecar file beside a sprite's PNG ("name.sprite.json"). Pivot is normalised from the
/// image's bottom-left corner; border is the 9-slice inset in pixels (left, bottom, right, top);
/// each outline is a closed path in world units relative to the pivot, y up.
/// </summary>
public sealed class SpriteMetadata
{
    public const string FileSuffix = ".sprite.json";

    public float PixelsPerUnit { get; set; } = 100f;

    public float[] Pivot { get; set; } = [0.5f, 0.5f];

    public float[] Border { get; set; } = [0f, 0f, 0f, 0f];

    public float[][][] Outlines { get; set; } = [];
}
