namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// Breaks text into lines: "\n" always breaks; with wrapping, lines break greedily at the last
/// allowed point before the width runs out (a word longer than the line is split). Then the
/// overflow mode drops lines below the height and cuts or ellipsises what does not fit. Pure
/// arithmetic on font metrics: the same text and settings always give the same lines. The line
/// buffer is reused, so laying out again allocates nothing once it has grown.
/// </summary>
public sealed class TextLayout
{
    private const int Ellipsis = 0x2026;
    private TextLine[] _lines = new TextLine[8];
    private ReadOnlyMemory<char> _text = ReadOnlyMemory<char>.Empty;
    private TextSettings _settings;

    public int LineCount { get; private set; }

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>Baseline-to-baseline distance in canvas units.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line, "…" included.</summary>
    public float Width { get; private set; }

    public float Height => LineCount * LineHeight;

    /// <summary>The code point drawn for "…": the ellipsis character, or a full stop when the font lacks it (drawn three times).</summary>
    public int EllipsisCodepoint { get; private set; } = Ellipsis;

    public int EllipsisRepeat { get; private set; } = 1;

    public float EllipsisWidth { get; private set; }

    /// <summary>No lines (a label without a font).</summary>
    public void Clear()
    {
        _text = ReadOnlyMemory<char>.Empty;
        LineCount = 0;
        Width = 0f;
        LineHeight = 0f;
    }

    /// <summary>Width of the text between two UTF-16 indices of the last built text, kerning included.</summary>
    public float MeasureRange(int start, int end) => _settings.Font is null ? 0f : Measure(_text.Span, start, end);

    public void Build(string? text, in TextSettings settings) => Build((text ?? string.Empty).AsMemory(), settings);

    /// <summary>Lays out characters held elsewhere (a label's reused number buffer); they must stay unchanged while the lines are read.</summary>
    public void Build(ReadOnlyMemory<char> text, in TextSettings settings)
    {
        _text = text;
        _settings = settings;
        LineCount = 0;
        LineHeight = settings.Size * settings.Font.LineHeightRatio * settings.LineSpacing;
        var hasEllipsis = settings.Font.HasGlyph(Ellipsis);
        EllipsisCodepoint = hasEllipsis ? Ellipsis : '.';
        EllipsisRepeat = hasEllipsis ? 1 : 3;
        EllipsisWidth = EllipsisRepeat * GlyphAdvance(EllipsisCodepoint);

        var chars = _text.Span;
        var start = 0;
        while (true)
        {
            var found = chars[start..].IndexOf('\n');
            var end = found < 0 ? -1 : start + found;
            BreakParagraph(chars, start, end < 0 ? chars.Length : end);
            if (end < 0)
            {
                break;
            }

            start = end + 1;
        }

        ApplyOverflow();
        var width = 0f;
        for (var i = 0; i < LineCount; i++)
        {
            width = MathF.Max(width, _lines[i].Width + (_lines[i].Ellipsis ? EllipsisWidth : 0f));
        }

        Width = width;
    }

    /// <summary>Advance of one code point with the layout's size and extra advance.</summary>
    public float GlyphAdvance(int codepoint) => _settings.Font.Advance(codepoint, _settings.Size) + _settings.ExtraAdvance;

    /// <summary>The code point at <paramref name="index"/> and how many UTF-16 units it takes.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, int index, out int units)
    {
        if (char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(text[index], text[index + 1]);
        }

        units = 1;
        return text[index];
    }

