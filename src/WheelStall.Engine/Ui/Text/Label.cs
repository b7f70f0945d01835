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
    private char[]? _ownChars;
    private Font? _font;
    private float _fontSize = 24f;
    private FontStyle _fontStyle;
    private TextAnchor _alignment;
    private bool _wordWrap = true;
    private TextOverflow _overflow;
    private float _lineSpacing = 1f;
    private TextLayout _layout = new();
    private TextLayout _measure = new();
    private GlyphRun _glyphs = new();
    private int _builtVersion = -1;
    private int _version;
    private Rect _builtRect;
    private int _builtPixelSize;
    private float _builtTextScale = 1f;

    /// <summary>The text shown; after <see cref="SetNumber"/> or <see cref="SetText"/> the string is made when first read.</summary>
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
        SetText(digits[..length]);
    }

    /// <summary>
    /// Shows <paramref name="text"/>, as <c>Text = new string(text)</c> would, copied into a buffer
    /// the label keeps: text formatted on the stack allocates nothing once the buffer is long enough.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_chars.Span.SequenceEqual(text))
        {
            return;
        }

        if (_ownChars is null || _ownChars.Length < text.Length)
        {
            _ownChars = new char[Math.Max(text.Length, 11)];
        }

        text.CopyTo(_ownChars);
        _chars = _ownChars.AsMemory(0, text.Length);
        _text = null;
        ContentChanged();
    }

    /// <summary>Makes the buffer <see cref="SetText"/> copies into hold <paramref name="length"/> characters, so a text up to that long set later allocates nothing; the text shown stays.</summary>
    public void ReserveText(int length)
    {
        if (_ownChars is not null && _ownChars.Length >= length)
        {
            return;
        }

        var chars = new char[length];
        if (_text is null)
        {
            // The text shown is in the old buffer.
            _chars.Span.CopyTo(chars);
            _chars = chars.AsMemory(0, _chars.Length);
        }

        _ownChars = chars;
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
            return new Vector2(GlyphRun.LineStartX(_alignment, rect, 0f), GlyphRun.LineTop(_alignment, rect, lineHeight) - lineHeight);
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
        var x = GlyphRun.LineStartX(_alignment, rect, line.Width + (line.Ellipsis ? layout.EllipsisWidth : 0f));
        x += layout.MeasureRange(line.Start, Math.Clamp(index, line.Start, line.Start + line.Length));
        var top = GlyphRun.LineTop(_alignment, rect, layout.Height) - (row * layout.LineHeight);
        return new Vector2(x, top - layout.LineHeight);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy came with the original's character buffer; it keeps the text as a string of its own.
        _ownChars = null;
        _chars = Text.AsMemory();
        _layout = new TextLayout();
        _measure = new TextLayout();
        _glyphs = new GlyphRun();
        _builtVersion = -1;
    }

    /// <summary>Rasterises now the glyphs of the label's text at the size it draws at as placed now; see <see cref="PrepareGlyphs(ReadOnlySpan{char})"/>.</summary>
    public void PrepareGlyphs() => PrepareGlyphs(_chars.Span);

    /// <summary>
    /// Rasterises now the glyphs of <paramref name="text"/> at the size this label draws at as
    /// placed now, so showing that text later rasterises nothing in that frame; the label itself
    /// is left as it is. Nothing for a label on no canvas, or on a world-space canvas with no camera.
    /// </summary>
    public void PrepareGlyphs(ReadOnlySpan<char> text)
    {
        if (ResolvedFont is not { } font || Canvas.RootOf(Object) is not { } canvas
            || !canvas.TryWorldToScreen(UiSystem.Install(Context).MainCamera, out var worldToScreen))
        {
            return;
        }

        var pixelSize = PixelSize(QuadWriter.PixelsPerUnitOf(Transform.LocalToWorld * worldToScreen));
        for (var i = 0; i < text.Length;)
        {
            // Line breaks are never drawn.
            var codepoint = TextLayout.CodepointAt(text, i, out var units);
            if (codepoint >= ' ')
            {
                _ = font.Raster(codepoint, pixelSize);
            }

            i += units;
        }
    }

    internal override void Populate(QuadWriter writer)
    {
        var pixelSize = PixelSize(writer.PixelsPerUnit);
        EnsureLayout(pixelSize);
        var color = DrawColor;
        for (var i = 0; i < _glyphs.Count; i++)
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

    // Glyphs are rasterised at the whole pixel size the text covers on the screen.
    private int PixelSize(float pixelsPerUnit) => Math.Clamp((int)MathF.Round(DrawSize * pixelsPerUnit), 4, 512);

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

        _glyphs.Clear();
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
        var size = DrawSize;
        _glyphs.Place(_layout, _chars.Span, new GlyphPlacement(font, rect, _alignment, size, pixelSize, _lineSpacing, FauxBold(font) ? size * FauxBoldShare * 0.5f : 0f));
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
