using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Navigation;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Ui;

/// <summary>
/// The gameplay screen for keys and pads. Whenever the screen's situation changes (another flow
/// panel, the settlement overlay, a button on the front customer's bubble coming or going) or the
/// focused control can no longer be reached, the focus goes to the control a player most likely
/// wants next; the player's own choice stands otherwise. Esc or pad B closes the settlement
/// overlay, or opens the settings when nothing is open; pad Start opens or closes the settings.
/// </summary>
public sealed class GamePlayFocus
{
    private readonly Panel_GamePlay _screen;
    private readonly List<Button> _customerButtons = [];
    private Func<bool>? _cancelHandler;
    private Func<bool>? _menuHandler;
    private Situation? _situation;

    public GamePlayFocus(Panel_GamePlay screen) => _screen = screen;

    public void Attach()
    {
        if (Navigator() is not { } navigation)
        {
            return;
        }

        _cancelHandler ??= CancelOnScreen;
        _menuHandler ??= ToggleSettingsByMenu;
        navigation.Cancel.AddHandler(_cancelHandler);
        navigation.Menu.AddHandler(_menuHandler);
    }

    /// <summary>The navigator outlives the scene, so the screen's handlers leave with the screen.</summary>
    public void Detach()
    {
        if (Navigator() is not { } navigation)
        {
            return;
        }

        if (_cancelHandler is not null)
        {
            navigation.Cancel.RemoveHandler(_cancelHandler);
        }

        if (_menuHandler is not null)
        {
            navigation.Menu.RemoveHandler(_menuHandler);
        }
    }

    /// <summary>Run every frame after the button states; a dialog's own focus and a suspended navigator are left alone.</summary>
    public void Refresh()
    {
        if (Navigator() is not { } navigation || navigation.Suspended || IsDialogOpen())
        {
            return;
        }

        var customerButton = FirstReachableCustomerButton(navigation);
        var situation = new Situation(_screen.currentFlowPanelState, _screen.Settlement.settlementPanel.ActiveInHierarchy, customerButton is not null);
        if (situation == _situation && navigation.CanReach(navigation.Selected))
        {
            return;
        }

        _situation = situation;
        if (Preferred(situation, customerButton, navigation) is { } next)
        {
            navigation.Select(next);
        }
    }

    private Selectable? Preferred(Situation situation, Button? customerButton, UiNavigator navigation)
    {
        if (situation.SettlementShown)
        {
            return Reachable(navigation, _screen.Settlement.CloseButton);
        }

        var buttons = _screen.Buttons;
        return situation.Flow switch
        {
            Panel_GamePlay.FlowPanelState.PrepareGoods => Reachable(navigation, FirstInventoryCell())
                ?? Reachable(navigation, buttons.completeButton)
                ?? Reachable(navigation, buttons.autoAssembleButton),
            Panel_GamePlay.FlowPanelState.SelectionOperation => customerButton
                ?? Reachable(navigation, buttons.prepareGoodsButton)
                ?? Reachable(navigation, buttons.leaveCustomerButton),
            _ => customerButton ?? Reachable(navigation, buttons.settleLotteryButton),
        };
    }

    private Button? FirstInventoryCell()
    {
        var cells = _screen.prepareGoodsRuntimePanel?.InventoryButtons;
        return cells is { Count: > 0 } && cells[0].Exists() ? cells[0].Object.GetComponent<Button>() : null;
    }

    // The start button while the customer may draw, the settle button while they wait to pay, a merchant's goods.
    private Button? FirstReachableCustomerButton(UiNavigator navigation)
    {
        if (_screen.npcQueueManager?.FrontNpcView is not { } front)
        {
            return null;
        }

        front.Object.GetComponentsInChildren(_customerButtons, includeInactive: false);
        foreach (var button in _customerButtons)
        {
            if (navigation.CanReach(button))
            {
                _customerButtons.Clear();
                return button;
            }
        }

        _customerButtons.Clear();
        return null;
    }

    // The settlement overlay is closed as its own button closes it; otherwise the settings open.
    private bool CancelOnScreen()
    {
        if (!_screen.Object.ActiveInHierarchy || IsDialogOpen())
        {
            return false;
        }

        var close = _screen.Settlement.CloseButton;
        if (_screen.Settlement.settlementPanel.ActiveInHierarchy && close.IsInteractable())
        {
            close.Click.Invoke();
            return true;
        }

        return OpenSettingsByCancel();
    }

    private bool OpenSettingsByCancel()
    {
        if (!_screen.Object.ActiveInHierarchy || IsDialogOpen() || _screen.ResolveSettingPanel() is not { } settings)
        {
            return false;
        }

        settings.Show();
        return true;
    }

    private bool ToggleSettingsByMenu()
    {
        if (!_screen.Object.ActiveInHierarchy || _screen.ResolveSettingPanel() is not { } settings)
        {
            return false;
        }

        if (settings.Object.ActiveSelf)
        {
            settings.Hide();
            return true;
        }

        return OpenSettingsByCancel();
    }

    private bool IsDialogOpen() =>
        _screen.ResolveSettingPanel() is { Object.ActiveInHierarchy: true } || _screen.FlowPanels.collectionCatalogPanel.ActiveInHierarchy;

    private UiNavigator? Navigator() => UiSystem.Of(_screen.Context)?.Navigation;

    private static Selectable? Reachable(UiNavigator navigation, Selectable? control) => navigation.CanReach(control) ? control : null;

    private readonly record struct Situation(Panel_GamePlay.FlowPanelState Flow, bool SettlementShown, bool CustomerButtonShown);
}
