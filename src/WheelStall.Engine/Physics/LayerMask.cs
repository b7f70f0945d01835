namespace WheelStall.Engine.Physics;

/// <summary>Query layer masks, 2D and 3D alike: bit n set means colliders on layer n (0–31) are seen.</summary>
public static class LayerMask
{
    public const int Everything = ~0;

    /// <summary>The mask of one layer; combine several with <c>|</c>.</summary>
    public static int Of(int layer) => 1 << (layer & 31);

    public static bool Includes(int layerMask, int layer) => (layerMask & Of(layer)) != 0;
}
