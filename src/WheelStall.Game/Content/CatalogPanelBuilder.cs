/*
 * Builds the catalog's node tree under a given parent. Build makes the backdrop and the dialog,
 * loads the sprites and hands them to BuildGrid for the scrolling cells and BuildDetail for the
 * card. Many node names are constants of CollectionCatalogRuntimePanel, so builder and controller
 * share one spelling; rename a node there, not here. AddController is a separate call and may
 * target a different node from the panel's root.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Ui;
using static WheelStall.Content.MenuWidgetBuilder;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The collection catalog's panel "Panel_收藏品图鉴" (main menu and gameplay screen): a masked,
/// vertically scrolling grid of four columns holding the inactive cell template, the detail card
/// "G-介绍" with a large icon and the name and introduction, and the back button "G-返回".
/// The controller (<see cref="CollectionCatalogRuntimePanel"/>) is not added here: the main menu
/// and the gameplay screen each bind their own.
/// </summary>
public static class CatalogPanelBuilder
{
    public const string PanelName = ScreenNames.CatalogPanel;
    public const int Columns = 4;
    /// <summary>
    /// Four columns need 4 * 180 + 3 * 24 + 2 * 20 = 832 units, which fits the 856 left of the 880
    /// wide scroll area after its 12 unit inset on both sides. Check this sum when changing the
    /// columns, cell size, spacing or margin.
    /// </summary>
    public static readonly Vector2 CellSize = new(180f, 200f);
    public static readonly Vector2 CellSpacing = new(24f, 24f);
    public const float GridMargin = 20f;

    private static readonly Vector2 ScrollSize = new(880f, 700f);

    /// <summary>Adds the panel's controller to <paramref name="owner"/>, set to show the goods still to collect as locked silhouettes.</summary>
    public static CollectionCatalogRuntimePanel AddController(SceneObject owner)
    {
        // A second call for the same owner returns the controller it already has instead of adding
        // another.
        var controller = owner.GetOrAddComponent<CollectionCatalogRuntimePanel>();
        controller.showsLockedGoods = true;
        return controller;
    }

    /// <summary>Builds the panel under <paramref name="parent"/> and returns its root, active (the controller hides it when bound).</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var resources = parent.Scene.Context.Resources;
        var root = Stretched(parent, PanelName);
        Backdrop(root, "遮罩");
        var dialog = Dialog(root, "图鉴_对话框", new Vector2(1560f, 880f), "收藏品图鉴");
        // Starts empty; only the node, its place and its style are fixed here.
        Label(Rect(dialog, CollectionCatalogRuntimePanel.ProgressTextName, TopLeft, TopLeft, new Vector2(60f, -56f), new Vector2(420f, 48f)), string.Empty, 32f, TextAnchor.MiddleLeft, PaperInk, FontStyle.Bold);

        BuildGrid(dialog, resources.Load<Sprite>(ResourcePaths.UiPanelDark), resources.Load<Sprite>(ResourcePaths.UiCatalogCell), resources.Load<Sprite>(ResourcePaths.UiCatalogCellSelected));
        BuildDetail(dialog, resources.Load<Sprite>(ResourcePaths.UiCatalogCell));
        TextButton(dialog, CollectionCatalogRuntimePanel.BackButtonId, TopRight, new Vector2(-300f, -806f), new Vector2(280f, 100f), TealSkin, "返回", 36f, ResourcePaths.UiIconBack);
        return root;
    }

    private static void BuildGrid(SceneObject dialog, Sprite? frame, Sprite? cellSprite, Sprite? selectedSprite)
    {
        var scroll = Rect(dialog, CollectionCatalogRuntimePanel.ScrollViewName, TopLeft, TopLeft, new Vector2(50f, -110f), ScrollSize);
        Image(scroll, frame, Color.White, ImageType.Sliced, hitTarget: true);
        var viewport = Stretched(scroll, "Viewport", 12f);
        // The image has no sprite: it gives the mask its area and takes pointer hits, while
        // ShowGraphic off keeps it from being drawn itself.
        Image(viewport, null, Color.White, hitTarget: true);
        viewport.AddComponent<Mask>().ShowGraphic = false;

        var content = viewport.Scene.CreateObject(CollectionCatalogRuntimePanel.ContentName, viewport);
        var contentRect = content.AddComponent<RectTransform>();
        // Anchored along the viewport's top edge with the pivot there too, so the content takes
        // the viewport's width and extra height extends downwards.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        // Width 0 adds nothing to the stretched width; the height starts at 700 - 24 = 676, the
        // same as the viewport inside its 12 unit insets.
        contentRect.SizeDelta = new Vector2(0f, ScrollSize.Y - 24f);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = CellSpacing;
        grid.Padding = Padding.All(GridMargin);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;

        // One cell is built as the pattern. It is left active here; only its selection mark is
        // switched off below.
        var cell = Rect(content, CollectionCatalogRuntimePanel.ItemTemplateName, TopLeft, TopLeft, Vector2.Zero, CellSize);
        var cellImage = Image(cell, cellSprite, Color.White, ImageType.Sliced, hitTarget: true);
        cell.AddComponent<Button>().TargetGraphic = cellImage;
        // The negative inset lets the mark reach 6 units past the cell on each side. Neighbouring
        // marks would use 12 of the 24 unit gap, so they cannot touch.
        var mark = Stretched(cell, CollectionCatalogRuntimePanel.SelectedMarkName, -6f);
        Image(mark, selectedSprite, Color.White, ImageType.Sliced);
        mark.SetActive(false);
        // Has no sprite yet; 140 by 150 leaves a border of 20 and 25 units inside the cell.
        Image(Rect(cell, CollectionCatalogRuntimePanel.ItemIconName, Center, Center, Vector2.Zero, new Vector2(140f, 150f)), null, Color.White);

        var view = scroll.AddComponent<ScrollView>();
        view.Content = contentRect;
        view.Viewport = viewport.GetComponent<RectTransform>();
        // The content is exactly as wide as the viewport, so there is nothing to scroll sideways.
        view.Horizontal = false;
        view.WheelStep = 60f;
    }

    private static void BuildDetail(SceneObject dialog, Sprite? card)
    {
        var intro = Rect(dialog, CollectionCatalogRuntimePanel.IntroRootName, TopRight, TopRight, new Vector2(-50f, -110f), new Vector2(540f, 580f));
        Image(intro, card, Color.White, ImageType.Sliced);
        // Measured down from the card's top, the icon covers 40 to 270 and the text below it 300
        // to 560, inside the card's height of 580.
        Image(Rect(intro, CollectionCatalogRuntimePanel.DetailIconName, TopCenter, TopCenter, new Vector2(0f, -40f), new Vector2(230f, 230f)), null, Color.White);
        var text = Label(Rect(intro, CollectionCatalogRuntimePanel.DetailTextName, TopCenter, TopCenter, new Vector2(0f, -300f), new Vector2(470f, 260f)), string.Empty, 30f, TextAnchor.UpperCenter, PaperInk);
        // Replaces the 30 passed to Label, so 32 is the size in effect.
        text.FontSize = 32f;
        text.WordWrap = true;
        text.LineSpacing = 1.2f;
    }
}
