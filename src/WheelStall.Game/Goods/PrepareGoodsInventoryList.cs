using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Rules;

namespace WheelStall.Goods;

/// <summary>
/// The goods list widgets of the preparation panel: found once by name, the icon template kept
/// hidden, and the icon buttons made from it once and then reused from rebuild to rebuild.
/// </summary>
public sealed class PrepareGoodsInventoryList
{
    // Every button made so far, the shown ones first.
    private readonly List<PrepareGoodsRuntimeButton> pooledButtons = [];
    private SceneObject? inventoryContentRoot;
    private RectTransform? inventoryReturnArea;
    private Canvas? inventoryCanvas;
    private SceneObject? inventoryIconTemplate;
    private bool didWarnMissingInventoryList;

    /// <summary>True while the content node was found and is not shown (its panel is closed).</summary>
    public bool IsHidden => inventoryContentRoot is { ActiveInHierarchy: false };

    /// <summary>True when buttons can be made: the content node and the template were found.</summary>
    public bool CanBuildButtons => inventoryContentRoot is not null && inventoryIconTemplate is not null;

    /// <summary>
    /// Finds "G_商品列表/Scroll View/Viewport/Content" and the icon template under
    /// <paramref name="searchStart"/>; warns once, tied to <paramref name="panelObject"/>, when the list is incomplete.
    /// </summary>
    public void Resolve(SceneObject searchStart, SceneObject panelObject)
    {
        var listRoot = searchStart.FindDeep(PrepareGoodsRuntimePanel.GoodsListRootName);
        var scrollView = listRoot?.FindDeep(PrepareGoodsRuntimePanel.ScrollViewName);
        var viewport = scrollView?.FindDeep(PrepareGoodsRuntimePanel.ViewportName);
        inventoryReturnArea = listRoot?.GetComponent<RectTransform>() ?? viewport?.GetComponent<RectTransform>();
        inventoryCanvas = searchStart.GetComponentInParent<Canvas>();
        inventoryContentRoot = viewport?.FindDeep(PrepareGoodsRuntimePanel.ContentRootName);
        inventoryIconTemplate = inventoryContentRoot is null ? null
            : inventoryContentRoot.Children.Count > 0 ? inventoryContentRoot.Children[0]
            : inventoryContentRoot.FindDeep(PrepareGoodsRuntimePanel.InventoryIconTemplateName);
        if (inventoryIconTemplate is not null)
        {
            inventoryIconTemplate.GetOrAddComponent<PrepareGoodsRuntimeButton>();
            if (inventoryIconTemplate.FindDeep(PrepareGoodsRuntimePanel.IconImageName)?.GetComponent<Image>() is { } icon)
            {
                icon.PreserveAspect = true;
            }

            inventoryIconTemplate.SetActive(false);
            return;
        }

        if (!didWarnMissingInventoryList)
        {
            didWarnMissingInventoryList = true;
            panelObject.Scene.Context.Log.Warning("[" + panelObject.Name + "] inventory list not found: G_商品列表/Scroll View/Viewport/Content/G—准备商品Icon", panelObject);
        }
    }

    /// <summary>Whether the point lies over the list, seen through the list canvas's camera (none for a screen overlay).</summary>
    public bool IsScreenPointInInventoryList(Vector2 screenPosition, EngineContext context)
    {
        if (inventoryReturnArea is null)
        {
            return false;
        }

        var canvas = inventoryCanvas ?? Canvas.RootOf(inventoryReturnArea.Object);
        var camera = canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenOverlay ? null : canvas.WorldCamera ?? Camera.Main(context);
        return inventoryReturnArea.ContainsScreenPoint(screenPosition, camera);
    }

    /// <summary>
    /// Shows one button per prize, in order, each initialised as a new one would be. Buttons made
    /// for earlier lists are reused and the ones left over are hidden, so a placement makes and
    /// destroys nothing; a button already showing its prize for this panel is left as it is. The
    /// layout is redone at once when the count changes, so sizes are right this frame.
    /// </summary>
    public void RebuildButtons(PrepareGoodsRuntimePanel owner, List<PrepareGoodsRuntimeButton> buttons, IReadOnlyList<PrototypePrizeData>? prizes)
    {
        var shownBefore = buttons.Count;
        buttons.Clear();
        var shown = prizes is not null && CanBuildButtons ? prizes.Count : 0;
        for (var i = 0; i < shown; i++)
        {
            var button = i < pooledButtons.Count ? pooledButtons[i] : MakeButton(owner);
            var prize = prizes![i];
            if (!button.Object.ActiveSelf || !button.Shows(owner, prize))
            {
                button.Object.SetActive(true);
                button.Initialize(owner, prize);
                owner.PlacementCursor?.WireCell(button);
            }

            buttons.Add(button);
        }

        for (var i = shown; i < pooledButtons.Count; i++)
        {
            pooledButtons[i].Object.SetActive(false);
        }

        if (shown != shownBefore && inventoryContentRoot?.GetComponent<RectTransform>() is { } contentRect)
        {
            LayoutRebuilder.ForceRebuild(contentRect);
        }
    }

    // Appended under the content node, so the pool's order is the buttons' sibling order.
    private PrepareGoodsRuntimeButton MakeButton(PrepareGoodsRuntimePanel owner)
    {
        var clone = owner.Context.Scenes.Instantiate(inventoryIconTemplate!, inventoryContentRoot, keepWorld: false);
        clone.Name = PrepareGoodsRuntimePanel.InventoryIconTemplateName;
        var button = clone.GetOrAddComponent<PrepareGoodsRuntimeButton>();
        pooledButtons.Add(button);
        return button;
    }
}
