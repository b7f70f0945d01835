/*
 * Makes sure both font weights can draw the text the game may show. Text is gathered from the data
 * assets, the fixed texts and the game's source code, then AssertCovered looks up each character
 * in the font and lists the missing ones in a single failure.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using WheelStall.Engine.Core;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Game.Tests.Assets;

public sealed class FontCoverageTests
{
    public static TheoryData<string> FontPaths() => new() { FontLibrary.RegularPath, FontLibrary.BoldPath };

    [Theory]
    [MemberData(nameof(FontPaths))]
    public void The_font_loads_and_draws_latin_and_chinese_at_a_real_width(string path)
    {
        var font = LoadFont(path);

        // The lower bounds rule out a glyph with no width; the Chinese character may be as wide as
        // the full 32 font size.
        Assert.InRange(font.Advance('A', 32f), 6f, 24f);
        Assert.InRange(font.Advance('转', 32f), 16f, 32f);
    }

    [Theory]
    [MemberData(nameof(FontPaths))]
    public void Every_character_of_the_data_assets_has_a_glyph(string path)
    {
        var texts = RepositoryFiles.DataAssets().SelectMany(file => StringValues(JsonDocument.Parse(File.ReadAllText(file)).RootElement));

        AssertCovered(LoadFont(path), texts);
    }

    [Theory]
    [MemberData(nameof(FontPaths))]
    public void Every_fixed_text_of_the_game_has_a_glyph(string path) => AssertCovered(LoadFont(path), FixedTexts.All);

    [Theory]
    [MemberData(nameof(FontPaths))]
    public void Every_character_spelled_in_the_game_code_has_a_glyph(string path) =>
        AssertCovered(LoadFont(path), RepositoryFiles.GameCode().Select(File.ReadAllText));

    [Fact]
    public void The_font_licence_ships_beside_the_font()
    {
        var licence = File.ReadAllText(Path.Combine(RepositoryFiles.SourceResources, "Fonts", "GameFont-LICENSE.txt"));

        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence, StringComparison.Ordinal);
    }

    /// <summary>
    /// The context is disposed on return, so the font must work without it.
    /// </summary>
    private static Font LoadFont(string path)
    {
        using var ctx = EngineContext.CreateHeadless();
        var file = ctx.Resources.Load<FontFile>(path);
        Assert.NotNull(file);
        var font = Font.Load(file, out var error);
        Assert.True(font is not null, error);
        return font;
    }

    private static void AssertCovered(Font font, IEnumerable<string> texts)
    {
        // Each missing character is listed once, in a stable order, however often the texts use
        // it.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in texts)
        {
            // Runes rather than chars, so a character outside the basic plane is looked up as one
            // code point and not as two surrogates.
            foreach (var rune in text.EnumerateRunes())
            {
                // Control, white space and format characters, such as the zero-width joiner, draw
                // nothing and need no glyph.
                if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune) && Rune.GetUnicodeCategory(rune) != UnicodeCategory.Format && !font.HasGlyph(rune.Value))
                {
                    missing.Add($"{rune} (U+{rune.Value:X4})");
                }
            }
        }

        Assert.True(missing.Count == 0, $"{font.Name} lacks: {string.Join(", ", missing)}. Re-cut the font with: dotnet run --project tools/WheelStall.AssetForge -- font");
    }

    /// <summary>
    /// Yields property names as well as string values, at any depth: {"a": ["b", 1]} gives a and b.
    /// Numbers, booleans and nulls give nothing.
    /// </summary>
    private static IEnumerable<string> StringValues(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => [element.GetString()!],
        JsonValueKind.Array => element.EnumerateArray().SelectMany(StringValues),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => StringValues(p.Value).Prepend(p.Name)),
        _ => [],
    };
}
