using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// A region of a texture with its pixels-per-unit, pivot, 9-slice border and physics outlines.
/// Shared by reference: every renderer and image showing it holds the same object.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float pixelsPerUnit, Vector2 pivotNormalized, Vector4 border, IReadOnlyList<Vector2[]> outlines)
        : this(name, texture, new RectPixels(0, 0, texture.Width, texture.Height), pixelsPerUnit, pivotNormalized, border, outlines)
    {
    }

    public Sprite(string name, Texture texture, RectPixels region, float pixelsPerUnit, Vector2 pivotNormalized, Vector4 border, IReadOnlyList<Vector2[]> outlines)
    {
        Name = name;
        Texture = texture;
        Region = region;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        PivotNormalized = pivotNormalized;
        Border = border;
        Outlines = outlines;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle inside the texture, from its top-left corner.</summary>
    public RectPixels Region { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pivot normalised from the region's bottom-left corner.</summary>
    public Vector2 PivotNormalized { get; }

    /// <summary>9-slice insets in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Closed physics paths in local world units around the pivot.</summary>
    public IReadOnlyList<Vector2[]> Outlines { get; }

    public Vector2 SizePixels => new(Region.Width, Region.Height);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => SizePixels / PixelsPerUnit;

    /// <summary>Local bounds in world units, relative to the pivot (z extent zero).</summary>
    public Bounds LocalBounds
    {
        get
        {
            var min = -PivotNormalized * Size;
            var max = min + Size;
            return new Bounds(new Vector3(min, 0f), new Vector3(max, 0f));
        }
    }

    public override string ToString() => Name;
}
