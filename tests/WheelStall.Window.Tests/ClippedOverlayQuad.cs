using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Window.Tests;

/// <summary>An overlay drawable emitting one solid quad under a scissor rectangle, as canvases with masks do.</summary>
internal sealed class ClippedOverlayQuad : Component, IDrawable
{
    public Vector2 Min { get; set; }

    public Vector2 Max { get; set; }

    public Vector4 Clip { get; set; }

    public Color Color { get; set; } = Color.Yellow;

    public DrawSpace Space => DrawSpace.Overlay;

    public int SortingLayer => 0;

    public int SortingOrder => 0;

    public void Emit(DrawList list, Camera? camera)
    {
        var quad = DrawQuad.Axis(null, Min, Max, Vector2.Zero, Vector2.One, Color);
        quad.Clip = Clip;
        quad.Clipped = true;
        list.Add(quad);
    }
}
