/*
 * Turns clicks on a figure's named buttons into calls on two callbacks that the owner assigns, and
 * lets display code show, hide or lock those buttons. Bind searches the figure afresh and attaches
 * the handlers; the other methods reach the buttons through StartButtons and SettleButtons, which
 * search only if no search has run yet. A start click just forwards to its callback, while a
 * settle click locks the settle buttons until the callback has answered.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;

namespace WheelStall.Queue;

/// <summary>
/// A figure's start-lottery and settle buttons: found by name, each bound once to the view's
/// callbacks (removed before added, so re-binding never doubles a handler).
/// </summary>
internal sealed class GameplayNpcButtons
{
    private readonly SceneObject figure;
    private readonly Action startLotteryClicked;
    private readonly Action settlementClicked;
    private readonly List<Button> startLotteryButtons = [];
    private readonly List<Button> settlementButtons = [];
    private readonly List<SceneObject> found = [];
    /// <summary>
    /// Never goes back to false: after the first search the lists change only when Bind searches
    /// again, so a button added to the figure later is not noticed until then.
    /// </summary>
    private bool searched;

    public Func<bool>? onStartLotteryRequested;
    public Func<bool>? onSettlementRequested;

    // The handlers are made once, so binding a figure to its next customer builds none.
    public GameplayNpcButtons(SceneObject figure)
    {
        this.figure = figure;
        startLotteryClicked = OnStartLotteryClicked;
        settlementClicked = OnSettlementClicked;
    }

    public List<Button> StartButtons
    {
        get
        {
            SearchOnce();
            return startLotteryButtons;
        }
    }

    public List<Button> SettleButtons
    {
        get
        {
            SearchOnce();
            return settlementButtons;
        }
    }

    public void Bind()
    {
        // Searches even when the lists are already filled, so buttons that appeared since the last
        // search get a handler too.
        Search();
        foreach (var button in startLotteryButtons)
        {
            button.Click.RemoveListener(startLotteryClicked);
            button.Click.AddListener(startLotteryClicked);
        }

        foreach (var button in settlementButtons)
        {
            button.Click.RemoveListener(settlementClicked);
            button.Click.AddListener(settlementClicked);
        }
    }

    public void Unbind()
    {
        foreach (var button in StartButtons)
        {
            button.Click.RemoveListener(startLotteryClicked);
        }

        foreach (var button in SettleButtons)
        {
            button.Click.RemoveListener(settlementClicked);
        }
    }

    /// <summary>A start button inside a large bubble stays visible, unclickable, when <paramref name="keepLargeDialogButtonVisible"/> is set.</summary>
    public void SetStartButtonsVisible(bool visible, bool keepLargeDialogButtonVisible)
    {
        foreach (var button in StartButtons)
        {
            // With visible false and the flag set, a start button under the large bubble is shown
            // but locked, while one elsewhere is hidden. The other branch leaves Interactable as
            // it was, so a button locked here becomes clickable again only through
            // SetStartButtonsInteractable.
            if (keepLargeDialogButtonVisible && button.Object.IsAtOrBelow(GameplayNpcView.LargeDialogRootName))
            {
                button.Object.SetActiveIfAlive(true);
                button.Interactable = false;
            }
            else
            {
                button.Object.SetActiveIfAlive(visible);
            }
        }
    }

    public void SetStartButtonsInteractable(bool interactable)
    {
        foreach (var button in StartButtons)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>Showing also makes them clickable; hiding only hides.</summary>
    public void SetSettleButtonsVisible(bool visible)
    {
        foreach (var button in SettleButtons)
        {
            button.Object.SetActiveIfAlive(visible);
            if (visible)
            {
                button.Interactable = true;
            }
        }
    }

    public void SetSettleButtonsInteractable(bool interactable)
    {
        foreach (var button in SettleButtons)
        {
            button.Interactable = interactable;
        }
    }

    private void SearchOnce()
    {
        if (!searched)
        {
            Search();
        }
    }

    private void Search()
    {
        Find(GameplayNpcView.StartLotteryButtonName, startLotteryButtons);
        Find(GameplayNpcView.SettlementButtonName, settlementButtons);
        searched = true;
    }

    private void Find(string name, List<Button> buttons)
    {
        buttons.Clear();
        found.Clear();
        figure.FindAllDeep(name, found);
        foreach (var node in found)
        {
            // A node that has the name but no Button component is skipped, so the lists hold no
            // nulls.
            if (node.GetComponent<Button>() is { } button)
            {
                buttons.Add(button);
            }
        }
    }

    private void OnStartLotteryClicked()
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
        // The callback's answer is ignored here; only the settle click acts on its own.
        onStartLotteryRequested?.Invoke();
    }

    // Disabled while the callback decides, so a double click cannot confirm twice; a refusal re-enables.
    private void OnSettlementClicked()
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
        SetSettleButtonsInteractable(false);
        // A missing callback gives null, which counts as a refusal like false. After true the
        // buttons stay locked until SetSettleButtonsVisible(true) or
        // SetSettleButtonsInteractable(true) unlocks them.
        if (onSettlementRequested?.Invoke() != true)
        {
            SetSettleButtonsInteractable(true);
        }
    }
}
