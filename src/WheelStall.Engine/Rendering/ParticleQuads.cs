/*
 * Walks the pool's live range, projects each centre through the camera and builds the square in
 * screen space, which is why it faces the viewer whatever way the camera is turned. Only quads
 * that pass ScreenCulling reach the draw list. The pool is read here, not advanced.
 */
using System.Numerics;

namespace WheelStall.Engine.Rendering;

/// <summary>Turns an emitter's live particles into screen quads: camera-facing squares, sized and tinted by age.</summary>
internal static class ParticleQuads
{
    public static void Emit(ParticleEmitter emitter, ParticlePool pool, DrawList list, Camera? camera)
    {
        // A non-positive scale has to stop here because the steps below divide by it.
        if (camera is null || pool.Count == 0 || camera.UnitsPerPixel <= 0f)
        {
            return;
        }

        var toScreen = camera.WorldToScreenMatrix;
        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        var sprite = emitter.Sprite;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (sprite is not null)
        {
            var region = sprite.Region;
            uvMin = new Vector2((float)region.X / sprite.Texture.Width, (float)region.Y / sprite.Texture.Height);
            uvMax = new Vector2((float)(region.X + region.Width) / sprite.Texture.Width, (float)(region.Y + region.Height) / sprite.Texture.Height);
        }

        for (var i = 0; i < pool.Count; i++)
        {
            var t = pool.LifeFraction(i);
            var color = Core.Color.Lerp(emitter.StartColor, emitter.EndColor, t);
            if (color.A <= 0f)
            {
                continue;
            }

            var centre3 = Vector3.Transform(pool.PositionAt(i), toScreen);
            var centre = new Vector2(centre3.X, centre3.Y);
            // Sizes are world units until the last factor: going from 2 to 0, t = 0.25 gives 1.5,
            // half of that is 0.75, and at 50 pixels a unit the result is 37.5 pixels.
            var half = (emitter.StartSize + ((emitter.EndSize - emitter.StartSize) * t)) * 0.5f * pixelsPerUnit;
            var quad = DrawQuad.Axis(sprite?.Texture, centre - new Vector2(half), centre + new Vector2(half), uvMin, uvMax, color);
            if (ScreenCulling.MayBeVisible(quad, camera))
            {
                list.Add(quad);
            }
        }
    }
}
