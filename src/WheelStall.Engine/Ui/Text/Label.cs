using System.Globalization;
using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// Text in a rect: "\n" starts a new line; wrapping, overflow and alignment as set. Lines are
/// measured in canvas units from the font's metrics (<see cref="TextLayout"/>), so they are the
/// same headless and on screen; glyphs are rasterised at the pixel size the canvas draws them at.
/// Layout is redone only when the text, a setting, the rect or the drawing scale changed. With no
/// font (none set and no default in the game's resources) the label draws nothing.
/// </summary>
public sealed class Label : Graphic
{
    private const float FauxBoldShare = 0.04f;

    private string? _text = string.Empty;
    private ReadOnlyMemory<char> _chars = ReadOnlyMemory<char>.Empty;
    private char[]? _numberChars;
    private Font? _font;
    private float _fontSize = 24f;
    private FontStyle _fontStyle;
    private TextAnchor _alignment;
    private bool _wordWrap = true;
    private TextOverflow _overflow;
    private float _lineSpacing = 1f;
    private TextLayout _layout = new();
    private TextLayout _measure = new();
    private GlyphQuad[] _glyphs = new GlyphQuad[16];
    private int _glyphCount;
    private int _builtVersion = -1;
    private int _version;
    private Rect _builtRect;
    private int _builtPixelSize;
    private float _builtTextScale = 1f;

    /// <summary>The text shown; after <see cref="SetNumber"/> the string is made when first read.</summary>
    public string Text
    {
        get => _text ??= new string(_chars.Span);
        set
        {
            value ??= string.Empty;
            if (_text is null ? _chars.Span.SequenceEqual(value) : _text == value)
            {
                return;
            }

            _text = value;
            _chars = value.AsMemory();
            ContentChanged();
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> in invariant digits, as <c>Text = value.ToString(CultureInfo.InvariantCulture)</c>
    /// would, formatted into a buffer the label keeps: a number counting up every frame allocates nothing.
    /// </summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        if (_chars.Span.SequenceEqual(digits[..length]))
        {
            return;
        }

        _numberChars ??= new char[digits.Length];
        digits[..length].CopyTo(_numberChars);
        _chars = _numberChars.AsMemory(0, length);
        _text = null;
        ContentChanged();
    }

    /// <summary>The face to use; null uses the context's default face.</summary>
    public Font? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(0f, value));
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>The face actually used: the set font, else the default regular or bold face.</summary>
    public Font? ResolvedFont
    {
        get
        {
            if (_font is not null)
            {
                return _font;
            }

            var fonts = UiSystem.Install(Context).Fonts;
            return fonts.For(_fontStyle);
        }
    }

