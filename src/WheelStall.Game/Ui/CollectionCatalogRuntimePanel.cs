using System.Globalization;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Ui;

/// <summary>
/// Drives an authored catalog panel: one cell per owned goods row of the main table, cloned from
/// the first template cell under the grid's content, plus a detail area with the selected item's
/// icon, name and introduction. Ownership comes from the running wheel when one is bound, else
/// from a model built afresh from the saved progress on every show.
/// </summary>
public sealed class CollectionCatalogRuntimePanel : Component
{
    public const string MissPrizeName = PrizeWheelPrototypeModel.MissPrizeName;
    public const string BackButtonId = "G-返回";
    public const string ScrollViewName = "Scroll View";
    public const string ContentName = "Content";
    public const string ItemTemplateName = "Image——收藏品";
    public const string ItemIconName = "ICON";
    public const string IntroRootName = "G-介绍";
    public const string DetailIconName = "Icon";
    public const string DetailTextName = "Text";
    public const string CellNameFormat = "Button_CollectionCatalogItem_{0}";

    /// <summary>Optional mark inside a cell, shown only on the selected cell.</summary>
    public const string SelectedMarkName = "Image_选中";

    /// <summary>Optional label of the panel that counts what is collected.</summary>
    public const string ProgressTextName = "Text_收集进度";
    public const string ProgressFormat = "已收集 {0} / {1}";

    /// <summary>Whether goods not owned yet are shown too, as locked silhouettes after the owned ones; authored on the component.</summary>
    public bool showsLockedGoods;

    private readonly CatalogLockedCells lockedCells = new();
    private CatalogOwnedCells? ownedCells;
    private Label? progressText;
    private SceneObject? catalogPanel;
    private SceneObject? contentRoot;
    private SceneObject? cellTemplate;
    private CatalogDetail detail = new(null, null);
    private ScrollView? scrollRect;
    private Button? backButton;
    private GameMainExcelDataAsset? excelData;
    private CatalogGoods? goods;
    private CatalogPartLookup? parts;
    private bool isInitialized;
    private Action? backHandler;

    /// <summary>The cells of the last rebuild, in display order.</summary>
    public IReadOnlyList<SceneObject> GeneratedCells => OwnedCells.Cells;

    /// <summary>The silhouettes of the goods not owned yet, after the owned cells.</summary>
    public IReadOnlyList<SceneObject> LockedCells => lockedCells.Cells;

    public bool IsInitialized => isInitialized;

    private CatalogPartLookup Parts => parts ??= new CatalogPartLookup(Object, Log);

    private CatalogOwnedCells OwnedCells => ownedCells ??= new CatalogOwnedCells(Parts);

    private CatalogGoods Goods => goods ??= new CatalogGoods(null, Parts);

