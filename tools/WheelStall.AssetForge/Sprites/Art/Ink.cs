/*
 * Wraps SkiaSharp drawing in small helpers that fill, outline, shade and shadow paths. Factories
 * such as Circle, RoundRect and Star build a path; the caller then passes it to Body, Gloss, Fill
 * or Outline and disposes it. Body combines FillVertical and Outline, while WithShadow and
 * WithGlow run a callback inside a layer so that the effect applies to the finished group. No
 * state is kept between calls, and the helpers that save the canvas restore it before they return.
 */
using SkiaSharp;

namespace WheelStall.AssetForge.Sprites.Art;

/// <summary>
/// The house drawing style: flat fills with a gentle top-to-bottom shade, a soft dark-brown
/// outline, a glossy highlight and a soft drop shadow under whole groups.
/// </summary>
public static class Ink
{
    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills with a vertical gradient over the path's bounds.</summary>
    public static void FillVertical(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        var bounds = path.Bounds;
        // Only the y values differ, so x plays no part in the shade. Taking them from the path's
        // own bounds makes a small and a tall shape both run through the full range from top to
        // bottom.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    public static void FillRadial(SKCanvas canvas, SKPath path, SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        // The radius is held at 1 or more because a radial gradient needs a positive one. Beyond
        // the radius, Clamp continues the outer colour.
        using var shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 1f), [inner, outer], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The stroke is centred on the path, so half its width falls outside the shape: a width of 4
    /// adds 2 on each side. Leave that room at the sprite's edge.
    /// </summary>
    public static void Outline(SKCanvas canvas, SKPath path, float width, SKColor? color = null)
    {
        using var paint = new SKPaint
        {
            Color = color ?? Palette.Ink,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A shape in the house style: shaded fill, then the soft outline.</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor color, float outline = 4f)
    {
        FillVertical(canvas, path, Palette.Lighter(color, 0.12f), Palette.Darker(color, 0.12f));
        // Zero has to skip the call, because Skia draws a stroke of width 0 as a hairline and not
        // as nothing.
        if (outline > 0f)
        {
            Outline(canvas, path, outline);
        }
    }

    /// <summary>A white sheen over the upper part of a shape, clipped to it.</summary>
    public static void Gloss(SKCanvas canvas, SKPath path, float strength = 0.35f)
    {
        var bounds = path.Bounds;
        canvas.Save();
        // The clip lasts until Restore, so it must stay between Save and Restore or it would cut
        // later drawing as well.
        canvas.ClipPath(path, antialias: true);
        // The oval sits up and to the left. For bounds from 0 to 100 both ways it runs from 12 to
        // 70 across and from 6 to 42 down, and the white fades to clear at its lower edge.
        var oval = new SKRect(bounds.Left + (bounds.Width * 0.12f), bounds.Top + (bounds.Height * 0.06f), bounds.Right - (bounds.Width * 0.3f), bounds.Top + (bounds.Height * 0.42f));
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, oval.Top), new SKPoint(0, oval.Bottom),
            [Palette.WithAlpha(Palette.White, strength), Palette.WithAlpha(Palette.White, 0f)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawOval(oval, paint);
        canvas.Restore();
    }

    /// <summary>Draws a group into a layer that casts one soft shadow below it.</summary>
    public static void WithShadow(SKCanvas canvas, Action draw, float offsetY = 4f, float blur = 3f)
    {
        using var filter = SKImageFilter.CreateDropShadow(0f, offsetY, blur, blur, Palette.Shadow);
        using var paint = new SKPaint { ImageFilter = filter };
        // Drawing goes to a separate layer, and the filter is applied when Restore merges it.
        // Overlapping parts therefore cast one joint shadow and none on each other. The callback
        // must balance its own Save and Restore calls, or the Restore below would close the wrong
        // level.
        canvas.SaveLayer(paint);
        draw();
        canvas.Restore();
    }

    /// <summary>A glow of the given colour around the group (drawn behind it).</summary>
    public static void WithGlow(SKCanvas canvas, SKColor color, float blur, Action draw)
    {
        // With no offset the blurred copy spreads evenly to all sides, which turns the drop shadow
        // into a halo.
        using var filter = SKImageFilter.CreateDropShadow(0f, 0f, blur, blur, color);
        using var paint = new SKPaint { ImageFilter = filter };
        canvas.SaveLayer(paint);
        draw();
        canvas.Restore();
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, float width, SKColor? color = null)
    {
        using var paint = new SKPaint { Color = color ?? Palette.Ink, IsAntialias = true, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    public static void Dot(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A stroked open curve (mouths, brows, creases) with round caps.</summary>
    public static void Curve(SKCanvas canvas, string svgPath, float width, SKColor? color = null)
    {
        using var path = SKPath.ParseSvgPathData(svgPath);
        Outline(canvas, path, width, color);
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it; the same goes for the other methods
    /// here that return a path.
    /// </summary>
    public static SKPath Circle(float x, float y, float radius)
    {
        var path = new SKPath();
        path.AddCircle(x, y, radius);
        return path;
    }

    public static SKPath Oval(float x, float y, float radiusX, float radiusY)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(x - radiusX, y - radiusY, x + radiusX, y + radiusY));
        return path;
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return path;
    }

    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data);

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>A star with the given number of points, first point straight up.</summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points = 5)
    {
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Corners alternate between the outer and inner radius at equal angles. With 5 points
            // there are 10 corners 36 degrees apart: corner 0 is outer at -90 degrees, which is up
            // because y grows downwards, and corner 1 is inner at -54.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            corners[i] = new SKPoint(x + (radius * MathF.Cos(angle)), y + (radius * MathF.Sin(angle)));
        }

        return Polygon(corners);
    }
}
