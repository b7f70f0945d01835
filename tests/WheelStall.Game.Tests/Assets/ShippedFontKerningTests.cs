using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Game.Tests.Assets;

/// <summary>The shipped face kerns: a pair asked again, or after thousands of others, kerns as it did the first time.</summary>
public sealed class ShippedFontKerningTests
{
    [Fact]
    public void A_pair_kerns_the_same_whatever_was_asked_before_it()
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepositoryFiles.SourceResources, "Fonts", "GameFont-Regular.ttf"));
        var forward = Font.Load(new FontFile("forward", bytes), out _)!;
        var backward = Font.Load(new FontFile("backward", bytes), out _)!;

        // Latin pairs (many kern) and Latin with the game's own characters: far more pairs than a
        // remembered table holds, so remembered values are pushed out and asked for again.
        var characters = Enumerable.Range(32, 95).Concat("金币已拥有准备商品一键装配".Select(c => (int)c)).ToArray();
        var pairs = characters.SelectMany(left => characters.Select(right => (left, right))).ToArray();
        var first = pairs.Select(p => forward.Kerning(p.left, p.right, 100f)).ToArray();
        var again = pairs.Select(p => forward.Kerning(p.left, p.right, 100f)).ToArray();
        var reversed = pairs.Reverse().Select(p => backward.Kerning(p.left, p.right, 100f)).Reverse().ToArray();

        Assert.Contains(first, k => k != 0f);
        Assert.Equal(first, again);
        Assert.Equal(first, reversed);
        Assert.Equal(forward.Kerning('A', 'V', 100f) * 0.5f, forward.Kerning('A', 'V', 50f), 4);
    }
}