    /// <summary>Binds the catalog to its panel and, in the gameplay scene, to the running wheel; hides the panel.</summary>
    public void Initialize(SceneObject? catalogPanel, PrizeWheelPrototypeBootstrap? bootstrap)
    {
        this.catalogPanel = catalogPanel;
        goods = new CatalogGoods(bootstrap, Parts);
        if (catalogPanel is null)
        {
            Warn("] collection catalog panel is null.");
            return;
        }

        BindCatalogControls();
        var focus = catalogPanel.GetOrAddComponent<DialogFocus>();
        focus.Bind(FirstFocus, HideCatalog);
        excelData = MainResourceLoader.LoadAsset<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel));
        isInitialized = true;
        HideCatalog();
    }

    public void ShowCatalog()
    {
        // A panel authored in the scene may have been destroyed with its part of the scene.
        if (!isInitialized || !catalogPanel.Exists())
        {
            return;
        }

        Goods.RefreshOwnershipModelIfNeeded();
        RebuildCatalog();
        catalogPanel.SetActive(true);
    }

    public void HideCatalog()
    {
        if (catalogPanel.Exists())
        {
            catalogPanel.SetActive(false);
        }
    }

    // The first owned good when there is one, else the back control.
    private Selectable? FirstFocus() =>
        GeneratedCells.Count > 0 && GeneratedCells[0].GetComponent<Button>() is { } cell ? cell : backButton;

    protected override void OnDestroy()
    {
        // The back control is the scene's and may go first.
        if (backButton.Exists() && backHandler is not null)
        {
            backButton.Click.RemoveListener(backHandler);
        }

        ClearGeneratedCells();
    }

    private void BindCatalogControls()
    {
        var root = catalogPanel!;
        var scrollNode = CatalogPartLookup.FindChildTransform(root, ScrollViewName);
        contentRoot = CatalogPartLookup.FindChildTransform(scrollNode ?? root, ContentName);
        scrollRect = scrollNode?.GetComponent<ScrollView>();
        CacheTemplateCells();
        var intro = CatalogPartLookup.FindChildTransform(root, IntroRootName);
        detail = new CatalogDetail(Parts.FindChildComponent<Image>(intro, DetailIconName), Parts.FindChildComponent<Label>(intro, DetailTextName));
        BindBackButton(root);
        progressText = CatalogPartLookup.FindChildTransform(root, ProgressTextName)?.GetComponent<Label>();
    }

    private void CacheTemplateCells()
    {
        cellTemplate = null;
        if (contentRoot is null)
        {
            Warn("] collection catalog content not found: " + ContentName);
            return;
        }

        foreach (var child in contentRoot.Children.ToArray())
        {
            if (!child.Name.StartsWith(ItemTemplateName, StringComparison.Ordinal))
            {
                continue;
            }

            child.SetActive(false);
            cellTemplate ??= child;
        }

        if (cellTemplate is null)
        {
            Warn("] collection catalog item template not found: " + ItemTemplateName);
        }
    }

    private void BindBackButton(SceneObject root)
    {
        var node = CatalogPartLookup.FindChildTransform(root, BackButtonId);
        if (node is null)
        {
            Warn("] collection catalog back button not found: " + BackButtonId);
            return;
        }

        backButton = CatalogPartLookup.EnsureButton(node);
        backHandler ??= HandleBackButtonClicked;
        backButton.Click.RemoveListener(backHandler);
        backButton.Click.AddListener(backHandler);
    }

    private void RebuildCatalog()
    {
        ClearGeneratedCells();
        if (contentRoot is null || cellTemplate is null || excelData?.Items is null)
        {
            ClearDetail();
            return;
        }

        ItemIntroExcelData? first = null;
        var locked = new List<ItemIntroExcelData>();
        foreach (var item in excelData.Items)
        {
            if (!Goods.ShouldShowItem(item))
            {
                if (showsLockedGoods && CatalogGoods.IsCollectable(item))
                {
                    locked.Add(item!);
                }

                continue;
            }

            if (OwnedCells.CreateCell(cellTemplate, contentRoot, item, HandleCellClicked) is not null)
            {
                first ??= item;
            }
        }

        foreach (var item in locked)
        {
            lockedCells.Add(Context, cellTemplate, contentRoot, item);
        }

        if (progressText is not null)
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, GeneratedCells.Count, excelData.Items.Count(CatalogGoods.IsCollectable));
        }

        if (first is null)
        {
            ClearDetail();
        }
        else
        {
            SelectItem(first);
        }

        if (scrollRect is not null)
        {
            ResizeContentToFitItems(GeneratedCells.Count + lockedCells.Cells.Count);
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    private void ResizeContentToFitItems(int itemCount)
    {
        var rect = contentRoot?.GetComponent<RectTransform>();
        var grid = contentRoot?.GetComponent<GridLayoutGroup>();
        if (rect is not null && grid is not null && itemCount >= 1)
        {
            rect.SetHeight(CatalogGridSizing.FittedHeight(grid, ResolveColumnCount(grid), itemCount));
        }
    }

    private int ResolveColumnCount(GridLayoutGroup grid) => CatalogGridSizing.ResolveColumnCount(grid, contentRoot?.GetComponent<RectTransform>());

    private void HandleBackButtonClicked()
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
        HideCatalog();
    }

    private void HandleCellClicked(ItemIntroExcelData item)
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
        SelectItem(item);
    }

    private void SelectItem(ItemIntroExcelData? item)
    {
        if (item is null)
        {
            ClearDetail();
            return;
        }

        detail.Show(item);
        OwnedCells.MarkSelectedCell(item);
    }

    private void ClearDetail() => detail.ClearDetail();

    private void ClearGeneratedCells()
    {
        OwnedCells.ClearGeneratedCells();
        lockedCells.Clear();
    }

    private void Warn(string text) => Parts.Warn(text);
}
