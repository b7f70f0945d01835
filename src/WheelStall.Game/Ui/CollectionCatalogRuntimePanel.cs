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

    private List<SceneObject> generatedCells = [];
    private CatalogLockedCells lockedCells = new();
    private Label? progressText;
    private SceneObject? catalogPanel;
    private SceneObject? contentRoot;
    private SceneObject? cellTemplate;
    private Image? detailIcon;
    private Label? detailText;
    private ScrollView? scrollRect;
    private Button? backButton;
    private GameMainExcelDataAsset? excelData;
    private PrizeWheelPrototypeBootstrap? bootstrap;
    private PrizeWheelPrototypeModel? ownershipModel;
    private bool isInitialized;
    private Action? backHandler;

    /// <summary>The cells of the last rebuild, in display order.</summary>
    public IReadOnlyList<SceneObject> GeneratedCells => generatedCells;

    /// <summary>The silhouettes of the goods not owned yet, after the owned cells.</summary>
    public IReadOnlyList<SceneObject> LockedCells => lockedCells.Cells;

    public bool IsInitialized => isInitialized;

    /// <summary>Binds the catalog to its panel and, in the gameplay scene, to the running wheel; hides the panel.</summary>
    public void Initialize(SceneObject? catalogPanel, PrizeWheelPrototypeBootstrap? bootstrap)
    {
        this.catalogPanel = catalogPanel;
        this.bootstrap = bootstrap;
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
        if (!isInitialized || !catalogPanel.Exists())
        {
            return;
        }

        RefreshOwnershipModelIfNeeded();
        RebuildCatalog();
        catalogPanel!.SetActive(true);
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
        generatedCells.Count > 0 && generatedCells[0].Exists() && generatedCells[0].GetComponent<Button>() is { } cell ? cell : backButton;

    protected override void OnCloned(CloneMap map)
    {
        generatedCells = [];
        lockedCells = new CatalogLockedCells();
        backHandler = null;
    }

    protected override void OnDestroy()
    {
        if (backButton.Exists() && backHandler is not null)
        {
            backButton!.Click.RemoveListener(backHandler);
        }

        ClearGeneratedCells();
    }

    private void BindCatalogControls()
    {
        var root = catalogPanel!;
        var scrollNode = MainTransformUtility.FindDeepChild(root, ScrollViewName);
        contentRoot = MainTransformUtility.FindDeepChild(scrollNode ?? root, ContentName);
        scrollRect = scrollNode?.GetComponent<ScrollView>();
        CacheTemplateCells();
        var intro = MainTransformUtility.FindDeepChild(root, IntroRootName);
        detailIcon = FindChildComponent<Image>(intro, DetailIconName);
        detailText = FindChildComponent<Label>(intro, DetailTextName);
        BindBackButton(root);
        progressText = MainTransformUtility.FindDeepChild(root, ProgressTextName)?.GetComponent<Label>();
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
        var node = MainTransformUtility.FindDeepChild(root, BackButtonId);
        if (node is null)
        {
            Warn("] collection catalog back button not found: " + BackButtonId);
            return;
        }

        backButton = EnsureButton(node);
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
            if (!ShouldShowItem(item))
            {
                if (showsLockedGoods && IsCollectable(item))
                {
                    locked.Add(item!);
                }

                continue;
            }

            if (CreateCell(item) is not { } cell)
            {
                continue;
            }

            generatedCells.Add(cell);
            first ??= item;
        }

        foreach (var item in locked)
        {
            lockedCells.Add(Context, cellTemplate, contentRoot, item);
        }

        if (progressText.Exists())
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, generatedCells.Count, excelData.Items.Count(IsCollectable));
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
            ResizeContentToFitItems(generatedCells.Count + lockedCells.Cells.Count);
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

    private SceneObject? CreateCell(ItemIntroExcelData item)
    {
        var cell = Context.Scenes.Instantiate(cellTemplate!, contentRoot, keepWorld: false);
        cell.SetAsLastSibling();
        cell.Name = string.Format(CultureInfo.InvariantCulture, CellNameFormat, item.Index);
        cell.SetActive(true);

        var icon = FindChildComponent<Image>(cell, ItemIconName);
        if (icon is null)
        {
            Warn("] collection catalog cell icon not found: " + ItemIconName);
            cell.Destroy();
            return null;
        }

        icon.Sprite = item.IconSprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var button = EnsureButton(cell);
        button.Click.RemoveAllListeners();
        button.Click.AddListener(() => HandleCellClicked(item));
        return cell;
    }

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

    // What the catalog can ever list: a named real good with an icon (checked silently; ShouldShowItem reports).
    private static bool IsCollectable(ItemIntroExcelData? item) =>
        item is not null && !string.IsNullOrWhiteSpace(item.Name) && item.Name != MissPrizeName && item.IconSprite is not null;

    private bool ShouldShowItem(ItemIntroExcelData? item)
    {
        if (item is null)
        {
            Warn("] collection catalog skipped null item data.");
            return false;
        }

        if (string.IsNullOrWhiteSpace(item.Name) || item.Name == MissPrizeName)
        {
            return false;
        }

        if (item.IconSprite is null)
        {
            Warn("] collection catalog skipped item without icon: " + item.Name);
            return false;
        }

        return IsPrizeOwned(item.Index.ToString(CultureInfo.InvariantCulture));
    }

    private bool IsPrizeOwned(string? prizeId)
    {
        if (string.IsNullOrWhiteSpace(prizeId))
        {
            return false;
        }

        if (bootstrap is not null)
        {
            return bootstrap.Stall.IsPrizeOwned(prizeId);
        }

        ownershipModel ??= new PrizeWheelPrototypeModel();
        return ownershipModel.IsPrizeOwned(prizeId);
    }

    // In the menu the saved progress may have changed since the last show (a run, a reset).
    private void RefreshOwnershipModelIfNeeded()
    {
        if (bootstrap is null)
        {
            ownershipModel = new PrizeWheelPrototypeModel();
        }
    }

    private void SelectItem(ItemIntroExcelData? item)
    {
        if (item is null)
        {
            ClearDetail();
            return;
        }

        if (detailIcon is not null)
        {
            ShowDetailIcon(item.IconSprite);
        }

        MarkSelectedCell(item);
        if (detailText is not null)
        {
            detailText.Text = string.IsNullOrWhiteSpace(item.IntroText) ? item.Name : item.Name + "\n\n" + item.IntroText;
        }
    }

    private void MarkSelectedCell(ItemIntroExcelData item)
    {
        var selectedName = string.Format(CultureInfo.InvariantCulture, CellNameFormat, item.Index);
        foreach (var cell in generatedCells)
        {
            if (cell.Exists() && cell.FindDeep(SelectedMarkName) is { } mark)
            {
                mark.SetActive(cell.Name == selectedName);
            }
        }
    }

    private void ClearDetail()
    {
        if (detailIcon is not null)
        {
            ShowDetailIcon(null);
        }

        if (detailText is not null)
        {
            detailText.Text = string.Empty;
        }
    }

    private void ClearGeneratedCells()
    {
        for (var i = generatedCells.Count - 1; i >= 0; i--)
        {
            var cell = generatedCells[i];
            if (cell.Exists())
            {
                cell.SetActive(false);
                cell.Destroy();
            }
        }

        generatedCells.Clear();
        lockedCells.Clear();
    }

    // An image without a sprite would draw a plain tinted box, so an empty detail icon draws nothing.
    private void ShowDetailIcon(Engine.Rendering.Sprite? sprite)
    {
        detailIcon!.Sprite = sprite;
        detailIcon.PreserveAspect = true;
        detailIcon.Enabled = sprite is not null;
    }

    private static Button EnsureButton(SceneObject node)
    {
        var button = node.GetOrAddComponent<Button>();
        if (button.TargetGraphic is null && node.GetComponent<Image>() is { } image)
        {
            button.TargetGraphic = image;
        }

        return button;
    }

    private T? FindChildComponent<T>(SceneObject? root, string name)
        where T : class
    {
        var node = MainTransformUtility.FindDeepChild(root, name);
        if (node is null)
        {
            return null;
        }

        var component = node.GetComponent<T>();
        if (component is null)
        {
            Warn("] collection catalog child found without " + typeof(T).Name + ": " + name);
        }

        return component;
    }

    private void Warn(string text) => Log.Warning("[" + Object.Name + text, Object);
}
