/*
 * Turns a texture into quads for a QuadWriter, in a local space where y grows upward while texture
 * rows grow downward, so the vertical texture coordinate is flipped throughout. Sliced cuts the
 * rect into a grid of up to nine cells and stretches the matching part of the sprite over each.
 * Filled crops position and texture by the same fraction for straight fills and hands the other
 * methods to Radial. Radial fans triangles out from the centre of a −1 to 1 square, which
 * MapToRect and MapToUv carry over to the real rect and texture area.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui;

/// <summary>Quads for the sliced and filled image modes, in the node's local space.</summary>
internal static class ImageGeometry
{
    public static void Sliced(QuadWriter writer, Sprite sprite, Rect rect, float unitsPerPixel, Color color)
    {
        var border = sprite.Border;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];

        // Borders shrink together when the rect is smaller than the two of them.
        var left = border.X * unitsPerPixel;
        var right = border.Z * unitsPerPixel;
        var bottom = border.Y * unitsPerPixel;
        var top = border.W * unitsPerPixel;
        // With scaled borders of 30 and 30 in a width of 40 the factor is 2/3, so each border
        // becomes 20 and the middle column has no width.
        var kx = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        var ky = bottom + top > rect.Height ? rect.Height / (bottom + top) : 1f;
        xs[0] = rect.X;
        xs[1] = rect.X + (left * kx);
        xs[2] = rect.X + rect.Width - (right * kx);
        xs[3] = rect.X + rect.Width;
        ys[0] = rect.Y;
        ys[1] = rect.Y + (bottom * ky);
        ys[2] = rect.Y + rect.Height - (top * ky);
        ys[3] = rect.Y + rect.Height;

        var region = sprite.Region;
        float w = sprite.Texture.Width;
        float h = sprite.Texture.Height;
        // The texture cuts use the border in unscaled pixels, so a corner that was shrunk or
        // scaled on screen still shows its whole part of the sprite.
        us[0] = region.X / w;
        us[1] = (region.X + border.X) / w;
        us[2] = (region.X + region.Width - border.Z) / w;
        us[3] = (region.X + region.Width) / w;

        // Texture rows run from the top, the rect's y from the bottom.
        vs[0] = (region.Y + region.Height) / h;
        vs[1] = (region.Y + region.Height - border.Y) / h;
        vs[2] = (region.Y + border.W) / h;
        vs[3] = region.Y / h;

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // A zero border or a collapsed middle leaves an empty cell, and rounding can make
                // it slightly negative, which would draw it inside out.
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }

                // Positions go in as bottom-left and top-right but texture coordinates as top-left
                // and bottom-right, hence row + 1 comes first in vs.
                writer.AddRect(
                    sprite.Texture,
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row + 1]),
                    new Vector2(us[column + 1], vs[row]),
                    color);
            }
        }
    }

    public static void Filled(QuadWriter writer, Texture? texture, Rect rect, Vector2 uvTopLeft, Vector2 uvBottomRight, FillMethod method, int origin, bool clockwise, float amount, Color color)
    {
        if (amount <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = origin == 1;
                // An amount of 0.25 from the right gives 0.75 to 1: in a rect at x 10 and 200
                // wide, the strip runs from 160 to 210 and shows the last quarter of the texture,
                // unsqueezed.
                var x0 = fromRight ? 1f - amount : 0f;
                var x1 = fromRight ? 1f : amount;
                writer.AddRect(
                    texture,
                    new Vector2(rect.X + (rect.Width * x0), rect.Y),
                    new Vector2(rect.X + (rect.Width * x1), rect.Y + rect.Height),
                    new Vector2(Lerp(uvTopLeft.X, uvBottomRight.X, x0), uvTopLeft.Y),
                    new Vector2(Lerp(uvTopLeft.X, uvBottomRight.X, x1), uvBottomRight.Y),
                    color);
                break;
            }

            case FillMethod.Vertical:
            {
                var fromTop = origin == 1;
                // These fractions count from the bottom, so the strip's upper edge y1 supplies the
                // top texture coordinate below.
                var y0 = fromTop ? 1f - amount : 0f;
                var y1 = fromTop ? 1f : amount;
                writer.AddRect(
                    texture,
                    new Vector2(rect.X, rect.Y + (rect.Height * y0)),
                    new Vector2(rect.X + rect.Width, rect.Y + (rect.Height * y1)),
                    new Vector2(uvTopLeft.X, Lerp(uvBottomRight.Y, uvTopLeft.Y, y1)),
                    new Vector2(uvBottomRight.X, Lerp(uvBottomRight.Y, uvTopLeft.Y, y0)),
                    color);
                break;
            }

            default:
                Radial(writer, texture, rect, uvTopLeft, uvBottomRight, origin, clockwise, amount, color);
                break;
        }
    }

    // Works in a square from −1 to 1 whose corners sit at the 45° steps, so every sweep of up
    // to 45° from a side's middle ends on one straight edge: one triangle per step, exactly.
    private static void Radial(QuadWriter writer, Texture? texture, Rect rect, Vector2 uvTopLeft, Vector2 uvBottomRight, int origin, bool clockwise, float amount, Color color)
    {
        // The mask wraps any origin into 0 to 3: bottom, right, top, left. Each start is the
        // middle of a side, which the 45° stepping relies on.
        var startDegrees = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        // With y upward, growing angles turn anticlockwise.
        var sign = clockwise ? -1f : 1f;
        var sweep = amount * 360f;
        var centre = MapToRect(Vector2.Zero, rect);
        var centreUv = MapToUv(Vector2.Zero, uvTopLeft, uvBottomRight);
        var previous = SquarePoint(startDegrees);
        // The small tolerance keeps rounding from adding a sliver triangle at the end. An amount
        // of 0.3 sweeps 108° in steps of 45, 45 and 18.
        for (var done = 0f; done < sweep - 1e-4f;)
        {
            var step = MathF.Min(45f, sweep - done);
            done += step;
            var next = SquarePoint(startDegrees + (sign * done));
            var a = MapToRect(previous, rect);
            var b = MapToRect(next, rect);
            // Passing b twice folds the quad into the triangle centre, a, b.
            writer.Add(
                texture,
                centre,
                a,
                b,
                b,
                centreUv,
                MapToUv(previous, uvTopLeft, uvBottomRight),
                MapToUv(next, uvTopLeft, uvBottomRight),
                MapToUv(next, uvTopLeft, uvBottomRight),
                color);
            previous = next;
        }
    }

    private static Vector2 SquarePoint(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Stretches the unit direction until its larger coordinate is 1, so 30° gives about (1,
        // 0.577). The divisor is never below about 0.707.
        var scale = 1f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return direction * scale;
    }

    private static Vector2 MapToRect(Vector2 square, Rect rect) =>
        new(rect.X + ((square.X + 1f) * 0.5f * rect.Width), rect.Y + ((square.Y + 1f) * 0.5f * rect.Height));

    /// <summary>
    /// The vertical ends are swapped because the square's top, y = 1, must land on uvTopLeft.Y.
    /// </summary>
    private static Vector2 MapToUv(Vector2 square, Vector2 uvTopLeft, Vector2 uvBottomRight) =>
        new(Lerp(uvTopLeft.X, uvBottomRight.X, (square.X + 1f) * 0.5f), Lerp(uvBottomRight.Y, uvTopLeft.Y, (square.Y + 1f) * 0.5f));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
