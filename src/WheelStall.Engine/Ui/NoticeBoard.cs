using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Short notices the host draws over every scene, at the top of the screen, for the problems a
/// player must hear about but that must not stop play (progress cannot be saved, the font or
/// the game's data is missing). Each text is told once per run and shows for
/// <see cref="ShowSeconds"/> of real time from the first frame it is drawn. It is drawn in the
/// default font; with no usable font, its fallback text is drawn in the engine's own dot font.
/// Notices take no pointer input.
/// </summary>
public sealed class NoticeBoard
{
    public const float ShowSeconds = 12f;
    private const float ReferenceHeight = 1080f;
    private const float TextPixels = 34f;
    private const float Margin = 14f;

    private static readonly Color Backdrop = new(0.08f, 0.05f, 0.04f, 0.82f);
    private static readonly Color Ink = new(1f, 0.93f, 0.75f, 1f);

    private readonly EngineContext _context;
    private readonly List<Notice> _notices = [];

    internal NoticeBoard(EngineContext context) => _context = context;

    /// <summary>Every text told so far, in order.</summary>
    public IEnumerable<string> Told => _notices.Select(n => n.Text);

    /// <summary>Whether any notice is on screen now (or waits for its first frame).</summary>
    public bool Showing
    {
        get
        {
            // Every frame asks: a plain loop, so a frame without notices allocates nothing.
            for (var i = 0; i < _notices.Count; i++)
            {
                if (_notices[i].FirstShown is not { } shown || Now - shown < ShowSeconds)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private double Now => _context.Clock.UnscaledTime;

    /// <summary>Tells <paramref name="text"/> once; false when it was told already. <paramref name="fallbackText"/> is plain ASCII for the dot font.</summary>
    public bool Tell(string text, string fallbackText)
    {
        if (_notices.Exists(n => string.Equals(n.Text, text, StringComparison.Ordinal)))
        {
            return false;
        }

        _notices.Add(new Notice(text, fallbackText));
        return true;
    }

    /// <summary>Appends the showing notices to the frame, over everything else.</summary>
    public void Emit(DrawList list)
    {
        if (!Showing)
        {
            return;
        }

        var scale = MathF.Max(0.5f, _context.App.ScreenHeight / ReferenceHeight);
        var font = UiSystem.Install(_context).Fonts.For(FontStyle.Normal);
        var top = _context.App.ScreenHeight - (Margin * scale);
        foreach (var notice in _notices)
        {
            notice.FirstShown ??= Now;
            if (Now - notice.FirstShown >= ShowSeconds)
            {
                continue;
            }

            top = font is null ? EmitDots(list, notice.FallbackText, top, scale) : EmitText(list, font, notice.Text, top, scale);
            top -= Margin * scale * 0.5f;
        }
    }

    private float EmitText(DrawList list, Font font, string text, float top, float scale)
    {
        var pixels = Math.Max(8, (int)MathF.Round(TextPixels * scale));
        var width = Width(font, text, pixels);

        // A long folder name shrinks the line rather than running off the screen.
        var room = _context.App.ScreenWidth - (4 * Margin * scale);
        if (width > room && width > 0f)
        {
            pixels = Math.Max(8, (int)(pixels * room / width));
            width = Width(font, text, pixels);
        }

        var height = pixels * font.LineHeightRatio;
        var left = Backplate(list, width, height, top, scale);
        var baseline = top - (Margin * scale) - (pixels * font.AscentRatio);
        var x = left;
        foreach (var rune in text.EnumerateRunes())
        {
            var raster = font.Raster(rune.Value, pixels);
            if (raster.Page is not null)
            {
                var min = new Vector2(x + raster.OffsetX, baseline - (raster.OffsetY + raster.Height));
                var max = new Vector2(x + raster.OffsetX + raster.Width, baseline - raster.OffsetY);
                list.Add(DrawQuad.Axis(raster.Page, min, max, raster.UvTopLeft, raster.UvBottomRight, Ink));
            }

            x += font.Advance(rune.Value, pixels);
        }

        return top - height - (2 * Margin * scale);
    }

    // A plain loop: drawn every frame while the notice shows, so it must not allocate.
    private static float Width(Font font, string text, int pixels)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += font.Advance(rune.Value, pixels);
        }

        return width;
    }

    private float EmitDots(DrawList list, string text, float top, float scale)
    {
        var dot = MathF.Max(2f, MathF.Round(4f * scale));
        var room = _context.App.ScreenWidth - (4 * Margin * scale);
        var advance = (PixelFont.Columns + 1) * dot;
        if (text.Length * advance > room)
        {
            dot = MathF.Max(1f, MathF.Floor(room / (text.Length * (PixelFont.Columns + 1))));
            advance = (PixelFont.Columns + 1) * dot;
        }

        var height = PixelFont.Rows * dot;
        var left = Backplate(list, text.Length * advance, height, top, scale);
        var glyphTop = top - (Margin * scale);
        for (var i = 0; i < text.Length; i++)
        {
            var rows = PixelFont.RowsOf(text[i]);
            for (var row = 0; row < PixelFont.Rows; row++)
            {
                for (var column = 0; column < PixelFont.Columns; column++)
                {
                    if ((rows[row] & (1 << (PixelFont.Columns - 1 - column))) != 0)
                    {
                        var min = new Vector2(left + (i * advance) + (column * dot), glyphTop - ((row + 1) * dot));
                        list.Add(DrawQuad.Axis(null, min, min + new Vector2(dot, dot), Vector2.Zero, Vector2.One, Ink));
                    }
                }
            }
        }

        return top - height - (2 * Margin * scale);
    }

    // The dark plate behind one line, centred across the screen; gives the line's left edge.
    private float Backplate(DrawList list, float width, float height, float top, float scale)
    {
        var pad = Margin * scale;
        var left = (_context.App.ScreenWidth - width) * 0.5f;
        var min = new Vector2(left - pad, top - height - (2 * pad));
        var max = new Vector2(left + width + pad, top);
        list.Add(DrawQuad.Axis(null, min, max, Vector2.Zero, Vector2.One, Backdrop));
        return left;
    }

    private sealed class Notice(string text, string fallbackText)
    {
        public string Text { get; } = text;

        public string FallbackText { get; } = fallbackText;

        public double? FirstShown { get; set; }
    }
}