    /// <summary>The lines as laid out in the current rect (laid out now if anything changed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(0);
            return _layout;
        }
    }

    /// <summary>Width of the text on one line per "\n", unwrapped and uncut.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity, false).Width;

    /// <summary>Height of the text wrapped at the current rect width (uncut).</summary>
    public float PreferredHeight => GetPreferredHeight(RectTransform.Width);

    public float GetPreferredHeight(float width) => Measure(width, _wordWrap).Height;

    /// <summary>
    /// Where a caret before UTF-16 index <paramref name="index"/> goes, in local space: the
    /// bottom of the caret on its line's descender, and the line's height.
    /// </summary>
    public Vector2 CaretPosition(int index, out float lineHeight)
    {
        var layout = Layout;
        var rect = RectTransform.Rect;
        lineHeight = layout.LineHeight > 0f ? layout.LineHeight : DrawSize;
        if (ResolvedFont is null || layout.LineCount == 0)
        {
            return new Vector2(LineStartX(rect, 0f), LineTop(rect, lineHeight) - lineHeight);
        }

        var lines = layout.Lines;
        var row = lines.Length - 1;
        for (var l = 0; l < lines.Length; l++)
        {
            if (index <= lines[l].Start + lines[l].Length)
            {
                row = l;
                break;
            }
        }

        var line = lines[row];
        var x = LineStartX(rect, line.Width + (line.Ellipsis ? layout.EllipsisWidth : 0f));
        x += layout.MeasureRange(line.Start, Math.Clamp(index, line.Start, line.Start + line.Length));
        var top = LineTop(rect, layout.Height) - (row * layout.LineHeight);
        return new Vector2(x, top - layout.LineHeight);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _layout = new TextLayout();
        _measure = new TextLayout();
        _glyphs = new GlyphQuad[16];
        _glyphCount = 0;
        _builtVersion = -1;
    }

    internal override void Populate(QuadWriter writer)
    {
        var pixelSize = Math.Clamp((int)MathF.Round(DrawSize * writer.PixelsPerUnit), 4, 512);
        EnsureLayout(pixelSize);
        var color = DrawColor;
        for (var i = 0; i < _glyphCount; i++)
        {
            ref readonly var glyph = ref _glyphs[i];
            writer.AddRect(glyph.Page, glyph.Min, glyph.Max, glyph.UvTopLeft, glyph.UvBottomRight, color);
        }
    }

    private TextLayout Measure(float width, bool wrap)
    {
        if (ResolvedFont is not { } font)
        {
            _measure.Clear();
            return _measure;
        }

        _measure.Build(_chars, Settings(font, width, float.PositiveInfinity, wrap, TextOverflow.Overflow));
        return _measure;
    }

    private TextSettings Settings(Font font, float width, float height, bool wrap, TextOverflow overflow)
    {
        var size = DrawSize;
        return new(font, size, width, height, wrap, overflow, _lineSpacing, FauxBold(font) ? size * FauxBoldShare : 0f);
    }

    /// <summary>The font size scaled by the context's text size.</summary>
    private float DrawSize => _fontSize * UiSystem.Install(Context).TextScale;

    private bool FauxBold(Font font) => _fontStyle == FontStyle.Bold && _font is null && font != UiSystem.Install(Context).Fonts.Bold;

    // pixelSize 0 lays out lines only; glyph rasters wait for the first draw.
    private void EnsureLayout(int pixelSize)
    {
        var rect = RectTransform.Rect;
        var textScale = UiSystem.Install(Context).TextScale;
        if (_builtVersion == _version && rect == _builtRect && textScale == _builtTextScale && (pixelSize == 0 || pixelSize == _builtPixelSize))
        {
            return;
        }

        _glyphCount = 0;
        _builtVersion = _version;
        _builtRect = rect;
        _builtTextScale = textScale;
        if (ResolvedFont is not { } font)
        {
            _builtPixelSize = pixelSize;
            return;
        }

        _layout.Build(_chars, Settings(font, rect.Width, rect.Height, _wordWrap, _overflow));
        if (pixelSize == 0)
        {
            // Lines are current but glyphs are not: force them on the next draw.
            _builtPixelSize = -1;
            return;
        }

        _builtPixelSize = pixelSize;
        PlaceGlyphs(font, rect, pixelSize);
    }

    private void PlaceGlyphs(Font font, Rect rect, int pixelSize)
    {
        var lines = _layout.Lines;
        var top = LineTop(rect, _layout.Height);
        var faux = FauxBold(font);
        var size = DrawSize;
        var thicken = faux ? size * FauxBoldShare * 0.5f : 0f;
        var unitsPerPixel = size / pixelSize;
        for (var l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            var lineWidth = line.Width + (line.Ellipsis ? _layout.EllipsisWidth : 0f);
            var x = LineStartX(rect, lineWidth);
            var baseline = top - (l * _layout.LineHeight) - (size * font.AscentRatio * _lineSpacing);
            var previous = -1;
            for (var i = line.Start; i < line.Start + line.Length;)
            {
                var codepoint = TextLayout.CodepointAt(_chars.Span, i, out var units);
                if (previous >= 0)
                {
                    x += font.Kerning(previous, codepoint, size);
                }

                AddGlyph(font, codepoint, x, baseline, pixelSize, unitsPerPixel, thicken);
                x += _layout.GlyphAdvance(codepoint);
                previous = codepoint;
                i += units;
            }

            for (var e = 0; line.Ellipsis && e < _layout.EllipsisRepeat; e++)
            {
                AddGlyph(font, _layout.EllipsisCodepoint, x, baseline, pixelSize, unitsPerPixel, thicken);
                x += _layout.GlyphAdvance(_layout.EllipsisCodepoint);
            }
        }
    }

    private float LineTop(Rect rect, float textHeight) => ((int)_alignment / 3) switch
    {
        0 => rect.Y + rect.Height,
        1 => rect.Center.Y + (textHeight * 0.5f),
        _ => rect.Y + textHeight,
    };

    private float LineStartX(Rect rect, float lineWidth) => ((int)_alignment % 3) switch
    {
        0 => rect.X,
        1 => rect.Center.X - (lineWidth * 0.5f),
        _ => rect.X + rect.Width - lineWidth,
    };

    private void AddGlyph(Font font, int codepoint, float x, float baseline, int pixelSize, float unitsPerPixel, float thicken)
    {
        var raster = font.Raster(codepoint, pixelSize);
        if (raster.Page is null)
        {
            return;
        }

        var min = new Vector2(x + (raster.OffsetX * unitsPerPixel), baseline - ((raster.OffsetY + raster.Height) * unitsPerPixel));
        var max = new Vector2(x + ((raster.OffsetX + raster.Width) * unitsPerPixel), baseline - (raster.OffsetY * unitsPerPixel));
        Append(new GlyphQuad(raster.Page, min, max, raster.UvTopLeft, raster.UvBottomRight));
        if (thicken > 0f)
        {
            var shift = new Vector2(thicken, 0f);
            Append(new GlyphQuad(raster.Page, min + shift, max + shift, raster.UvTopLeft, raster.UvBottomRight));
        }
    }

    private void Append(in GlyphQuad glyph)
    {
        if (_glyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }

        _glyphs[_glyphCount++] = glyph;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        ContentChanged();
    }

    private void ContentChanged()
    {
        _version++;
        UiSystem.MarkContentChanged(this);
    }
}
