/*
 * Drives the catalog through the booted main menu with simulated clicks, from opening it to
 * selecting cells, scrolling, going back and resetting the save. Ownership is set by writing the
 * stored id list directly, and the expected cells are worked out from the goods table that the
 * menu itself uses. Each show reads the stored ids again and rebuilds the cells, so tests can
 * change settings or table rows between shows. Results are read from the generated and locked
 * cells, the detail area, the playing sounds and the log.
 */
using System.Globalization;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The collection catalog as the booted main menu shows it, over the shipped goods table.</summary>
public sealed class CatalogMenuTests
{
    /// <summary>
    /// Returns the same loaded table that the catalog reads, so a row changed by a test shows up in
    /// the next show.
    /// </summary>
    private static GameMainExcelDataAsset Table(MenuSceneHarness game) =>
        game.Context.Resources.Load<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel))!;

    /// <summary>
    /// Replaces the whole list of won ids, written as comma-separated numbers. Goods of the initial
    /// type are owned without being listed.
    /// </summary>
    private static void Own(EngineContext ctx, string ids) => ctx.Settings.SetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, ids);

    private static string CellName(int index) => string.Format(CultureInfo.InvariantCulture, CollectionCatalogRuntimePanel.CellNameFormat, index);

    /// <summary>
    /// Searches below the detail root and not the whole scene, so nodes of the same name elsewhere
    /// cannot be picked up. Throws later on use if the node is missing.
    /// </summary>
    private static SceneObject Detail(MenuSceneHarness game, string name) =>
        game.Find(CollectionCatalogRuntimePanel.IntroRootName).FindDeep(name)!;

    private static bool IsMarked(SceneObject cell) => cell.FindDeep(CollectionCatalogRuntimePanel.SelectedMarkName)!.ActiveSelf;

    private static List<string> ShownCellNames(MenuSceneHarness game) => [.. game.Catalog.GeneratedCells.Select(c => c.Name)];

    [Fact]
    public void ItListsTheOwnedGoodsInTableOrderWithTheirIconsAndDetailsTheFirst()
    {
        // The ids are given in reverse, so the cells can match the expected list only if the order
        // comes from the table and not from the stored text.
        using var game = new MenuSceneHarness(ctx => Own(ctx, "12,10"));
        var table = Table(game);
        var owned = table.Items.Where(i => i.Type == PrizeWheelPrototypeModel.InitialOwnedTypeName || i.Index is 10 or 12).ToList();

        game.Click(Panel_MainMenu.CollectionCatalogButtonId);

        Assert.True(game.Find(CatalogPanelBuilder.PanelName).ActiveInHierarchy);
        Assert.Equal(owned.Select(i => CellName(i.Index)), ShownCellNames(game));
        // Zip stops at the shorter list; the comparison of names above has already shown that both
        // have the same length.
        foreach (var (cell, item) in game.Catalog.GeneratedCells.Zip(owned))
        {
            Assert.True(cell.ActiveInHierarchy);
            Assert.Same(game.Find(CollectionCatalogRuntimePanel.ContentName), cell.Parent);
            var icon = cell.FindDeep(CollectionCatalogRuntimePanel.ItemIconName)!.GetComponent<Image>()!;
            Assert.NotNull(item.IconSprite);
            Assert.Same(item.IconSprite, icon.Sprite);
            Assert.True(icon.PreserveAspect);
            // The icon lies over its cell, so it must let the pointer through or it would take the
            // clicks meant for the button.
            Assert.False(icon.RaycastTarget);
        }

        Assert.Same(owned[0].IconSprite, Detail(game, CollectionCatalogRuntimePanel.DetailIconName).GetComponent<Image>()!.Sprite);
        Assert.Equal(owned[0].Name + "\n\n" + owned[0].IntroText, Detail(game, CollectionCatalogRuntimePanel.DetailTextName).GetComponent<Label>()!.Text);
        Assert.False(game.Find(CollectionCatalogRuntimePanel.ItemTemplateName).ActiveSelf);
        // Opening selects the first owned cell, and that must be the only one marked.
        Assert.Equal([CellName(owned[0].Index)], game.Catalog.GeneratedCells.Where(IsMarked).Select(c => c.Name));
    }

    [Fact]
    public void ClickingACellDetailsItsGoodsWithOneClickSound()
    {
        using var game = new MenuSceneHarness();
        game.Click(Panel_MainMenu.CollectionCatalogButtonId);
        // Lets the sound of the opening click run out, because the check for a single playing
        // click sound below would otherwise count it too.
        game.Step(30);
        var item = Table(game).FindItemByIndex(6)!;

        game.Click(CellName(6));

        Assert.Equal(item.Name + "\n\n" + item.IntroText, Detail(game, CollectionCatalogRuntimePanel.DetailTextName).GetComponent<Label>()!.Text);
        Assert.Same(item.IconSprite, Detail(game, CollectionCatalogRuntimePanel.DetailIconName).GetComponent<Image>()!.Sprite);
        Assert.Single(game.Playing(AudioChannel.SFX, GameAudioNames.UiClick));
        // The mark has moved: the cell selected on opening must have lost it.
        Assert.Equal([CellName(6)], game.Catalog.GeneratedCells.Where(IsMarked).Select(c => c.Name));
    }

    [Fact]
    public void BackHidesTheCatalogWithOneClickSound()
    {
        using var game = new MenuSceneHarness();
        game.Click(Panel_MainMenu.CollectionCatalogButtonId);
        // As with selecting a cell, the wait keeps the opening click's sound out of the count
        // below.
        game.Step(30);

        game.Click(CollectionCatalogRuntimePanel.BackButtonId);

        Assert.False(game.Find(CatalogPanelBuilder.PanelName).ActiveSelf);
        Assert.Single(game.Playing(AudioChannel.SFX, GameAudioNames.UiClick));
        Assert.True(game.Find(MainMenuBuilder.PanelName).ActiveInHierarchy);
    }

    [Fact]
    public void EveryShowScrollsBackToTheTopOfAGridSizedToItsRows()
    {
        // Owning ids 1 to 40 makes the grid taller than its viewport, which the scrolling below
        // needs.
        using var game = new MenuSceneHarness(ctx => Own(ctx, string.Join(',', Enumerable.Range(1, 40))));
        game.Click(Panel_MainMenu.CollectionCatalogButtonId);
        var scroll = game.Find(CollectionCatalogRuntimePanel.ScrollViewName).GetComponent<ScrollView>()!;
        var cells = game.Catalog.GeneratedCells.Count;
        // Division rounded up: with 5 columns, for example, 11 cells give (11 + 4) / 5 = 3 rows.
        // Only owned cells are counted, so the expected height holds as long as no locked cells
        // add further rows.
        var rows = (cells + CatalogPanelBuilder.Columns - 1) / CatalogPanelBuilder.Columns;
        // Every row adds a cell height, the margin counts at top and bottom, and gaps lie only
        // between rows, hence one fewer than the rows.
        var height = (rows * CatalogPanelBuilder.CellSize.Y) + (2 * CatalogPanelBuilder.GridMargin) + ((rows - 1) * CatalogPanelBuilder.CellSpacing.Y);
        Assert.Equal(height, game.Find(CollectionCatalogRuntimePanel.ContentName).GetComponent<RectTransform>()!.Height, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        game.Input.MovePointer(UiSystem.Of(game.Context)!.ScreenCentre(scroll.Viewport!)).ScrollWheel(-8f);
        game.Step(2);
        // Guards the test itself: if the wheel had not moved the grid, the later check for
        // position 1, the top, would pass without proving anything.
        Assert.True(scroll.VerticalNormalizedPosition < 0.9f, "the wheel did not scroll the grid");
        game.Click(CollectionCatalogRuntimePanel.BackButtonId);
        game.Click(Panel_MainMenu.CollectionCatalogButtonId);

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(cells, game.Catalog.GeneratedCells.Count);
    }

    [Fact]
    public void TheCatalogCountsWhatIsCollectedAndShowsTheRestAsLockedSilhouettesThatCannotBeSelected()
    {
        using var game = new MenuSceneHarness();
        // The row with index 0 is not a collectible, so it counts neither as owned nor in the
        // total.
        var goods = Table(game).Items.Where(i => i.Index != 0).ToList();
        // Written after the menu has booted, so the ids must be read when the catalog is shown and
        // not once at start.
        Own(game.Context, "10,11");

        game.Click(Panel_MainMenu.CollectionCatalogButtonId);

        var owned = game.Catalog.GeneratedCells.Count;
        var locked = game.Catalog.LockedCells;
        // Each collectible appears exactly once, either as an owned cell or as a locked one.
        Assert.Equal(goods.Count, owned + locked.Count);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, CollectionCatalogRuntimePanel.ProgressFormat, owned, goods.Count), game.Find(CollectionCatalogRuntimePanel.ProgressTextName).GetComponent<Label>()!.Text);
        Assert.All(locked, cell =>
        {
            // A locked cell keeps its icon node and is only tinted; what stops it from being
            // selected is the disabled button checked next.
            Assert.Equal(CatalogLockedCells.SilhouetteColor, cell.FindDeep(CollectionCatalogRuntimePanel.ItemIconName)!.GetComponent<Image>()!.Color);
            Assert.False(cell.GetComponent<Button>()!.Interactable);
        });
        // Compares the first locked cell with the last owned one, which is enough to show that the
        // locked ones start after the owned ones.
        Assert.True(locked[0].SiblingIndex > game.Catalog.GeneratedCells[^1].SiblingIndex);
    }

    [Fact]
    public void GoodsWonSinceTheLastShowAppearAndASaveResetLeavesOnlyTheInitialGoods()
    {
        using var game = new MenuSceneHarness();
        var initial = Table(game).Items.Count(i => i.Type == PrizeWheelPrototypeModel.InitialOwnedTypeName);
        game.Click(Panel_MainMenu.CollectionCatalogButtonId);
        Assert.Equal(initial, game.Catalog.GeneratedCells.Count);
        game.Click(CollectionCatalogRuntimePanel.BackButtonId);

        Own(game.Context, "10,11");
        game.Click(Panel_MainMenu.CollectionCatalogButtonId);
        // Exactly two more, because ids 10 and 11 are not of the initial type and are not counted
        // twice.
        Assert.Equal(initial + 2, game.Catalog.GeneratedCells.Count);
        Assert.Contains(CellName(11), ShownCellNames(game));
        game.Click(CollectionCatalogRuntimePanel.BackButtonId);

        // Resetting takes two clicks: the menu button opens the confirmation, and its confirm
        // button clears the won ids.
        game.Click(Panel_MainMenu.ResetSaveButtonId);
        game.Click(Panel_ResetSaveConfirm.ConfirmButtonId);
        game.Click(Panel_MainMenu.CollectionCatalogButtonId);
        Assert.Equal(initial, game.Catalog.GeneratedCells.Count);
        Assert.DoesNotContain(CellName(11), ShownCellNames(game));
    }

    [Fact]
    public void AGoodsRowWithoutAnIconIsSkippedWithAWarningAndLaterRowsStillShow()
    {
        using var game = new MenuSceneHarness();
        var table = Table(game);
        var broken = table.FindItemByIndex(2)!;
        // Changes the shared row before the first show; the catalog has to skip this owned item
        // and go on with the next.
        broken.IconSprite = null;

        game.Click(Panel_MainMenu.CollectionCatalogButtonId);

        Assert.DoesNotContain(CellName(2), ShownCellNames(game));
        Assert.Contains(CellName(3), ShownCellNames(game));
        // The prefix is the menu panel's name, because in the booted game the controller sits on
        // that object and not on a separate host.
        Assert.Contains(game.LogSink.Entries, e => e.Message == "[" + MainMenuBuilder.PanelName + "] collection catalog skipped item without icon: " + broken.Name);
    }

    [Fact]
    public void AnIntroductionOfWhiteSpaceShowsOnlyTheName()
    {
        using var game = new MenuSceneHarness();
        var first = Table(game).FindItemByIndex(1)!;
        // Row 1 is the first cell, so opening the catalog already details it without a click.
        // White space counts as no introduction, so the blank line between name and text must be
        // left out too.
        first.IntroText = "  \t";

        game.Click(Panel_MainMenu.CollectionCatalogButtonId);

        Assert.Equal(first.Name, Detail(game, CollectionCatalogRuntimePanel.DetailTextName).GetComponent<Label>()!.Text);
    }
}
