/*
 * Checks how the catalog sizes its content to the grid rows and what it does when parts of its
 * panel are missing. Each test shapes a CatalogFixture through its arguments, calls ShowCatalog
 * and compares cell counts, content height, detail widgets and warnings with hand-worked values.
 * The fixture has already bound the catalog once in its constructor, so hiding and binding
 * warnings happen before the test body acts. Low-numbered table rows are owned from the start,
 * which is why keepRowsUpTo sets the number of cells.
 */
using System.Numerics;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The catalog's grid sizing and its handling of missing parts, on hand-built panels.</summary>
public sealed class CatalogLayoutTests
{
    /// <summary>
    /// Warnings begin with the name of the object that carries the controller, so a host must bear
    /// this name for its messages to match.
    /// </summary>
    private const string Prefix = "[" + CatalogFixture.HostName + "] ";

    [Fact]
    public void ThreeItemsInAFixedGridOfFourColumnsMakeOneRowWithItsMargins()
    {
        using var fixture = new CatalogFixture(
            grid =>
            {
                grid.Constraint = GridConstraint.FixedColumnCount;
                grid.ConstraintCount = 4;
                grid.Padding = new Padding(0f, 0f, 10f, 10f);
            },
            keepRowsUpTo: 3);

        fixture.Catalog.ShowCatalog();

        Assert.Equal(3, fixture.Catalog.GeneratedCells.Count);
        // Three items in four columns need one row: 200 for the cell plus 10 + 10 of padding gives
        // 220.
        Assert.Equal(220f, fixture.ContentHeight, 3);
    }

    /// <summary>
    /// Columns are (width + 20) / (180 + 20) rounded down, but at least one. Width 980 gives
    /// exactly 5, so 9 items take 2 rows: 2 × 200 + 20 = 420. Width 400 gives 2.1, so 2 columns and
    /// 3 rows for 5 items. Width 100 gives 0.6, which is raised to one column.
    /// </summary>
    [Theory]
    [InlineData(1000f, 9, 420f)]
    [InlineData(980f, 9, 420f)]
    [InlineData(1000f, 5, 200f)]
    [InlineData(400f, 5, 200f * 3 + 40f)]
    [InlineData(100f, 3, 200f * 3 + 40f)]
    public void AFlexibleGridFitsAsManyColumnsAsTheContentWidthHolds(float width, int items, float expectedHeight)
    {
        using var fixture = new CatalogFixture(contentWidth: width, keepRowsUpTo: items);

        fixture.Catalog.ShowCatalog();

        Assert.Equal(items, fixture.Catalog.GeneratedCells.Count);
        Assert.Equal(expectedHeight, fixture.ContentHeight, 3);
    }

    [Fact]
    public void AnExactFitInFloatArithmeticKeepsAllColumnsSoTheContentHoldsOnlyTheRowsLaidOut()
    {
        // 4 × 56.7 + 3 × 4.4 is 240 exactly on paper; in floats the division lands just under 4.
        using var fixture = new CatalogFixture(
            grid =>
            {
                grid.CellSize = new Vector2(56.7f, 200f);
                grid.Spacing = new Vector2(4.4f, 20f);
            },
            contentWidth: 240f,
            keepRowsUpTo: 4);

        fixture.Catalog.ShowCatalog();

        // A plain round-down would give 3 columns here and a second row, making the content 420
        // high instead of 200.
        Assert.Equal(4, CatalogGridSizing.ResolveColumnCount(fixture.Grid!, fixture.Content!.GetComponent<RectTransform>()));
        Assert.Equal(200f, fixture.ContentHeight, 3);
    }

    [Fact]
    public void OwningOnlyTheMissPrizeShowsNoCellClearsTheDetailAndKeepsTheContentHeight()
    {
        // Only the row with index 0 is left, and it never becomes a cell.
        using var fixture = new CatalogFixture(keepRowsUpTo: 0);

        fixture.Catalog.ShowCatalog();

        Assert.Empty(fixture.Catalog.GeneratedCells);
        Assert.Null(fixture.DetailIcon!.Sprite);
        Assert.Equal(string.Empty, fixture.DetailText!.Text);
        Assert.Equal(123f, fixture.ContentHeight);
        Assert.True(fixture.Panel.ActiveSelf);
    }

