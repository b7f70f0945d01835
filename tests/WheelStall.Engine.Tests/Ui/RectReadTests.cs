/*
 * Runs one comparison for each named change. The test reads the corners of the innermost of three
 * nested rects, applies the change and reads again, then builds a second chain, changes it alike,
 * and expects exactly equal corners. Chain builds the nest, Change applies the change chosen by
 * its text, and Corners fetches the four world corners. The names in Changes and the case labels
 * in Change have to match letter for letter, as an unknown name changes nothing.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>
/// A rect read once and read again after something above or around it changed must stand where a
/// rect built afresh with the same settings stands: reads are answered from what was worked out
/// before only while nothing they depend on moved.
/// </summary>
public sealed class RectReadTests
{
    public static TheoryData<string> Changes => new()
    {
        "the outer rect grows",
        "the middle rect's pivot moves",
        "the outer rect's anchors stretch it",
        "the middle rect is moved under another parent",
        "a layout group places the middle rect",
        "the middle rect's own transform is moved",
        "the window is resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_inner_rect_read_again_after_a_change_stands_where_a_fresh_one_does(string change)
    {
        using var ui = new UiFixture();
        var (outer, middle, inner) = Chain(ui, "Read");
        var other = ui.Node("Other", null, new Vector2(1500, 800), new Vector2(300, 300));
        // The value is thrown away: this read makes sure that something was worked out before the
        // change, without which the next read could not be stale.
        _ = Corners(inner);
        Change(ui, change, outer, middle, other);
        var read = Corners(inner);

        // The same chain built after the change (the window change stays in force for both).
        var (freshOuter, freshMiddle, freshInner) = Chain(ui, "Fresh");
        var freshOther = ui.Node("FreshOther", null, new Vector2(1500, 800), new Vector2(300, 300));
        if (change != "the window is resized")
        {
            Change(ui, change, freshOuter, freshMiddle, freshOther);
        }

        Assert.Equal(Corners(freshInner), read);
    }

    private static (RectTransform Outer, RectTransform Middle, RectTransform Inner) Chain(UiFixture ui, string name)
    {
        var outer = ui.Node(name + "Outer", null, new Vector2(600, 500), new Vector2(800, 600));
        var middle = ui.Node(name + "Middle", outer.Object, new Vector2(300, 200), new Vector2(400, 300));
        var inner = ui.Node(name + "Inner", middle.Object, new Vector2(100, 80), new Vector2(120, 60));
        // The anchors span half of the parent's width, 200 of its 400 units, so the inner rect
        // depends on the parent's size as well as its place.
        inner.AnchorMin = new Vector2(0.25f, 0.5f);
        inner.AnchorMax = new Vector2(0.75f, 0.5f);
        return (outer, middle, inner);
    }

    private static void Change(UiFixture ui, string change, RectTransform outer, RectTransform middle, RectTransform other)
    {
        switch (change)
        {
            case "the outer rect grows":
                outer.SizeDelta = new Vector2(1000, 700);
                break;
            case "the middle rect's pivot moves":
                middle.Pivot = new Vector2(0f, 1f);
                break;
            case "the outer rect's anchors stretch it":
                outer.AnchorMax = new Vector2(0.5f, 0.5f);
                break;
            case "the middle rect is moved under another parent":
                middle.Object.SetParent(other.Object, keepWorld: false);
                break;
            case "a layout group places the middle rect":
                // This case and the window case run a step before the corners are read; the others
                // must be right at once, with no step in between.
                outer.Object.AddComponent<VerticalLayoutGroup>();
                ui.Step();
                break;
            case "the middle rect's own transform is moved":
                // Goes through the transform and not through a setter of the rect, and the next
                // read has to notice it all the same.
                middle.Transform.LocalPosition += new Vector3(40, -30, 0);
                break;
            case "the window is resized":
                ui.Context.App.ScreenWidth = 1280;
                ui.Context.App.ScreenHeight = 720;
                ui.Step();
                break;
        }
    }

    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }
}
