using System.Numerics;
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
        ? LocalBounds(sprite).Transformed(Transform.LocalToWorld)
        : EmptyBoundsAtNode();

    public override void Emit(DrawList list, Camera? camera)
    {
        if (Sprite is not { } sprite || camera is null || Tint.A <= 0f)
        {
            return;
        }

        var local = LocalBounds(sprite);
        var toScreen = Transform.LocalToWorld * camera.WorldToScreenMatrix;
        var quad = new DrawQuad
        {
            Texture = sprite.Texture,
            P0 = Project(new Vector2(local.Min.X, local.Min.Y), toScreen),
            P1 = Project(new Vector2(local.Max.X, local.Min.Y), toScreen),
            P2 = Project(new Vector2(local.Max.X, local.Max.Y), toScreen),
            P3 = Project(new Vector2(local.Min.X, local.Max.Y), toScreen),
            Color = Tint,
        };
        if (!ScreenCulling.MayBeVisible(quad, camera))
        {
            return;
        }

        var texture = sprite.Texture;
        var region = sprite.Region;
        var u0 = (float)region.X / texture.Width;
        var u1 = (float)(region.X + region.Width) / texture.Width;
        var vTop = (float)region.Y / texture.Height;
        var vBottom = (float)(region.Y + region.Height) / texture.Height;
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        quad.Uv0 = new Vector2(u0, vBottom);
        quad.Uv1 = new Vector2(u1, vBottom);
        quad.Uv2 = new Vector2(u1, vTop);
        quad.Uv3 = new Vector2(u0, vTop);
        list.Add(quad);
    }

    // Mirroring about the pivot keeps the node's origin where the artist put it.
    private Bounds LocalBounds(Sprite sprite)
    {
        var bounds = sprite.LocalBounds;
        var min = bounds.Min;
        var max = bounds.Max;
        if (FlipX)
        {
            (min.X, max.X) = (-max.X, -min.X);
        }

        if (FlipY)
        {
            (min.Y, max.Y) = (-max.Y, -min.Y);
        }

        return new Bounds(min, max);
    }

    private static Vector2 Project(Vector2 local, Matrix4x4 toScreen)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), toScreen);
        return new Vector2(p.X, p.Y);
    }
}