    [Fact]
    public void BindingHidesThePanelAndEveryAuthoredSampleCellAndShowingRebuildsFromScratch()
    {
        using var fixture = new CatalogFixture(keepRowsUpTo: 4);
        // Holds before any show, because the fixture's constructor has already bound the catalog.
        Assert.False(fixture.Panel.ActiveSelf);
        Assert.All(fixture.Content!.Children, c => Assert.False(c.ActiveSelf));

        fixture.Catalog.ShowCatalog();
        var first = fixture.Catalog.GeneratedCells.ToList();
        fixture.Catalog.ShowCatalog();
        // The first set of cells is gone only after a step; until then a count of the content's
        // children could still include them.
        fixture.Harness.Step();

        Assert.All(first, c => Assert.False(c.IsAlive));
        Assert.Equal(4, fixture.Catalog.GeneratedCells.Count);
        // Four new cells plus the two authored ones, which stay as hidden children and must
        // survive each rebuild.
        Assert.Equal(4 + 2, fixture.Content!.Children.Count);
    }

    [Fact]
    public void ACellCloneDropsTheTemplatesListenersAndAnswersWithItsOwnItem()
    {
        using var fixture = new CatalogFixture(keepRowsUpTo: 3);
        fixture.Catalog.ShowCatalog();
        var third = fixture.Table.FindItemByIndex(3)!;

        // Position 2 holds the row with index 3, as rows 1 to 3 fill the cells in table order.
        // Invoking the click directly leaves pointer handling out of the test.
        fixture.Catalog.GeneratedCells[2].GetComponent<Button>()!.Click.Invoke();

        Assert.Equal(third.Name + "\n\n" + third.IntroText, fixture.DetailText!.Text);
        Assert.Same(third.IconSprite, fixture.DetailIcon!.Sprite);
    }

    [Fact]
    public void BindingAgainLeavesTheBackButtonWithOneHandler()
    {
        using var fixture = new CatalogFixture();
        // This is the second binding, since the constructor did the first. A handler added twice
        // would run the back action twice per click.
        fixture.Catalog.Initialize(fixture.Panel, null);
        var back = fixture.Panel.FindDeep(CollectionCatalogRuntimePanel.BackButtonId)!.GetComponent<Button>()!;

        Assert.Equal(1, back.Click.ListenerCount);
        fixture.Catalog.ShowCatalog();
        back.Click.Invoke();
        Assert.False(fixture.Panel.ActiveSelf);
    }

    /// <summary>
    /// Without content or template there is nothing to fill, hence 0 cells; without the back button
    /// all 3 still appear.
    /// </summary>
    [Theory]
    [InlineData(CatalogPart.Content, "collection catalog content not found: Content", 0)]
    [InlineData(CatalogPart.Template, "collection catalog item template not found: Image——收藏品", 0)]
    [InlineData(CatalogPart.Back, "collection catalog back button not found: G-返回", 3)]
    public void AMissingPartIsReportedOnceAndTheCatalogOpensWithWhatItHas(CatalogPart missing, string message, int cells)
    {
        using var fixture = new CatalogFixture(keepRowsUpTo: 3, missing: missing);

        fixture.Catalog.ShowCatalog();

        // The list covers both binding and showing, so an exact match proves that ShowCatalog does
        // not repeat the message.
        Assert.Equal([Prefix + message], fixture.Warnings);
        Assert.True(fixture.Panel.ActiveSelf);
        Assert.Equal(cells, fixture.Catalog.GeneratedCells.Count);
        if (cells == 0)
        {
            Assert.Equal(string.Empty, fixture.DetailText!.Text);
        }
    }

    [Fact]
    public void WithoutAScrollViewOrDetailAreaTheCellsStillShowSilently()
    {
        using var fixture = new CatalogFixture(keepRowsUpTo: 2, missing: CatalogPart.ScrollView | CatalogPart.Intro);

        fixture.Catalog.ShowCatalog();

        Assert.Equal(2, fixture.Catalog.GeneratedCells.Count);
        Assert.Empty(fixture.Warnings);
        // The marker height is still there: with these parts missing the cells are created but the
        // content is not resized.
        Assert.Equal(123f, fixture.ContentHeight);
    }

    [Fact]
    public void WithoutAPanelTheCatalogWarnsAndNeverShows()
    {
        using var fixture = new CatalogFixture();
        // A second controller under the fixture's host name. The fixture's own catalog is complete
        // and logs nothing, so the one warning expected below belongs to this one.
        var host = fixture.Harness.Scene.CreateObject(CatalogFixture.HostName).AddComponent<CollectionCatalogRuntimePanel>();

        host.Initialize(null, null);
        host.ShowCatalog();

        Assert.False(host.IsInitialized);
        Assert.Empty(host.GeneratedCells);
        // One entry although both Initialize and ShowCatalog ran: showing an unbound catalog does
        // nothing and stays silent.
        Assert.Equal([Prefix + "collection catalog panel is null."], fixture.Warnings);
    }
}
