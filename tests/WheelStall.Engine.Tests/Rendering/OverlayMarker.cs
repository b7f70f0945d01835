using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Rendering;

/// <summary>An overlay drawable that emits one quad on a texture named after its object.</summary>
internal sealed class OverlayMarker : Component, IDrawable
{
    private Texture? _texture;

    public DrawSpace Space => DrawSpace.Overlay;

    public int SortingLayer => 0;

    public int SortingOrder { get; set; }

    public void Emit(DrawList list, Camera? camera)
    {
        _texture ??= new Texture(Object.Name, 1, 1, new byte[4]);
        list.Add(DrawQuad.Axis(_texture, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One, Color.White));
    }
}
