using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Goods;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// Authors the goods list "G_商品列表/Scroll View/Viewport/Content" with its hidden icon
/// template "G—准备商品Icon" (a cell button with the "Icon" image). The list is a horizontal strip
/// at the bottom left, clear of the wheel on the right; it scrolls with the mouse wheel.
/// </summary>
public static class GoodsPanelBuilder
{
    public const float ListLeft = 24f;
    public const float ListBottom = 16f;
    public const float ListWidth = 930f;
    public const float ListHeight = 206f;
    public const float CellWidth = 150f;
    public const float CellHeight = 166f;
    public const float CellSpacing = 12f;

    private const float FrameInset = 20f;
    private const float IconInset = 22f;

    /// <summary>Builds the list under <paramref name="parent"/> (the "Panel_准备商品" object) and returns its root.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var resources = parent.Scene.Context.Resources;
        var listRoot = Rect(parent, PrepareGoodsRuntimePanel.GoodsListRootName, Vector2.Zero, Vector2.Zero, new Vector2(ListLeft, ListBottom), new Vector2(ListWidth, ListHeight));

        // The frame takes hits so a release over the list never reaches the street behind it.
        Image(listRoot, resources.Load<Sprite>(ResourcePaths.UiPanel), Color.White, ImageType.Sliced, hitTarget: true);

        var scrollNode = Stretched(listRoot, PrepareGoodsRuntimePanel.ScrollViewName, FrameInset);
        var viewport = Stretched(scrollNode, PrepareGoodsRuntimePanel.ViewportName);
        Image(viewport, null, Color.White, hitTarget: true);
        viewport.AddComponent<Mask>().ShowGraphic = false;

        var content = Rect(viewport, PrepareGoodsRuntimePanel.ContentRootName, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, CellHeight));
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CellSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        var scroll = scrollNode.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Content = content.GetComponent<RectTransform>();
        scroll.MovementType = ScrollMovement.Clamped;

        BuildIconTemplate(content, resources);
        return listRoot;
    }

    private static void BuildIconTemplate(SceneObject content, Engine.Resources.ResourceLoader resources)
    {
        var cell = Rect(content, PrepareGoodsRuntimePanel.InventoryIconTemplateName, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellWidth, CellHeight));
        var frame = Image(cell, resources.Load<Sprite>(ResourcePaths.UiCatalogCell), Color.White, ImageType.Sliced, hitTarget: true);
        var button = cell.AddComponent<Button>();
        button.TargetGraphic = frame;
        cell.AddComponent<PrepareGoodsRuntimeButton>();
        Image(Stretched(cell, PrepareGoodsRuntimePanel.IconImageName, IconInset), null, Color.White).PreserveAspect = true;
        cell.SetActive(false);
    }
}
