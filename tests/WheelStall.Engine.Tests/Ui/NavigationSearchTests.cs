/*
 * Tests the pure geometry of directional navigation, with plain rects and no UI.
 * NavigationSearch.Nearest takes a start rect, a direction and the candidates, and returns the
 * index of the chosen one or a negative number when nothing lies that way.
 */
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Navigation;

namespace WheelStall.Engine.Tests.Ui;

public sealed class NavigationSearchTests
{
    // A 3 × 3 keypad, 100-pixel keys 20 apart, "1" at the top left; y grows upwards.
    private static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly Rect[] Pad = [.. Keys.Select((_, i) => new Rect(i % 3 * 120f, (2 - (i / 3)) * 120f, 100f, 100f))];

    [Theory]
    [InlineData("5", NavigationAction.Up, "2")]
    [InlineData("5", NavigationAction.Down, "8")]
    [InlineData("5", NavigationAction.Left, "4")]
    [InlineData("5", NavigationAction.Right, "6")]
    [InlineData("1", NavigationAction.Down, "4")]
    [InlineData("9", NavigationAction.Up, "6")]
    [InlineData("3", NavigationAction.Left, "2")]
    [InlineData("1", NavigationAction.Up, null)]
    [InlineData("6", NavigationAction.Right, null)]
    [InlineData("5", NavigationAction.Submit, null)]
    public void A_direction_leads_to_the_key_straight_that_way_never_to_a_diagonal(string from, NavigationAction direction, string? expected)
    {
        // The start key is among the candidates, so the search must also pass over the rect it
        // starts from.
        var found = NavigationSearch.Nearest(Pad[Array.IndexOf(Keys, from)], direction, Pad);

        Assert.Equal(expected, found < 0 ? null : Keys[found]);
    }

    [Fact]
    public void A_control_straight_across_beats_a_closer_one_off_to_the_side()
    {
        var from = new Rect(0f, 0f, 100f, 50f);
        // The first candidate is 40 to the right but 110 above the start's top edge. The second is
        // 300 away on the same line, and it must win.
        Rect[] candidates = [new(140f, 160f, 100f, 50f), new(400f, 0f, 100f, 50f)];

        Assert.Equal(1, NavigationSearch.Nearest(from, NavigationAction.Right, candidates));
    }
}
