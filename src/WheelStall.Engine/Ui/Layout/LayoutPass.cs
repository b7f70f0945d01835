using WheelStall.Engine.Core;

namespace WheelStall.Engine.Ui.Layout;

/// <summary>
/// One measure-then-arrange pass over a UI tree: along x, groups measure deepest first, then
/// fitters and groups arrange outermost first; then the same along y. Only active layout
/// components take part; the node list is a reused buffer.
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<Component> _controllers = [];

    public void Run(SceneObject root)
    {
        _controllers.Clear();
        Collect(root);
        if (_controllers.Count == 0)
        {
            return;
        }

        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = _controllers.Count - 1; i >= 0; i--)
            {
                if (_controllers[i] is LayoutGroup group)
                {
                    group.Calculate(axis);
                }
            }

            for (var i = 0; i < _controllers.Count; i++)
            {
                switch (_controllers[i])
                {
                    case ContentSizeFitter fitter:
                        fitter.Fit(axis);
                        break;
                    case LayoutGroup group:
                        group.Place(axis);
                        break;
                }
            }
        }

        _controllers.Clear();
    }

    // Pre-order; on one node the fitter comes before the group so the group arranges in its fitted rect.
    private void Collect(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
            {
                _controllers.Add(fitter);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                _controllers.Add(group);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }
}
