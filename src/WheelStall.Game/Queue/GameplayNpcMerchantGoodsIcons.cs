using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Queue;

/// <summary>
/// The merchant's goods icons inside a figure's large bubbles: found once, shown from the shop's
/// items, clicked to buy, and put back to what the template showed.
/// </summary>
internal sealed class GameplayNpcMerchantGoodsIcons
{
    private readonly List<Image> merchantLargeDialogIconImages = [];
    private readonly List<Button> merchantLargeDialogIconButtons = [];
    private readonly List<Action?> merchantLargeDialogIconClickActions = [];
    private readonly List<Sprite?> merchantLargeDialogIconDefaultSprites = [];
    private readonly List<bool> merchantLargeDialogIconDefaultActiveStates = [];
    private readonly List<GameplayNpcMerchantGoodsCard?> cards = [];
    private readonly List<Action> iconClicks = [];
    private readonly List<string> shownItemIds = [];
    private Action<string>? onIconClicked;
    private bool searched;

    public int Count => merchantLargeDialogIconImages.Count;

    /// <summary>Every image named with the goods icon prefix under a large bubble, each once, with its button (added when missing).</summary>
    public void EnsureSearched(SceneObject figure)
    {
        if (searched)
        {
            return;
        }

        searched = true;
        var roots = new List<SceneObject>();
        figure.FindAllDeep(GameplayNpcView.LargeDialogRootName, roots);
        var images = new List<Image>();
        foreach (var root in roots)
        {
            images.Clear();
            root.GetComponentsInChildren(images, includeInactive: true);
            foreach (var image in images)
            {
                if (!image.Object.Name.StartsWith(GameplayNpcView.WantedDialogIconName, StringComparison.Ordinal)
                    || merchantLargeDialogIconImages.Contains(image))
                {
                    continue;
                }

                merchantLargeDialogIconImages.Add(image);
                merchantLargeDialogIconButtons.Add(image.Object.GetOrAddComponent<Button>());
                merchantLargeDialogIconClickActions.Add(null);
                merchantLargeDialogIconDefaultSprites.Add(image.Sprite);
                merchantLargeDialogIconDefaultActiveStates.Add(image.Object.ActiveSelf);
                cards.Add(image.Object.Parent?.GetComponent<GameplayNpcMerchantGoodsCard>());
                AddIconClick(merchantLargeDialogIconClickActions.Count - 1);
                ReserveClickRoom(merchantLargeDialogIconButtons[^1], iconClicks[^1]);
            }
        }
    }

    /// <summary>Shows item i on icon i; a bought item stays visible but cannot be clicked; icons without an item are hidden.</summary>
    public void Refresh(IReadOnlyList<MerchantShopItemData> items, Action<string> onIconClicked)
    {
        this.onIconClicked = onIconClicked;
        for (var i = 0; i < Count; i++)
        {
            DetachClick(i);
            var image = merchantLargeDialogIconImages[i];
            var button = merchantLargeDialogIconButtons[i];
            if (i < items.Count && items[i] is { } item)
            {
                cards[i]?.Show(item);
                image.Object.SetActiveIfAlive(true);
                image.Sprite = item.Icon;
                image.PreserveAspect = true;
                button.Interactable = !item.IsPurchased;
                shownItemIds[i] = item.ItemId;
                merchantLargeDialogIconClickActions[i] = iconClicks[i];
                button.Click.AddListener(iconClicks[i]);
            }
            else
            {
                button.Interactable = false;
                image.Object.SetActiveIfAlive(false);
                cards[i]?.Show(null);
            }
        }
    }

    public void HideAll()
    {
        for (var i = 0; i < Count; i++)
        {
            merchantLargeDialogIconImages[i].Object.SetActive(false);
            cards[i]?.Show(null);
        }
    }

    /// <summary>Back to the template's sprite and active state, no click handler, clickable.</summary>
    public void Restore()
    {
        for (var i = 0; i < Count; i++)
        {
            DetachClick(i);
            // Also run while the figure is being destroyed, when its icons may have gone first.
            var image = merchantLargeDialogIconImages[i];
            if (!image.Exists())
            {
                continue;
            }

            image.Sprite = merchantLargeDialogIconDefaultSprites[i];
            image.Object.SetActiveIfAlive(merchantLargeDialogIconDefaultActiveStates[i]);
            cards[i]?.Restore(merchantLargeDialogIconDefaultActiveStates[i]);
            merchantLargeDialogIconButtons[i].Interactable = true;
        }
    }

    // One handler per icon, made once; it buys whatever item the icon shows now.
    private void AddIconClick(int index)
    {
        shownItemIds.Add(string.Empty);
        iconClicks.Add(() => onIconClicked?.Invoke(shownItemIds[index]));
    }

    // A button's listener list makes its room at the first add; making it here, while the figure
    // is searched, keeps the merchant's first shop from building it when the merchant arrives.
    private static void ReserveClickRoom(Button button, Action click)
    {
        button.Click.AddListener(click);
        button.Click.RemoveListener(click);
    }

    private void DetachClick(int index)
    {
        if (merchantLargeDialogIconClickActions[index] is { } previous)
        {
            merchantLargeDialogIconButtons[index].Click.RemoveListener(previous);
        }

        merchantLargeDialogIconClickActions[index] = null;
    }
}
