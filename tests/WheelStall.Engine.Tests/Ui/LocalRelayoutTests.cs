/*
 * Compares what the layout marks as out of date after a single change with what that change can
 * really move. Both theories build the same Stall, run a frame to settle it, apply a change picked
 * by its text, and read the marks before the next frame clears them. They then let a normal frame
 * do the partial layout and compare its corners with those after a full rebuild, so skipping too
 * much fails as surely as marking too much. Shelf adds a nested group for the cases where a change
 * has to spread to a parent.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>
/// A change lays out again only the canvas whose layout it can move, and on it only the part it
/// can move: the changed node's subtree, widened through every parent whose layout group places
/// it. World objects, other canvases, other parts and nodes no group places are left alone, and
/// what is left alone still reads as a fresh layout would place it.
/// </summary>
public sealed class LocalRelayoutTests
{
    /// <summary>
    /// The texts are keys that must match a case in Stall.Apply exactly. The pairs of rows mark the
    /// boundary: hiding the loose node moves nothing else, but resizing it can move what is
    /// anchored inside it. Taking a node out of the row touches both canvases, while taking the
    /// loose one touches just the canvas it joins. The fitted node is not placed by a group either,
    /// yet showing it needs a layout because its own group and fitter set its content and width.
    /// </summary>
    public static TheoryData<string, bool, bool> Changes => new()
    {
        // what changes, then whether the screen canvas and the other canvas lay out again
        { "a world object is hidden", false, false },
        { "a world object gets a component", false, false },
        { "a world object is made", false, false },
        { "a world object is destroyed", false, false },
        { "a node in the screen row is hidden", true, false },
        { "a node in the screen row is resized", true, false },
        { "a node joins the screen row", true, false },
        { "the screen row is re-ordered", true, false },
        { "a loose node on the screen canvas is hidden", false, false },
        { "a loose node on the screen canvas is resized", true, false },
        { "a loose node on the screen canvas gets a child", false, false },
        { "a loose node on the screen canvas is destroyed", false, false },
        { "a node in the other column gets a component", false, true },
        { "an image in the other column is disabled", false, true },
        { "a node moves from the screen row to the other column", true, true },
        { "a loose node moves into the other column", false, true },
        { "a hidden node with a fitter is shown", true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeMarksOnlyTheCanvasWhoseLayoutItCanMove(string change, bool screenRelayouts, bool otherRelayouts)
    {
        using var ui = new UiFixture();
        var stall = Stall.Build(ui);
        ui.Step();
        // Without a clean start, a flag left over from building the tree would pass for an effect
        // of the change.
        Assert.False(ui.Canvas.IsLayoutDirty || stall.Other.IsLayoutDirty, "both canvases are laid out after a frame");

        stall.Apply(change, ui.Scene);

        // The flags are read before the next Step, which lays the canvases out and clears them.
        Assert.Equal((screenRelayouts, otherRelayouts), (ui.Canvas.IsLayoutDirty, stall.Other.IsLayoutDirty));

        // Whatever was skipped, the frame's rects are those of a full layout of both canvases.
        ui.Step();
        // The corners are taken before the forced rebuilds, as they must show what the partial
        // layout alone produced.
        var kept = Corners(ui.Scene);
        ui.Canvas.RebuildLayout();
        stall.Other.RebuildLayout();
        Assert.Equal(Corners(ui.Scene), kept);
    }

    /// <summary>
    /// The second text lists the marked parts in the fixed order Row, Loose, Shelf, Box, separated
    /// by spaces. A change in the box marks the shelf too, because the shelf's group sizes the box
    /// by its content. An immediate rebuild clears the marks of the part it covers and no others:
    /// rebuilding Row empties the list when Row was the one changed, but leaves Shelf and Box
    /// waiting when the change was in the box.
    /// </summary>
    public static TheoryData<string, string> Parts => new()
    {
        // what changes, then which parts of the screen canvas lay out again
        { "a node in the screen row is hidden", "Row" },
        { "a loose node on the screen canvas is resized", "Loose" },
        { "a cell in the shelf's box gets wider", "Shelf Box" },
        { "the shelf's box gets a child", "Shelf Box" },
        { "a node in the screen row and a loose node are resized", "Row Loose" },
        { "a node in the screen row is hidden and the row laid out at once", "" },
        { "the shelf's box gets a child and the row is laid out at once", "Shelf Box" },
        { "the text size changes", "Row Loose Shelf Box" },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void AChangeLaysOutOnlyThePartOfTheCanvasItCanMove(string change, string laidOut)
    {
        using var ui = new UiFixture();
        var stall = Stall.Build(ui);
        var shelf = Shelf.Build(ui);
        ui.Step();

        // Cases that need the shelf, two changes at once or a rebuild are handled here, and other
        // texts go on to Stall.Apply, which throws on one it does not know.
        switch (change)
        {
            // The cell grows from 60 to 90, so the box grows with it and the shelf has to move its
            // end cell along.
            case "a cell in the shelf's box gets wider": shelf.InBox.PreferredWidth = 90f; break;
            case "the shelf's box gets a child": ui.Node("Boxed", shelf.Box.Object, Vector2.Zero, new Vector2(120, 30)); break;
            case "a node in the screen row and a loose node are resized":
                stall.InRow.SizeDelta = new Vector2(120, 40);
                stall.Loose.SizeDelta = new Vector2(80, 80);
                break;
            case "a node in the screen row is hidden and the row laid out at once":
                stall.InRow.Object.SetActive(false);
                // The rebuild runs before the marks are read, so this case shows that work already
                // done is not queued again for the frame.
                LayoutRebuilder.ForceRebuild(stall.Row);
                break;
            case "the shelf's box gets a child and the row is laid out at once":
                ui.Node("Boxed", shelf.Box.Object, Vector2.Zero, new Vector2(120, 30));
                LayoutRebuilder.ForceRebuild(stall.Row);
                break;
            // The text scale belongs to the whole UI and not to a node, so no part can be ruled
            // out.
            case "the text size changes": ui.Ui.TextScale = 1.5f; break;
            default: stall.Apply(change, ui.Scene); break;
        }

        // Parts and names are matched by index, so the two arrays must keep the same order and
        // length.
        var parts = new[] { stall.Row, stall.Loose, shelf.Row, shelf.Box };
        var names = new[] { "Row", "Loose", "Shelf", "Box" };
        // Names whose part is waiting are joined in array order. With Shelf and Box marked this
        // gives "Shelf Box", and with none marked an empty text.
        Assert.Equal(laidOut, string.Join(' ', names.Where((_, i) => ui.Canvas.WillLayOut(parts[i].Object))));

        // Laid out in parts, the frame's rects are those of a full layout.
        ui.Step();
        var kept = Corners(ui.Scene);
        ui.Canvas.RebuildLayout();
        stall.Other.RebuildLayout();
        Assert.Equal(Corners(ui.Scene), kept);
    }

    /// <summary>
    /// Turns the rects under the canvases into text lines, one per rect, so that two layouts can be
    /// compared as lists and a mismatch names the node. World objects are passed over because their
    /// roots carry no Canvas.
    /// </summary>
    private static List<string> Corners(Scene scene)
    {
        var corners = new List<string>();
        // One buffer serves every rect. Allocating it inside the loop would use more stack with
        // each pass, as stackalloc memory is freed only when the method returns.
        Span<Vector3> four = stackalloc Vector3[4];
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<Canvas>() is null)
            {
                continue;
            }

            foreach (var rect in Rects(root))
            {
                rect.GetWorldCorners(four);
                // Corners 0 and 2 are opposite each other, so the pair catches a change of
                // position as well as of size.
                corners.Add($"{rect.Object.Name} {four[0]} {four[2]}");
            }
        }

        return corners;
    }

    private static List<RectTransform> Rects(SceneObject root)
    {
        var rects = new List<RectTransform>();
        root.GetComponentsInChildren(rects);
        return rects;
    }

    // A row whose first cell is a column: the row sizes the column by what the column's cells ask for.
    private sealed record Shelf(RectTransform Row, RectTransform Box, LayoutElement InBox)
    {
        public static Shelf Build(UiFixture ui)
        {
            // A null parent puts the node on the fixture's screen canvas.
            var row = ui.Node("Shelf", null, new Vector2(900, 900), new Vector2(500, 200));
            var rowGroup = row.Object.AddComponent<HorizontalLayoutGroup>();
            rowGroup.Spacing = 10f;
            // The row must control widths for the box's content to matter to it. Otherwise the box
            // would keep its own 10 and a wider cell would stop at the box.
            rowGroup.ChildControlWidth = true;
            rowGroup.ChildForceExpandWidth = false;
            var box = ui.Node("Box", row.Object, Vector2.Zero, new Vector2(10, 150));
            box.Object.AddComponent<VerticalLayoutGroup>().ChildControlWidth = true;
            var inBox = ui.Node("In box", box.Object, Vector2.Zero, new Vector2(10, 40)).Object.AddComponent<LayoutElement>();
            inBox.PreferredWidth = 60f;
            // The end cell stands after the box, so a new box width changes a position on the
            // shelf as well as a size.
            ui.Node("Shelf end", row.Object, Vector2.Zero, new Vector2(10, 40)).Object.AddComponent<LayoutElement>().PreferredWidth = 50f;
            return new Shelf(row, box, inBox);
        }
    }

    /// <summary>
    /// The common scene for both theories: a row, a loose node and a hidden fitted node on the
    /// screen canvas, a column on a second canvas, and an object outside both. Its members are the
    /// nodes that the changes act on.
    /// </summary>
    private sealed record Stall(Canvas Other, SceneObject World, RectTransform Row, RectTransform InRow, RectTransform Loose, RectTransform Column, RectTransform InColumn, RectTransform Fitted)
    {
        public static Stall Build(UiFixture ui)
        {
            var row = ui.Node("Row", null, new Vector2(400, 100), new Vector2(600, 80));
            row.Object.AddComponent<HorizontalLayoutGroup>().Spacing = 10f;
            var inRow = Cell(ui, "In row", row.Object);
            // A second cell gives the row something to move when the first is hidden, resized or
            // taken away.
            Cell(ui, "Row end", row.Object);
            var loose = ui.Node("Loose", null, new Vector2(100, 500), new Vector2(50, 50));
            // The child gives the loose node a subtree, though no layout group places either of
            // them.
            ui.Node("Loose child", loose.Object, new Vector2(10, 10), new Vector2(20, 20));
            // Made without a parent, so it is a root of its own and Corners finds it next to the
            // screen canvas.
            var other = ui.Scene.CreateObject("Other canvas").AddComponent<Canvas>();
            var column = ui.Node("Column", other.Object, new Vector2(300, 600), new Vector2(100, 400));
            column.Object.AddComponent<VerticalLayoutGroup>();
            var inColumn = Cell(ui, "In column", column.Object);
            inColumn.Object.AddComponent<Image>();
            Cell(ui, "Column end", column.Object);
            var fitted = ui.Node("Fitted", null, new Vector2(800, 500), new Vector2(10, 10));
            fitted.Object.AddComponent<HorizontalLayoutGroup>();
            fitted.Object.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            Cell(ui, "Fitted cell", fitted.Object);
            // Hidden before the first frame, so the case that shows it starts from a settled
            // canvas on which this node was inactive.
            fitted.Object.SetActive(false);
            var world = ui.Scene.CreateObject("World");
            world.AddComponent<SpriteRenderer>();
            return new Stall(other, world, row, inRow, loose, column, inColumn, fitted);
        }

        /// <summary>
        /// Carries out exactly one named change and leaves the frame to the caller. An unknown text
        /// throws, so a misspelt row in a table fails instead of passing as a change that does
        /// nothing.
        /// </summary>
        public void Apply(string change, Scene scene)
        {
            switch (change)
            {
                case "a world object is hidden": World.SetActive(false); break;
                case "a world object gets a component": World.AddComponent<LineRenderer>(); break;
                case "a world object is made": scene.CreateObject("Glow", World); break;
                case "a world object is destroyed": Destroy(World, scene); break;
                case "a node in the screen row is hidden": InRow.Object.SetActive(false); break;
                case "a node in the screen row is resized": InRow.SizeDelta = new Vector2(120, 40); break;
                // The new node brings a preferred width with it, so it joins the row and gains a
                // layout component in one change.
                case "a node joins the screen row": scene.CreateObject("Joined", Row.Object).AddComponent<LayoutElement>().PreferredWidth = 70f; break;
                case "the screen row is re-ordered": InRow.Object.SetAsLastSibling(); break;
                case "a loose node on the screen canvas is hidden": Loose.Object.SetActive(false); break;
                case "a loose node on the screen canvas is resized": Loose.SizeDelta = new Vector2(80, 80); break;
                case "a loose node on the screen canvas gets a child": scene.CreateObject("New child", Loose.Object).AddComponent<RectTransform>(); break;
                case "a loose node on the screen canvas is destroyed": Destroy(Loose.Object, scene); break;
                case "a node in the other column gets a component": InColumn.Object.AddComponent<LayoutElement>().PreferredHeight = 150f; break;
                case "an image in the other column is disabled": InColumn.Object.GetComponent<Image>()!.Enabled = false; break;
                // Changing the parent carries the node from one canvas to the other, so both the
                // row it leaves and the column it enters are affected.
                case "a node moves from the screen row to the other column": InRow.Object.SetParent(Column.Object); break;
                case "a loose node moves into the other column": Loose.Object.SetParent(Column.Object); break;
                case "a hidden node with a fitter is shown": Fitted.Object.SetActive(true); break;
                default: throw new ArgumentException(change);
            }
        }

        // The groups place their cells at the cells' own sizes, so nothing but the group's place
        // in the tree ties a cell to the layout.
        private static RectTransform Cell(UiFixture ui, string name, SceneObject parent) =>
            ui.Node(name, parent, Vector2.Zero, new Vector2(60, 40));

        /// <summary>
        /// Destroy is followed by a flush so that the removal has happened by the time the caller
        /// reads the marks, without waiting for a frame.
        /// </summary>
        private static void Destroy(SceneObject node, Scene scene)
        {
            node.Destroy();
            scene.Manager.FlushDestroys();
        }
    }
}
