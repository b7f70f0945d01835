/*
 * Turns the lines of a TextLayout into textured quads that Label.Populate hands to the writer.
 * Label clears the run and then calls Place, which walks each line with a pen position and asks
 * the font for each glyph's raster. Place only appends, so without the clear old quads would be
 * drawn too.
 */
using System.Numerics;

namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// The glyph quads of a label's laid-out text, kept between draws so an unchanged label places
/// nothing; the buffer grows and is reused.
/// </summary>
internal sealed class GlyphRun
{
    private GlyphQuad[] _glyphs = new GlyphQuad[16];

    public int Count { get; private set; }

    /// <summary>
    /// The reference points into the current buffer; a later Append may move the quads to a larger
    /// array, so don't hold it across Place.
    /// </summary>
    public ref readonly GlyphQuad this[int index] => ref _glyphs[index];

    /// <summary>
    /// The alignment value divided by 3 picks the row and its remainder the column: 5 gives row 1,
    /// column 2, so vertically centred and right-aligned. Y grows upwards.
    /// </summary>
    public static float LineTop(TextAnchor alignment, Rect rect, float textHeight) => ((int)alignment / 3) switch
    {
        0 => rect.Y + rect.Height,
        1 => rect.Center.Y + (textHeight * 0.5f),
        _ => rect.Y + textHeight,
    };

    public static float LineStartX(TextAnchor alignment, Rect rect, float lineWidth) => ((int)alignment % 3) switch
    {
        0 => rect.X,
        1 => rect.Center.X - (lineWidth * 0.5f),
        _ => rect.X + rect.Width - lineWidth,
    };

    public void Clear() => Count = 0;

    public void Place(TextLayout layout, ReadOnlySpan<char> chars, in GlyphPlacement at)
    {
        var lines = layout.Lines;
        var top = LineTop(at.Alignment, at.Rect, layout.Height);
        // Size 24 rastered at 36 pixels gives 2/3 unit per pixel.
        var unitsPerPixel = at.Size / at.PixelSize;
        for (var l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            var lineWidth = line.Width + (line.Ellipsis ? layout.EllipsisWidth : 0f);
            var x = LineStartX(at.Alignment, at.Rect, lineWidth);
            var baseline = top - (l * layout.LineHeight) - (at.Size * at.Font.AscentRatio * at.LineSpacing);
            var previous = -1;
            for (var i = line.Start; i < line.Start + line.Length;)
            {
                var codepoint = TextLayout.CodepointAt(chars, i, out var units);
                // Kerning and advances must add up as in TextLayout.Measure, or aligned lines
                // drift from their measured width.
                if (previous >= 0)
                {
                    x += at.Font.Kerning(previous, codepoint, at.Size);
                }

                Add(at, codepoint, x, baseline, unitsPerPixel);
                x += layout.GlyphAdvance(codepoint);
                previous = codepoint;
                i += units;
            }

            // No kerning here, since EllipsisWidth counts advances alone.
            for (var e = 0; line.Ellipsis && e < layout.EllipsisRepeat; e++)
            {
                Add(at, layout.EllipsisCodepoint, x, baseline, unitsPerPixel);
                x += layout.GlyphAdvance(layout.EllipsisCodepoint);
            }
        }
    }

    private void Add(in GlyphPlacement at, int codepoint, float x, float baseline, float unitsPerPixel)
    {
        var raster = at.Font.Raster(codepoint, at.PixelSize);
        if (raster.Page is null)
        {
            // The caller still advances the pen, so a glyph without a page leaves its gap.
            return;
        }

        // Raster y runs down, so signs flip: OffsetY -10, Height 12 at 0.5 spans baseline -1 to
        // +5.
        var min = new Vector2(x + (raster.OffsetX * unitsPerPixel), baseline - ((raster.OffsetY + raster.Height) * unitsPerPixel));
        var max = new Vector2(x + ((raster.OffsetX + raster.Width) * unitsPerPixel), baseline - (raster.OffsetY * unitsPerPixel));
        Append(new GlyphQuad(raster.Page, min, max, raster.UvTopLeft, raster.UvBottomRight));
        if (at.Thicken > 0f)
        {
            // Faux bold: the same glyph again, a hair to the right.
            var shift = new Vector2(at.Thicken, 0f);
            Append(new GlyphQuad(raster.Page, min + shift, max + shift, raster.UvTopLeft, raster.UvBottomRight));
        }
    }

    private void Append(in GlyphQuad glyph)
    {
        if (Count == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }

        _glyphs[Count++] = glyph;
    }
}
