/*
 * Checks how labels break, cut, align and draw text, using the test font so that widths are the
 * same on each run. Most tests set up a label through StoryLabel or NumberLabel and read its
 * Layout, which reflects the current text, size and scale without a draw; a few build a TextLayout
 * directly or look at the drawn quads. Layout lines are ranges into the source text, and LinesOf
 * turns them back into strings. The tests of digits and characters compare two like labels, one
 * fed through SetNumber or SetText and the other through Text.
 */
using System.Numerics;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Tests.Ui;

public sealed class LabelTests
{
    private const string Story = "今天的客人很多，转盘摊前排起了长队。每位客人都想抽到自己喜欢的奖品，但也有人空手而归！";

    [Fact]
    public void A_label_wraps_and_ellipsises_the_same_cjk_text_to_the_same_lines_every_time()
    {
        var first = WrapStory();
        var second = WrapStory();

        // The two results come from separate fixtures and labels, so equal lines mean the layout
        // does not depend on what was laid out before.
        Assert.Equal(first, second);
        Assert.Equal(["今天的客人很多，转盘摊前排", "起了长队。每位客人都想抽到", "自己喜欢的奖品，但也…"], first);
        Assert.EndsWith("…", first[^1], StringComparison.Ordinal);
        // Joined again without the ellipsis, the lines must be a prefix of the story: no character
        // may be lost or doubled at a break.
        Assert.StartsWith(string.Concat(first).TrimEnd('…'), Story, StringComparison.Ordinal);
        Assert.All(first, line => Assert.False(line.StartsWith('，') || line.StartsWith('。') || line.StartsWith('！'), $"line starts with closing punctuation: {line}"));
    }

    [Fact]
    public void Wrapped_lines_fill_the_width_without_passing_it()
    {
        using var ui = new UiFixture();
        var label = StoryLabel(ui, new Vector2(210, 1000), TextOverflow.Overflow);

        var layout = label.Layout;

        // The rect is 1000 high and the overflow mode cuts nothing, so the story runs past the
        // three lines that the ellipsis test stops at.
        Assert.True(layout.LineCount > 3);
        foreach (var line in layout.Lines)
        {
            Assert.True(line.Width <= 210.001f, $"line width {line.Width}");
        }

        // Every line but the last would have overflowed with one more character (or starts a kept-together pair).
        Assert.True(layout.Lines[0].Width > 210f - (2 * 20f));
    }

    /// <summary>
    /// Shows the four ways a line ends. A newline breaks even with wrapping off; a space at a break
    /// belongs to neither line; a word too long for the width is split, here after 13 letters; and
    /// an ellipsis takes its room from the letters, leaving ten.
    /// </summary>
    [Theory]
    [InlineData("第一行\n第二行", false, TextOverflow.Overflow, new[] { "第一行", "第二行" })]
    [InlineData("wheel stall night market", true, TextOverflow.Overflow, new[] { "wheel stall", "night market" })]
    [InlineData("abcdefghijklmnopqrstuvwxyz", true, TextOverflow.Truncate, new[] { "abcdefghijklm" })]
    [InlineData("abcdefghijklmnopqrstuvwxyz", false, TextOverflow.Ellipsis, new[] { "abcdefghij…" })]
    public void Lines_break_at_newlines_spaces_or_the_width_and_overflow_cuts_what_does_not_fit(string text, bool wrap, TextOverflow overflow, string[] expected)
    {
        using var ui = new UiFixture();
        var font = UiFixture.LoadTestFont();
        var layout = new TextLayout();
        // Room for 13 letters a and a half, so float rounding cannot tip the count either way.
        var width = font.Advance('a', 20f) * 13.5f;
        // One and a half line heights let a single line fit. The overflow cases get no height
        // limit instead, so all their lines are kept.
        var oneLine = 20f * font.LineHeightRatio * 1.5f;

        layout.Build(text, new TextSettings(font, 20f, width, overflow == TextOverflow.Overflow ? float.PositiveInfinity : oneLine, wrap, overflow));

        Assert.Equal(expected, LinesOf(text, layout));
    }

    [Fact]
    public void Closing_punctuation_never_starts_a_line_it_takes_the_character_before_it_along()
    {
        using var ui = new UiFixture();
        var font = UiFixture.LoadTestFont();
        var layout = new TextLayout();

        // Seven characters fit; the eighth is a comma, which must not open the second line.
        layout.Build(Story, new TextSettings(font, 20f, font.Advance('今', 20f) * 7.2f, float.PositiveInfinity, true, TextOverflow.Overflow));

        // Six characters although seven would fit: the seventh moves down with the comma, and the
        // second line opens with both.
        Assert.Equal("今天的客人很", Story.Substring(layout.Lines[0].Start, layout.Lines[0].Length));
        Assert.StartsWith("多，", Story[layout.Lines[1].Start..], StringComparison.Ordinal);
    }

