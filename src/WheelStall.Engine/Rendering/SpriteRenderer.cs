using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// Draws a sprite with the node's world placement, tinted and optionally mirrored about its
/// pivot. Without a sprite it draws nothing and its bounds are empty at the node.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Tint { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Bounds WorldBounds => Sprite is { } sprite
        ? SpriteQuad.LocalBounds(sprite, FlipX, FlipY).Transformed(Transform.LocalToWorld)
        : EmptyBoundsAtNode();

    public override void Emit(DrawList list, Camera? camera)
    {
        if (Sprite is { } sprite && camera is not null)
        {
            SpriteQuad.Emit(list, camera, sprite, Transform.LocalToWorld, Tint, FlipX, FlipY);
        }
    }
}
