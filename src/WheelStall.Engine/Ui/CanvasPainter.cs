/*
 * Turns a UI subtree into quads on a draw list, through one reused writer. Paint stores the list
 * and the world-to-screen matrix that the recursive walk reads, so one painter handles one walk at
 * a time. Opacity and clip travel down as by-value arguments, so what a node changes reaches its
 * own subtree but not its siblings.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Walks a canvas subtree in drawing order (parents before children, earlier siblings first, so
/// later siblings draw on top) and lets each visible graphic add its quads. Canvas-group opacity
/// multiplies down the tree; masks narrow the clip for their subtree.
/// </summary>
internal sealed class CanvasPainter
{
    private readonly QuadWriter _writer = new();
    private Matrix4x4 _worldToScreen;

    public void Paint(SceneObject root, DrawList list, Matrix4x4 worldToScreen)
    {
        _writer.List = list;
        _worldToScreen = worldToScreen;
        PaintNode(root, 1f, default, false);
    }

    private void PaintNode(SceneObject node, float alpha, Rect clip, bool clipped)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        // Placement first: a rect whose parent changed size writes its new local position now.
        node.GetComponent<RectTransform>()?.Resolve();
        var components = node.Components;
        Mask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // With 0.5 passed down and a group at 0.4, the subtree gets 0.2, or 0.4 when
                    // the group ignores its parents.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask { IsActiveAndEnabled: true } found:
                    mask = found;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        // Drawn before the clip narrows, so a mask's own graphics are cut only by the masks above
        // it.
        if (mask is null || mask.ShowGraphic)
        {
            PaintGraphics(node, alpha, clip, clipped);
        }

        if (mask is not null && node.GetComponent<RectTransform>() is { } maskRect)
        {
            var screenRect = ScreenRect(maskRect);
            // The first mask on a path replaces the default clip, which means nothing while
            // clipped is false; deeper masks can only shrink it.
            clip = clipped ? clip.Intersect(screenRect) : screenRect;
            clipped = true;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PaintNode(children[i], alpha, clip, clipped);
        }
    }

    private void PaintGraphics(SceneObject node, float alpha, Rect clip, bool clipped)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                // Row-vector order: local to world first, then world to screen. Writer state is
                // set again for each graphic, before Populate reads it.
                _writer.LocalToScreen = node.Transform.LocalToWorld * _worldToScreen;
                _writer.Alpha = alpha;
                _writer.Clip = clip;
                _writer.Clipped = clipped;
                graphic.Populate(_writer);
            }
        }
    }

    private Rect ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // A rotated mask clips to the upright box around its four projected corners.
        return Rect.Enclosing(
            Project(corners[0]),
            Project(corners[1]),
            Project(corners[2]),
            Project(corners[3]));
    }

    private Vector2 Project(Vector3 world)
    {
        var p = Vector3.Transform(world, _worldToScreen);
        return new Vector2(p.X, p.Y);
    }
}
