/*
 * Builds the catalog's node tree from the canvas down, skipping the parts named in the missing
 * flags, and binds the controller last so that Initialize sees the finished tree. Tests then call
 * ShowCatalog on Catalog and read the generated cells, the detail widgets, the content height and
 * the logged warnings. The nullable properties are filled only for parts that were built.
 * Disposing the fixture disposes the harness and its context.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Game.Tests.Services;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>
/// A catalog panel built by hand over the shipped goods table (cut down to the rows a test keeps),
/// with the grid a test asks for, and a controller on "Catalog_Host" bound to it without a wheel.
/// </summary>
internal sealed class CatalogFixture : IDisposable
{
    public const string HostName = "Catalog_Host";

    public CatalogFixture(Action<GridLayoutGroup>? grid = null, float contentWidth = 1000f, int keepRowsUpTo = int.MaxValue, CatalogPart missing = CatalogPart.None)
    {
        Harness = new ServiceHarness();
        DataAssetKinds.Register(Context.Resources);
        Table = Context.Resources.Load<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel))!;
        // Trims the loaded table itself, because the catalog reads the same instance. The row with
        // index 0 survives even a limit of 0, and the look-up cache has to be dropped after rows
        // are removed so that searches by index match what is left.
        Table.Items.RemoveAll(i => i.Index > keepRowsUpTo);
        Table.InvalidateLookupCache();

        var canvas = Harness.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Panel = UiNodeBuilder.Stretched(canvas, "Panel_收藏品图鉴");
        // Without a scroll view the content hangs directly on the panel, so the cells still have a
        // place to go.
        var contentParent = Panel;
        if (!missing.HasFlag(CatalogPart.ScrollView))
        {
            contentParent = UiNodeBuilder.Stretched(Panel, CollectionCatalogRuntimePanel.ScrollViewName);
            Scroll = contentParent.AddComponent<ScrollView>();
        }

        if (!missing.HasFlag(CatalogPart.Content))
        {
            // The height of 123 is a marker: no grid in these tests adds up to it, so finding it
            // later shows that the catalog did not resize the content.
            Content = UiNodeBuilder.Rect(contentParent, CollectionCatalogRuntimePanel.ContentName, UiNodeBuilder.TopLeft, UiNodeBuilder.TopLeft, Vector2.Zero, new Vector2(contentWidth, 123f));
            Grid = Content.AddComponent<GridLayoutGroup>();
            Grid.CellSize = new Vector2(180f, 200f);
            Grid.Spacing = new Vector2(20f, 20f);
            // Runs after the defaults, so a test overrides just the grid values it cares about.
            grid?.Invoke(Grid);
            if (Scroll is not null)
            {
                Scroll.Content = Content.GetComponent<RectTransform>();
            }

            // Nested in the content branch because cells need a parent: leaving out the content
            // leaves out the template as well.
            if (!missing.HasFlag(CatalogPart.Template))
            {
                AddCell(CollectionCatalogRuntimePanel.ItemTemplateName);
                // A second authored cell with a suffixed name stands beside the template; binding
                // has to hide both, and neither may count as a generated cell.
                AddCell(CollectionCatalogRuntimePanel.ItemTemplateName + "_样例");
            }
        }

        if (!missing.HasFlag(CatalogPart.Intro))
        {
            var intro = UiNodeBuilder.Stretched(Panel, CollectionCatalogRuntimePanel.IntroRootName);
            DetailIcon = UiNodeBuilder.Stretched(intro, CollectionCatalogRuntimePanel.DetailIconName).AddComponent<Image>();
            DetailText = UiNodeBuilder.Stretched(intro, CollectionCatalogRuntimePanel.DetailTextName).AddComponent<Label>();
        }

        if (!missing.HasFlag(CatalogPart.Back))
        {
            // The node gets an Image but no Button, so binding has to add the Button that tests
            // later find on it.
            var back = UiNodeBuilder.Stretched(Panel, CollectionCatalogRuntimePanel.BackButtonId);
            back.AddComponent<Image>();
        }

        Catalog = Harness.Scene.CreateObject(HostName).AddComponent<CollectionCatalogRuntimePanel>();
        Catalog.Initialize(Panel, null);
    }

    public ServiceHarness Harness { get; }

    public EngineContext Context => Harness.Context;

    public GameMainExcelDataAsset Table { get; }

    public SceneObject Panel { get; }

    public ScrollView? Scroll { get; }

    public SceneObject? Content { get; }

    public GridLayoutGroup? Grid { get; }

    public Image? DetailIcon { get; }

    public Label? DetailText { get; }

    public CollectionCatalogRuntimePanel Catalog { get; }

    /// <summary>
    /// Throws if the fixture was built without its content, so use it only in tests that keep that
    /// part.
    /// </summary>
    public float ContentHeight => Content!.GetComponent<RectTransform>()!.Height;

    public IEnumerable<string> Warnings => Harness.LogSink.Entries.Where(e => e.Level == Engine.Logging.LogLevel.Warning).Select(e => e.Message);

    public void Dispose() => Harness.Dispose();

    /// <summary>
    /// Needs Content to be set already. The listener throws on purpose: if a clone kept it,
    /// clicking the generated cell would fail the test.
    /// </summary>
    private void AddCell(string name)
    {
        var cell = UiNodeBuilder.Rect(Content!, name, UiNodeBuilder.TopLeft, UiNodeBuilder.TopLeft, Vector2.Zero, new Vector2(180f, 200f));
        cell.AddComponent<Image>();
        cell.AddComponent<Button>().Click.AddListener(() => throw new InvalidOperationException("the template's own listener ran"));
        UiNodeBuilder.Stretched(cell, CollectionCatalogRuntimePanel.ItemIconName).AddComponent<Image>();
    }
}
