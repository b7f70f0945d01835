using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Ui.Navigation;

/// <summary>
/// The controls navigation can reach now, with their screen rects: active, interactable, and the
/// topmost thing under their own centre (so a dialog's backdrop hides the screen behind it), or
/// in a scroll list that is itself topmost under its view's centre (scrolled away, not covered).
/// Top canvas first, then hierarchy order: the order Tab walks.
/// </summary>
internal sealed class NavigationCandidates
{
    private readonly UiSystem _ui;
    private readonly List<Selectable> _found = [];

    public NavigationCandidates(UiSystem ui) => _ui = ui;

    public List<Selectable> Controls { get; } = [];

    public List<Rect> Rects { get; } = [];

    public void Gather()
    {
        Controls.Clear();
        Rects.Clear();
        _ui.PrepareCanvases();
        var canvases = _ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsActiveAndEnabled || !canvases[c].IsRootCanvas)
            {
                continue;
            }

            _found.Clear();
            canvases[c].Object.GetComponentsInChildren(_found);
            for (var i = 0; i < _found.Count; i++)
            {
                if (IsReachable(_found[i], out var rect))
                {
                    Controls.Add(_found[i]);
                    Rects.Add(rect);
                }
            }
        }

        _found.Clear();
    }

    public bool IsReachable(Selectable? control, out Rect screen)
    {
        screen = default;
        if (!control.Exists() || !control.IsActiveAndEnabled || !control.IsInteractable() || control.Object.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        screen = _ui.ScreenRect(rect);
        if (screen.Width <= 0f || screen.Height <= 0f)
        {
            return false;
        }

        return IsTopmost(control.Object, screen.Center)
            || (ScrollReveal.ListOf(control) is { } list && list.IsActiveAndEnabled && list.Object.GetComponent<RectTransform>() is { } listRect
                && IsTopmost(list.Object, _ui.ScreenRect(list.Viewport ?? listRect).Center));
    }

    private bool IsTopmost(SceneObject node, Vector2 screen)
    {
        var top = _ui.HitTest(screen).Object;
        return top is not null && (top == node || top.IsDescendantOf(node));
    }
}
