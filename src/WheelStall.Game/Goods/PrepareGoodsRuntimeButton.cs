using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Goods;

/// <summary>
/// One icon of the goods list. Pressing it makes a goods item under the pointer and hands the
/// rest of the gesture to that item, which follows the drag and decides at the release.
/// </summary>
public sealed class PrepareGoodsRuntimeButton : Component, IPressHandler
{
    public const string IconImageName = "Icon";

    private PrepareGoodsRuntimePanel? owner;
    private PrototypePrizeData? prize;

    public PrototypePrizeData? Prize => prize;

    /// <summary>Whether the button was initialised with this panel and this prize record.</summary>
    public bool Shows(PrepareGoodsRuntimePanel panel, PrototypePrizeData shownPrize) => ReferenceEquals(owner, panel) && ReferenceEquals(prize, shownPrize);

    public void Initialize(PrepareGoodsRuntimePanel? panel, PrototypePrizeData? shownPrize)
    {
        owner = panel;
        prize = shownPrize;
        if (Object.GetComponent<Button>() is { } button)
        {
            button.Click.RemoveAllListeners();
            button.Interactable = owner is not null && prize is not null;
        }

        RefreshIcon();
    }

    public void OnPress(PointerEvent e)
    {
        if (owner is null || prize is null)
        {
            return;
        }

        if (owner.BeginInventoryDrag(prize, e.ScreenPosition) is { } item)
        {
            e.Capture(item.Object);
            GameAudioPlayer.PlaySfx(GameAudioNames.PickUpItem);
        }
    }

    private void RefreshIcon()
    {
        if (Object.FindDeep(IconImageName)?.GetComponent<Image>() is not { } icon)
        {
            return;
        }

        icon.Sprite = prize?.UiIcon;
        icon.Enabled = icon.Sprite is not null;
        icon.PreserveAspect = true;
    }
}
