using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Rules;

namespace WheelStall.Goods;

/// <summary>
/// The goods list widgets of the preparation panel: found once by name, the icon template kept
/// hidden, and the icon buttons recreated from it on every rebuild, never updated in place.
/// </summary>
public sealed class PrepareGoodsInventoryList
{
    private SceneObject? inventoryContentRoot;
    private RectTransform? inventoryReturnArea;
    private Canvas? inventoryCanvas;
    private SceneObject? inventoryIconTemplate;
    private bool didWarnMissingInventoryList;

    /// <summary>True when buttons can be made: the content node and the template were found.</summary>
    public bool CanBuildButtons => inventoryContentRoot.Exists() && inventoryIconTemplate.Exists();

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
            if (inventoryIconTemplate.GetComponent<PrepareGoodsRuntimeButton>() is null)
            {
                inventoryIconTemplate.AddComponent<PrepareGoodsRuntimeButton>();
            }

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
        if (!inventoryReturnArea.Exists())
        {
            return false;
        }

        var canvas = inventoryCanvas.Exists() ? inventoryCanvas : Canvas.RootOf(inventoryReturnArea!.Object);
        var camera = canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenOverlay ? null : canvas.WorldCamera ?? Camera.Main(context);
        return inventoryReturnArea!.ContainsScreenPoint(screenPosition, camera);
    }

    /// <summary>Destroys the old buttons and makes one per prize, in order; the layout is redone at once so sizes are right this frame.</summary>
    public void RebuildButtons(PrepareGoodsRuntimePanel owner, List<PrepareGoodsRuntimeButton> buttons, IReadOnlyList<PrototypePrizeData>? prizes)
    {
        DestroyButtons(buttons);
        if (prizes is null || !CanBuildButtons)
        {
            return;
        }

        var scenes = owner.Context.Scenes;
        foreach (var prize in prizes)
        {
            var clone = scenes.Instantiate(inventoryIconTemplate!, inventoryContentRoot, keepWorld: false);
            clone.Name = PrepareGoodsRuntimePanel.InventoryIconTemplateName;
            clone.SetActive(true);
            var button = clone.GetComponent<PrepareGoodsRuntimeButton>() ?? clone.AddComponent<PrepareGoodsRuntimeButton>();
            button.Initialize(owner, prize);
            owner.PlacementCursor?.WireCell(button);
            buttons.Add(button);
        }

        if (inventoryContentRoot!.GetComponent<RectTransform>() is { } contentRect)
        {
            LayoutRebuilder.ForceRebuild(contentRect);
        }
    }

    private static void DestroyButtons(List<PrepareGoodsRuntimeButton> buttons)
    {
        foreach (var button in buttons)
        {
            if (button.Exists())
            {
                button.Object.SetActive(false);
                button.Object.Destroy();
            }
        }

        buttons.Clear();
    }
}
