/*
 * Compares the lines of NamedAmountLines with string.Format under the invariant culture, and
 * checks by reference that a prepared line is reused.
 */
using System.Globalization;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>A line made ahead reads exactly as one formatted on the spot, whatever good or amount is asked for.</summary>
public sealed class NamedAmountLinesTests
{
    private const string Format = "买下了「{0}」，花了 {1} 金币。";

    /// <summary>
    /// Prepare covers three names at amount 50, so the rows are a prepared line, a prepared name
    /// with another amount (15), an unknown name and the empty name.
    /// </summary>
    [Theory]
    [InlineData("小熊", 50)]
    [InlineData("小熊", 15)]
    [InlineData("没备好的", 50)]
    [InlineData("", 50)]
    public void ALineReadsAsTheFormatWouldWriteIt(string name, int amount)
    {
        var lines = new NamedAmountLines(Format);
        lines.Prepare(["小熊", "升级手套", ""], 50);

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Format, name, amount), lines.For(name, amount));
    }

    [Fact]
    public void APreparedLineIsHandedOutAgainAndPreparingAnewForgetsTheOldAmount()
    {
        var lines = new NamedAmountLines(Format);
        lines.Prepare(["小熊"], 50);
        Assert.Same(lines.For("小熊", 50), lines.For("小熊", 50));

        lines.Prepare(["小熊"], 60);

        // Only the text is compared here, since 50 is no longer the prepared amount.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Format, "小熊", 50), lines.For("小熊", 50));
        Assert.Same(lines.For("小熊", 60), lines.For("小熊", 60));
    }
}
