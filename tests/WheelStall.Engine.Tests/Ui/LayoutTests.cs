/*
 * Checks the sizes and positions that layout groups, a content size fitter and labels arrive at
 * inside a real UI frame. Each test makes its own UiFixture, builds a small tree under the
 * fixture's canvas with Panel and Child, and calls Step so that layout runs before any rect is
 * read. One test calls LayoutRebuilder instead, to get the result without a further frame.
 * Expected rects are measured from the parent's top-left corner with y growing upwards, so a child
 * inside its parent has a negative Y.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// The widths are the panel's 300 less 10 of padding on both sides, so 280. A's bottom edge is
    /// 10 of padding plus its height of 30 below the top, at -40. B starts 8 lower, at -48, and
    /// ends 38 further down, at -86.
    /// </summary>
    [Fact]
    public void A_vertical_group_pads_spaces_stretches_widths_and_gives_preferred_heights()
    {
        using var ui = new UiFixture();
        var panel = Panel(ui, new Vector2(300, 460));
        var group = panel.Object.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(10);
        group.Spacing = 8;
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.ChildControlWidth = group.ChildControlHeight = true;
        // With forced expansion the spare height of the 460 panel would be shared out among the
        // children, and the heights 30 and 38 below would not hold.
        group.ChildForceExpandHeight = false;
        var a = Child(ui, panel, "A", 30);
        var b = Child(ui, panel, "B", 38);

        ui.Step();

        Assert.Equal(new Vector2(280, 30), a.Size);
        Assert.Equal(new Vector2(280, 38), b.Size);
        Assert.Equal(new Rect(10, -40, 280, 30), ChildRectInParent(a));
        Assert.Equal(new Rect(10, -86, 280, 38), ChildRectInParent(b));
    }

    /// <summary>
    /// The hidden child must drop out together with its gap: two visible children leave one spacing
    /// of 5, so the height is 4 + 26 + 5 + 62 + 4 = 101. Counting Hidden would add its 150 and a
    /// second 5.
    /// </summary>
    [Fact]
    public void Inactive_children_take_no_space_and_a_fitter_follows_the_preferred_height()
    {
        using var ui = new UiFixture();
        var content = Panel(ui, new Vector2(300, 10));
        var group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(4);
        group.Spacing = 5;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Child(ui, content, "A", 26);
        var hidden = Child(ui, content, "Hidden", 150);
        Child(ui, content, "C", 62);
        // Hidden sits between the two visible children, so a gap kept on either side of it would
        // show up in the sum.
        hidden.Object.SetActive(false);

        ui.Step();

        Assert.Equal(4 + 26 + 5 + 62 + 4, content.Height);
        // The fitter is set for the vertical direction alone, so the width stays as Panel made it.
        Assert.Equal(300, content.Width);
    }

    [Fact]
    public void A_forced_rebuild_lays_out_a_new_child_in_the_same_frame()
    {
        using var ui = new UiFixture();
        var content = Panel(ui, new Vector2(300, 10));
        var group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // This frame lays out the empty group first, so the new child arrives in a tree that has
        // already settled.
        ui.Step();

        Child(ui, content, "New", 48);
        // No Step follows the new child, so the height of 48 can come only from this call.
        LayoutRebuilder.ForceRebuild(content);

        Assert.Equal(48, content.Height);
    }

    /// <summary>
    /// With three fixed columns 7 cells need 3 rows. The flexible grid has 500 - 10 = 490 of width
    /// inside its padding, and four cells with three gaps take 430 while a fifth would need 540, so
    /// it gets 4 columns and 2 rows.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 3)]
    [InlineData(GridConstraint.Flexible, 0, 7, 4)]
    public void A_grid_fills_rows_from_the_top_left_and_reports_rows_times_cells_plus_margins(GridConstraint constraint, int count, int children, int expectedColumns)
    {
        using var ui = new UiFixture();
        var content = Panel(ui, new Vector2(500, 100));
        var grid = content.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 120);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new Padding(5, 5, 7, 9);
        grid.Constraint = constraint;
        // The flexible case passes a count of 0, which is raised to 1 here before it reaches the
        // grid.
        grid.ConstraintCount = Math.Max(1, count);
        var cells = new List<RectTransform>();
        for (var i = 0; i < children; i++)
        {
            cells.Add(Child(ui, content, $"Cell {i}", 0));
        }

        ui.Step();

        // Integer division rounded up: 7 children in 3 columns give 9 / 3 = 3 rows, and in 4
        // columns 10 / 4 = 2.
        var rows = (children + expectedColumns - 1) / expectedColumns;
        // Axis 1 is the vertical one. Three rows ask for 360 + 16 + 40 = 416, two rows for 240 +
        // 16 + 20 = 276.
        Assert.Equal((120 * rows) + 7 + 9 + (20 * (rows - 1)), grid.TotalPreferred(1));
        // The first cell's bottom lies 7 of top padding plus 120 of cell height below the corner.
        Assert.Equal(new Rect(5, -127, 100, 120), ChildRectInParent(cells[0]));
        // The index equal to the column count is the first cell of the second row, so it returns
        // to x = 5 and sits one cell and one gap, 140, lower.
        var last = cells[expectedColumns];
        Assert.Equal(new Rect(5, -127 - 140, 100, 120), ChildRectInParent(last));
    }

    /// <summary>
    /// The label has no flexibility and keeps its text width, while the filler asks for nothing but
    /// has flexibility 1 and so takes the rest of the 600. Forced expansion is off because it would
    /// hand the label a share too.
    /// </summary>
    [Fact]
    public void A_horizontal_group_gives_a_label_its_text_width_and_shares_spare_space_by_flexibility()
    {
        using var ui = new UiFixture();
        var row = Panel(ui, new Vector2(600, 50));
        var group = row.Object.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        var label = ui.Scene.CreateObject("Name", row.Object).AddComponent<RectTransform>();
        var text = label.Object.AddComponent<Label>();
        text.Font = UiFixture.LoadTestFont();
        text.FontSize = 20;
        text.Text = "金币数量";
        text.WordWrap = false;
        var filler = ui.Scene.CreateObject("Filler", row.Object).AddComponent<RectTransform>();
        filler.Object.AddComponent<LayoutElement>().FlexibleWidth = 1;

        ui.Step();

        Assert.Equal(text.PreferredWidth, label.Width, 3);
        Assert.Equal(600 - text.PreferredWidth, filler.Width, 3);
    }

    [Fact]
    public void Steady_frames_leave_the_layout_clock_and_the_tree_still_so_no_pass_runs()
    {
        using var ui = new UiFixture();
        var panel = Panel(ui, new Vector2(300, 460));
        panel.Object.AddComponent<VerticalLayoutGroup>().ChildControlHeight = true;
        Child(ui, panel, "A", 30);
        // Both version counters are read after the tree has settled, since building it moves them.
        ui.Step(2);
        var layout = ui.Ui.LayoutVersion;
        var structure = ui.Context.Scenes.StructureVersion;

        ui.Step(5);

        Assert.Equal((layout, structure), (ui.Ui.LayoutVersion, ui.Context.Scenes.StructureVersion));
    }

    /// <summary>
    /// Changing text matters to layout only where a group uses the label's size. The free label is
    /// checked straight after the assignment, before a frame could hide a change of the version.
    /// </summary>
    [Fact]
    public void New_text_in_a_laid_out_label_resizes_it_but_new_text_in_a_free_label_lays_nothing_out()
    {
        using var ui = new UiFixture();
        var row = Panel(ui, new Vector2(600, 50));
        var group = row.Object.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        var laidOut = ui.Scene.CreateObject("Coins", row.Object).AddComponent<RectTransform>().Object.AddComponent<Label>();
        var free = ui.Node("Free", null, new Vector2(300, 300), new Vector2(200, 50)).Object.AddComponent<Label>();
        laidOut.Font = free.Font = UiFixture.LoadTestFont();
        laidOut.Text = "1";
        ui.Step();
        var narrow = laidOut.RectTransform.Width;

        var version = ui.Ui.LayoutVersion;
        free.Text = "12345";
        Assert.Equal(version, ui.Ui.LayoutVersion);

        laidOut.Text = "12345";
        ui.Step();
        Assert.Equal(laidOut.PreferredWidth, laidOut.RectTransform.Width, 3);
        Assert.True(laidOut.RectTransform.Width > narrow);
    }

    /// <summary>
    /// Anchors that meet in one point make SizeDelta the panel's actual size. With the pivot at the
    /// top left as well, a fitter that changes the height moves the bottom edge and leaves the top
    /// in place.
    /// </summary>
    private static RectTransform Panel(UiFixture ui, Vector2 size)
    {
        var panel = ui.Scene.CreateObject("Panel", ui.Canvas.Object).AddComponent<RectTransform>();
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0, 1);
        panel.SizeDelta = size;
        panel.AnchoredPosition = new Vector2(20, -20);
        return panel;
    }

    private static RectTransform Child(UiFixture ui, RectTransform parent, string name, float preferredHeight)
    {
        var child = ui.Scene.CreateObject(name, parent.Object).AddComponent<RectTransform>();
        child.Object.AddComponent<LayoutElement>().PreferredHeight = preferredHeight;
        return child;
    }

    // The child's rect in the parent's space measured from the parent's top-left corner.
    private static Rect ChildRectInParent(RectTransform child)
    {
        var parent = child.ParentRect!;
        var local = child.Transform.LocalPosition;
        var rect = child.Rect;
        // Rect.Y is the bottom edge, so the height is added to reach the top. A panel 460 high
        // with its pivot at the top has Y = -460, which puts its top at 0.
        var topLeft = new Vector2(parent.Rect.X, parent.Rect.Y + parent.Rect.Height);
        return new Rect(local.X + rect.X - topLeft.X, local.Y + rect.Y - topLeft.Y, rect.Width, rect.Height);
    }
}
