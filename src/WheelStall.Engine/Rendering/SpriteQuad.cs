using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>The one quad of a sprite drawn through a node's matrix, optionally mirrored about its pivot; shared by the sprite-drawing renderers.</summary>
internal static class SpriteQuad
{
    /// <summary>Adds the sprite's quad unless it is invisible or wholly off screen.</summary>
    public static void Emit(DrawList list, Camera camera, Sprite sprite, Matrix4x4 localToWorld, Color tint, bool flipX, bool flipY)
    {
        if (tint.A <= 0f)
        {
            return;
        }

        var local = LocalBounds(sprite, flipX, flipY);
        var toScreen = localToWorld * camera.WorldToScreenMatrix;
        var quad = new DrawQuad
        {
            Texture = sprite.Texture,
            P0 = Project(new Vector2(local.Min.X, local.Min.Y), toScreen),
            P1 = Project(new Vector2(local.Max.X, local.Min.Y), toScreen),
            P2 = Project(new Vector2(local.Max.X, local.Max.Y), toScreen),
            P3 = Project(new Vector2(local.Min.X, local.Max.Y), toScreen),
            Color = tint,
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
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (flipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        quad.Uv0 = new Vector2(u0, vBottom);
        quad.Uv1 = new Vector2(u1, vBottom);
        quad.Uv2 = new Vector2(u1, vTop);
        quad.Uv3 = new Vector2(u0, vTop);
        list.Add(quad);
    }

    /// <summary>The sprite's local box around its pivot; mirroring about the pivot keeps the node's origin where the artist put it.</summary>
    public static Bounds LocalBounds(Sprite sprite, bool flipX, bool flipY)
    {
        var bounds = sprite.LocalBounds;
        var min = bounds.Min;
        var max = bounds.Max;
        if (flipX)
        {
            (min.X, max.X) = (-max.X, -min.X);
        }

        if (flipY)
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
