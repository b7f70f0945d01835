using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Navigation;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Ui;

/// <summary>
/// Keyboard and pad manners of a dialog, on the dialog's root: while it is shown it holds the
/// focus (its first control is selected when it opens) and Esc or pad B closes it; when it
/// closes, the focus goes back to the control that had it before, usually the one that opened it.
/// </summary>
public sealed class DialogFocus : Component
{
    private Func<Selectable?>? firstControl;
    private Action? close;
    private Selectable? previousSelection;
    private Func<bool>? cancelHandler;
    private bool isOpen;

    /// <summary>
    /// <paramref name="first"/> is asked each time the dialog opens (its content may be rebuilt
    /// meanwhile); <paramref name="closeDialog"/> is what its own close button does. Bound while
    /// already shown (a dialog's first showing creates it), the dialog takes the focus at once.
    /// </summary>
    public void Bind(Func<Selectable?> first, Action closeDialog)
    {
        firstControl = first;
        close = closeDialog;
        if (IsActiveAndEnabled)
        {
            Open();
        }
    }

    protected override void OnEnable() => Open();

    protected override void OnDisable()
    {
        if (!isOpen || UiSystem.Of(Context)?.Navigation is not { } navigation)
        {
            return;
        }

        isOpen = false;
        Unregister(navigation);
        if (navigation.Selected is null || IsInside(navigation.Selected))
        {
            navigation.Select(previousSelection);
        }

        previousSelection = null;
    }

    protected override void OnDestroy()
    {
        if (UiSystem.Of(Context)?.Navigation is { } navigation)
        {
            Unregister(navigation);
        }
    }

    private void Open()
    {
        if (isOpen || firstControl is null || UiSystem.Of(Context)?.Navigation is not { } navigation)
        {
            return;
        }

        // Registered while shown, so the dialog opened last is asked first.
        isOpen = true;
        cancelHandler ??= CloseByCancel;
        navigation.Cancel.AddHandler(cancelHandler);
        if (!IsInside(navigation.Selected))
        {
            previousSelection = navigation.Selected;
        }

        navigation.Select(firstControl());
    }

    private bool CloseByCancel()
    {
        if (!Object.ActiveInHierarchy || close is null)
        {
            return false;
        }

        close();
        return true;
    }

    private void Unregister(UiNavigator navigation)
    {
        if (cancelHandler is not null)
        {
            navigation.Cancel.RemoveHandler(cancelHandler);
        }
    }

    private bool IsInside(Selectable? control) => control.Exists() && control.Object.IsDescendantOf(Object);
}
