using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Game.Tests.Assets;

/// <summary>The shipped faces, cut short or garbled where they used to end the process inside kerning, are refused instead.</summary>
public sealed class ShippedFontDamageTests
{
    [Theory]
    [InlineData("GameFont-Bold.ttf", 120_000, -1)]
    [InlineData("GameFont-Bold.ttf", 2_000_000, -1)]
    [InlineData("GameFont-Regular.ttf", 4_000_000, -1)]
    [InlineData("GameFont-Regular.ttf", 300, -1)]
    [InlineData("GameFont-Regular.ttf", int.MaxValue, 4_060_000)]
    public void ADamagedShippedFaceIsRefusedAndNothingReadsPastItsBytes(string fileName, int keepBytes, int garbleAt)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepositoryFiles.SourceResources, "Fonts", fileName));
        bytes = bytes[..Math.Min(keepBytes, bytes.Length)];
        for (var i = Math.Max(garbleAt, 0); garbleAt >= 0 && i < garbleAt + 64; i++)
        {
            bytes[i] = (byte)(i * 37);
        }

        var font = Font.Load(new FontFile(fileName, bytes), out var error);

        // Before the check these faces loaded, and kerning a pair read past the end of the bytes.
        var kerning = font?.Kerning('金', '币', 40f);
        Assert.Null(kerning);
        Assert.Contains(fileName, error, StringComparison.Ordinal);
    }
}