    private void BreakParagraph(ReadOnlySpan<char> chars, int start, int end)
    {
        var wrap = _settings.Wrap && float.IsFinite(_settings.MaxWidth);
        var lineStart = start;
        while (true)
        {
            var x = 0f;
            var breakAt = -1;
            var previous = -1;
            var i = lineStart;
            var broke = false;
            while (i < end)
            {
                var codepoint = CodepointAt(chars, i, out var units);
                if (i > lineStart && previous >= 0 && LineBreaking.CanBreakBetween(previous, codepoint))
                {
                    breakAt = i;
                }

                var advance = GlyphAdvance(codepoint) + (previous >= 0 ? _settings.Font.Kerning(previous, codepoint, _settings.Size) : 0f);
                if (wrap && i > lineStart && x + advance > _settings.MaxWidth + 0.001f && !LineBreaking.IsSpace(codepoint))
                {
                    var at = breakAt > lineStart ? breakAt : ForcedBreak(chars, lineStart, i, codepoint);
                    AddLine(chars, lineStart, at);
                    lineStart = SkipSpaces(chars, at, end);
                    broke = true;
                    break;
                }

                x += advance;
                previous = codepoint;
                i += units;
            }

            if (!broke)
            {
                AddLine(chars, lineStart, end);
                return;
            }
        }
    }

    // A break inside a run with no allowed point; keeps closing punctuation off the next line's start when it can.
    private static int ForcedBreak(ReadOnlySpan<char> chars, int lineStart, int at, int codepoint)
    {
        if (LineBreaking.CannotStartLine(codepoint) && at - 1 > lineStart && !char.IsLowSurrogate(chars[at - 1]))
        {
            return at - 1;
        }

        return at;
    }

    private static int SkipSpaces(ReadOnlySpan<char> chars, int index, int end)
    {
        while (index < end && LineBreaking.IsSpace(chars[index]))
        {
            index++;
        }

        return index;
    }

    private void AddLine(ReadOnlySpan<char> chars, int start, int end)
    {
        var trimmed = end;
        while (trimmed > start && LineBreaking.IsSpace(chars[trimmed - 1]))
        {
            trimmed--;
        }

        if (LineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[LineCount++] = new TextLine(start, trimmed - start, Measure(chars, start, trimmed), false);
    }

    private float Measure(ReadOnlySpan<char> chars, int start, int end)
    {
        var width = 0f;
        var previous = -1;
        for (var i = start; i < end;)
        {
            var codepoint = CodepointAt(chars, i, out var units);
            width += GlyphAdvance(codepoint) + (previous >= 0 ? _settings.Font.Kerning(previous, codepoint, _settings.Size) : 0f);
            previous = codepoint;
            i += units;
        }

        return width;
    }

    private void ApplyOverflow()
    {
        if (_settings.Overflow == TextOverflow.Overflow)
        {
            return;
        }

        var ellipsis = _settings.Overflow == TextOverflow.Ellipsis;
        if (float.IsFinite(_settings.MaxHeight) && LineHeight > 0f)
        {
            // At least one line stays, so a label a little too short still says something.
            var fits = Math.Max(1, (int)MathF.Floor((_settings.MaxHeight / LineHeight) + 0.001f));
            if (LineCount > fits)
            {
                LineCount = fits;
                if (ellipsis)
                {
                    _lines[fits - 1] = Fit(_lines[fits - 1], true);
                }
            }
        }

        if (!float.IsFinite(_settings.MaxWidth))
        {
            return;
        }

        for (var i = 0; i < LineCount; i++)
        {
            var line = _lines[i];
            var total = line.Width + (line.Ellipsis ? EllipsisWidth : 0f);
            if (total > _settings.MaxWidth + 0.001f)
            {
                _lines[i] = Fit(line, ellipsis);
            }
        }
    }

    // Shortens a line from its end until it (and "…" when asked) fits the width.
    private TextLine Fit(TextLine line, bool withEllipsis)
    {
        var chars = _text.Span;
        var available = _settings.MaxWidth - (withEllipsis ? EllipsisWidth : 0f);
        var end = line.Start + line.Length;
        var width = line.Width;
        while (end > line.Start && (width > available + 0.001f || (withEllipsis && LineBreaking.IsSpace(chars[end - 1]))))
        {
            end -= end - 1 > line.Start && char.IsLowSurrogate(chars[end - 1]) ? 2 : 1;
            width = Measure(chars, line.Start, end);
        }

        return new TextLine(line.Start, end - line.Start, width, withEllipsis);
    }
}
