/*
 * Feeds damaged copies of the test font to Font.Load directly, and through a resource folder to
 * the font library of an installed UiSystem. Damaged makes the bad bytes, ContextWithFonts writes
 * them where the library looks, and the log sink and the context's notices show what was reported.
 * xUnit makes a new instance of the class for each case, so folder and sink start empty every
 * time.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>Cut-short and garbled font files are refused before the rasteriser reads them; the other face or the dot-font notice stands in.</summary>
public sealed class DamagedFontTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _sink = new();

    /// <summary>
    /// Reads the file anew on each access, so a test may clear or garble the array it gets without
    /// touching another's.
    /// </summary>
    private static byte[] GoodFont => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Ui", "Fonts", UiFixture.FontFileName));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A garbleAt of -1 garbles nothing, and a keepBytes of int.MaxValue keeps the whole file. Each
    /// case therefore has one kind of damage, and the error must name both the font and that
    /// reason.
    /// </summary>
    [Theory]
    [InlineData(11, -1, "too short")]
    [InlineData(100, -1, "directory")]
    [InlineData(4000, -1, "cut short")]
    [InlineData(8250, -1, "cut short")]
    [InlineData(int.MaxValue, 1000, "checksum")]
    [InlineData(int.MaxValue, 7200, "checksum")]
    [InlineData(int.MaxValue, 0, "does not start like")]
    public void ADamagedFontIsRefusedWithItsNameAndTheReason(int keepBytes, int garbleAt, string reason)
    {
        var bytes = Damaged(keepBytes, garbleAt);

        var font = Font.Load(new FontFile("Fonts/Damaged", bytes), out var error);

        Assert.Null(font);
        Assert.Contains("Fonts/Damaged", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AFontReadsTheFilesOwnBytesWhateverBecomesOfTheArrayItWasMadeFromAndAfterTheHeapIsCompacted()
    {
        var bytes = GoodFont;
        var file = new FontFile("Fonts/Good", bytes);
        // The font is loaded after the caller's array has been wiped, so it can work only if
        // FontFile holds bytes of its own.
        Array.Clear(bytes);
        var font = Font.Load(file, out _)!;
        var reference = Font.Load(new FontFile("Fonts/Good", GoodFont), out _)!;

        // A compacting collection may move managed arrays. A font still reading through an address
        // that was not pinned would give wrong advances afterwards.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();

        foreach (var codepoint in "转盘摊今天的客人很多")
        {
            Assert.True(font.HasGlyph(codepoint));
            Assert.Equal(reference.Advance(codepoint, 24f), font.Advance(codepoint, 24f));
        }
    }

    /// <summary>
    /// Keeps the refusals meaningful: they would pass just as well if every font were turned away.
    /// </summary>
    [Fact]
    public void TheSoundTestFontStillLoads() => Assert.NotNull(Font.Load(new FontFile("Fonts/Good", GoodFont), out _));

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheOtherFaceStandsInForOneThatIsRefusedAndOneLineSaysSo(bool regularDamaged, bool boldDamaged)
    {
        using var context = ContextWithFonts(regularDamaged ? Damaged(4000, -1) : GoodFont, boldDamaged ? Damaged(4000, -1) : GoodFont);
        var fonts = UiSystem.Install(context).Fonts;

        var normal = fonts.For(FontStyle.Normal);
        var bold = fonts.For(FontStyle.Bold);

        Assert.NotNull(normal);
        // Both styles must yield the very same font object, whichever face was refused. The single
        // log line names the refused path, and no notice reaches the player because text can still
        // be drawn.
        Assert.Same(normal, bold);
        var line = Assert.Single(_sink.Entries);
        Assert.Contains(regularDamaged ? FontLibrary.RegularPath : FontLibrary.BoldPath, line.Message, StringComparison.Ordinal);
        Assert.Empty(context.Notices.Told);
    }

    [Fact]
    public void WithNoUsableFaceTheGameSaysSoOnceOnScreenInTheDotFont()
    {
        // The regular face is cut to 100 bytes and the bold file is not written at all, so neither
        // style has anything to fall back on.
        using var context = ContextWithFonts(Damaged(100, -1), null);
        var fonts = UiSystem.Install(context).Fonts;

        Assert.Null(fonts.For(FontStyle.Normal));
        Assert.Null(fonts.For(FontStyle.Bold));
        new FrameRenderer(context).Build();

        Assert.Equal([FontLibrary.NoFontNotice], context.Notices.Told);
        // Assert.All passes on an empty list, so the count is checked first. Quads without a
        // texture show that the notice needs no glyph page.
        Assert.NotEqual(0, context.DrawList.Count);
        Assert.All(context.DrawList.Quads.ToArray(), q => Assert.Null(q.Texture));
    }

    private EngineContext ContextWithFonts(byte[]? regular, byte[]? bold)
    {
        var root = Path.Combine(_folder.Path, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        if (regular is not null)
        {
            File.WriteAllBytes(Path.Combine(root, FontLibrary.RegularPath + ".ttf"), regular);
        }

        if (bold is not null)
        {
            File.WriteAllBytes(Path.Combine(root, FontLibrary.BoldPath + ".ttf"), bold);
        }

        var context = EngineContext.CreateHeadless(resourceRoot: root);
        // The sink is attached before the caller installs the UiSystem, so whatever the font
        // library logs while loading is captured.
        context.Log.AddSink(_sink);
        return context;
    }

    /// <summary>
    /// Keeps the first keepBytes bytes, then flips bits in up to 24 bytes from garbleAt on. XOR
    /// with a value other than zero changes each byte it touches, so the damage is certain whatever
    /// the font holds there.
    /// </summary>
    private static byte[] Damaged(int keepBytes, int garbleAt)
    {
        var bytes = GoodFont;
        bytes = bytes[..Math.Min(keepBytes, bytes.Length)];
        for (var i = garbleAt; i >= 0 && i < garbleAt + 24 && i < bytes.Length; i++)
        {
            bytes[i] ^= 0x5A;
        }

        return bytes;
    }
}