    [Fact]
    public void Drawing_rasterises_each_glyph_once_into_the_atlas_and_reuses_it()
    {
        using var ui = new UiFixture();
        var label = StoryLabel(ui, new Vector2(400, 400), TextOverflow.Overflow);
        // Replaces the story before anything is drawn. The page version of 2 below then counts the
        // two distinct glyphs of this text, which shows that setting text alone rasterises
        // nothing.
        label.Text = "转盘转盘";

        var quads = ui.Draw().Quads.ToArray();
        var page = label.Font!.AtlasPages[0];
        // Read before the second draw, because the page is the same live object afterwards. An
        // unchanged version means the second draw added no glyph.
        var version = page.Version;
        ui.Draw();

        Assert.Equal(4, quads.Length);
        Assert.All(quads, q => Assert.Same(page, q.Texture));
        // The first and third characters are the same, so they must point at the same place on the
        // page.
        Assert.Equal(quads[0].Uv0, quads[2].Uv0);
        Assert.Equal(2, version);
        Assert.Equal(version, page.Version);
    }

    [Fact]
    public void Without_a_font_labels_draw_nothing_and_the_missing_font_is_logged_once()
    {
        using var ui = new UiFixture();
        var sink = new CapturingLogSink();
        ui.Context.Log.AddSink(sink);
        var a = ui.Node("A", null, new Vector2(300, 300), new Vector2(200, 50)).Object.AddComponent<Label>();
        var b = ui.Node("B", null, new Vector2(300, 500), new Vector2(200, 50)).Object.AddComponent<Label>();
        a.Text = b.Text = "暂无客人";

        // Two labels and two draws give four chances to report the missing font, yet one error is
        // expected. The sink has to be attached before the first of them.
        var drawn = ui.Draw().Count;
        ui.Draw();

        Assert.Equal(0, drawn);
        Assert.Equal(0f, a.PreferredWidth);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(FontLibrary.RegularPath, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Alignment_places_the_text_block_inside_the_rect(TextAnchor alignment)
    {
        using var ui = new UiFixture();
        var label = StoryLabel(ui, new Vector2(400, 200), TextOverflow.Overflow);
        label.Text = "金币";
        label.Alignment = alignment;

        var quads = ui.Draw().Quads;
        var left = quads[0].P0.X;
        var right = quads[^1].P1.X;
        var rect = new Rect(new Vector2(960 - 200, 540 - 100), new Vector2(400, 200));

        // The remainder gives the column: 0 for left, 1 for centre, 2 for right. That holds as
        // long as the enum runs row by row with three values to a row.
        var column = (int)alignment % 3;
        var middle = (left + right) / 2f;
        // The rect spans x 760 to 1160. Two characters at size 20 are about 40 wide at most, so
        // the middle of the text lies within 50 of the edge it is aligned to, or within 5 of the
        // centre at 960.
        Assert.InRange(middle, column switch { 0 => rect.X, 1 => rect.Center.X - 5, _ => rect.Max.X - 50 }, column switch { 0 => rect.X + 50, 1 => rect.Center.X + 5, _ => rect.Max.X });
    }

    /// <summary>
    /// The values cover a repeat, growing and shrinking digit counts, signs, and int.MinValue,
    /// whose magnitude does not fit in an int and so breaks code that simply negates it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 7, 7, 120, 9999 })]
    [InlineData(new[] { -15, int.MinValue, int.MaxValue, 3 })]
    public void A_number_set_as_digits_reads_and_lays_out_as_the_same_text_set_as_a_string(int[] values)
    {
        using var ui = new UiFixture();
        var number = NumberLabel(ui, new Vector2(600, 540));
        var text = NumberLabel(ui, new Vector2(1300, 540));
        foreach (var value in values)
        {
            number.SetNumber(value);
            text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

            Assert.Equal(text.Text, number.Text);
            Assert.Equal(text.PreferredWidth, number.PreferredWidth);
            Assert.Equal(text.Layout.Lines.ToArray(), number.Layout.Lines.ToArray());
            Assert.Equal(text.Layout.Width, number.Layout.Width);
        }

        // Text set after digits replaces them; digits set after text replace it.
        number.Text = "转盘";
        Assert.Equal("转盘", number.Text);
        // A different width shows that the layout was rebuilt for the new text and did not stay
        // with the digits.
        Assert.NotEqual(text.Layout.Width, number.Layout.Width);
        // This is the same number that was set last before the text. A label that skips equal
        // numbers must notice that text has come in between.
        number.SetNumber(values[^1]);
        Assert.Equal(text.Text, number.Text);
        Assert.Equal(text.Layout.Width, number.Layout.Width);
    }

    [Theory]
    [InlineData("+12")]
    [InlineData("+15 已拥有，折成金币")]
    [InlineData("")]
    public void Text_set_from_characters_reads_and_lays_out_as_the_same_text_set_as_a_string(string shown)
    {
        using var ui = new UiFixture();
        var chars = NumberLabel(ui, new Vector2(600, 540));
        var text = NumberLabel(ui, new Vector2(1300, 540));
        // Gives the label something to replace, so the empty case proves that old digits are
        // cleared.
        chars.SetNumber(7);
        Span<char> buffer = stackalloc char[32];
        shown.CopyTo(buffer);

        chars.SetText(buffer[..shown.Length]);
        // Overwrites the caller's buffer before anything is read back. The label must have taken
        // its own copy, or it would show a row of x.
        buffer.Fill('x');
        text.Text = shown;

        Assert.Equal(shown, chars.Text);
        Assert.Equal(text.Layout.Lines.ToArray(), chars.Layout.Lines.ToArray());
        Assert.Equal(text.Layout.Width, chars.Layout.Width);
    }

    [Fact]
    public void Room_reserved_for_text_keeps_the_text_shown_and_later_text_reads_and_lays_out_as_set_as_a_string()
    {
        using var ui = new UiFixture();
        var chars = NumberLabel(ui, new Vector2(600, 540));
        var text = NumberLabel(ui, new Vector2(1300, 540));
        chars.SetText("+12");

        chars.ReserveText(32);

        Assert.Equal("+12", chars.Text);
        // The last is longer than the room reserved.
        foreach (var shown in new[] { "遛弯的王大爷\n「糖画」已在收藏中，折成 15 金币。", "+1", new string('灯', 80) })
        {
            // The texts go from long to short to longer than the 32 reserved. Leftovers of the
            // first must not trail behind "+1", and the 80 characters must arrive whole although
            // the room has to grow.
            chars.SetText(shown);
            text.Text = shown;
            Assert.Equal(shown, chars.Text);
            Assert.Equal(text.Layout.Lines.ToArray(), chars.Layout.Lines.ToArray());
            Assert.Equal(text.Layout.Width, chars.Layout.Width);
        }
    }

    [Fact]
    public void A_copy_of_a_label_keeps_its_text_when_the_original_shows_other_digits()
    {
        using var ui = new UiFixture();
        var original = NumberLabel(ui, new Vector2(600, 540));
        original.SetNumber(120);

        var copy = ui.Context.Scenes.Instantiate(original.Object).GetComponent<Label>()!;
        // The writes alternate between original and copy. If both shared one character buffer, the
        // last write, "+50", would show up in the copy too.
        original.SetNumber(9);
        copy.SetNumber(4);
        original.SetText("+50");

        Assert.Equal("4", copy.Text);
        Assert.Equal("+50", original.Text);
    }

    private static Label NumberLabel(UiFixture ui, Vector2 centre)
    {
        var label = ui.Node("Number", null, centre, new Vector2(400, 80)).Object.AddComponent<Label>();
        label.Font = UiFixture.LoadTestFont();
        label.FontSize = 30f;
        label.WordWrap = false;
        return label;
    }

    private static List<string> WrapStory()
    {
        using var ui = new UiFixture();
        // A height of 65 has room for three lines at size 20, so the rest of the story is cut and
        // the third line ends in the ellipsis.
        var label = StoryLabel(ui, new Vector2(210, 65), TextOverflow.Ellipsis);
        return LinesOf(Story, label.Layout);
    }

    [Theory]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void The_context_text_scale_lays_every_label_out_at_that_many_times_its_size_at_once(float scale)
    {
        using var ui = new UiFixture();
        var label = StoryLabel(ui, new Vector2(210, 1000), TextOverflow.Overflow);
        // Width, line count and line height are taken before the scale is set, because the layout
        // read afterwards is already the scaled one.
        var width = label.PreferredWidth;
        var lines = label.Layout.LineCount;
        var lineHeight = label.Layout.LineHeight;

        ui.Ui.TextScale = scale;

        Assert.Equal(20f, label.FontSize);
        Assert.Equal(width * scale, label.PreferredWidth, 0.5f);
        Assert.Equal(lineHeight * scale, label.Layout.LineHeight, 0.01f);
        // The rect stays 210 wide while the characters grow, so fewer fit on a line and the story
        // needs more lines. FontSize itself keeps its value of 20.
        Assert.True(label.Layout.LineCount > lines);

        ui.Ui.TextScale = 1f;
        Assert.Equal(lines, label.Layout.LineCount);
    }

    private static Label StoryLabel(UiFixture ui, Vector2 size, TextOverflow overflow)
    {
        var label = ui.Node("Label", null, new Vector2(960, 540), size).Object.AddComponent<Label>();
        label.Font = UiFixture.LoadTestFont();
        label.FontSize = 20f;
        label.Text = Story;
        label.Overflow = overflow;
        return label;
    }

    /// <summary>
    /// The text must be the one the layout was built from, since Start and Length index into it.
    /// The ellipsis is only a flag on the line and is added here.
    /// </summary>
    private static List<string> LinesOf(string text, TextLayout layout)
    {
        var lines = new List<string>();
        foreach (var line in layout.Lines)
        {
            lines.Add(string.Concat(text.AsSpan(line.Start, line.Length), line.Ellipsis ? "…" : string.Empty));
        }

        return lines;
    }
}
