using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Queue;

/// <summary>Keeps the two ends of its object's line on two nodes, so a beam follows whatever it is aimed at.</summary>
public sealed class LineRendererController : Component
{
    public SceneObject? startPoint;
    public SceneObject? endPoint;
    public LineRenderer? lineRenderer;

    protected override void OnCreate() => lineRenderer ??= Object.GetComponent<LineRenderer>();

    // After routines and tweens have moved the ends this frame.
    protected override void OnLateUpdate() => Apply();

    /// <summary>Writes both ends now. Not yet aimed, the line shrinks onto its start rather than keep a stale far end.</summary>
    public void Apply()
    {
        if (startPoint is null || lineRenderer is null)
        {
            return;
        }

        if (lineRenderer.PositionCount < 2)
        {
            lineRenderer.PositionCount = 2;
        }

        lineRenderer.SetPosition(0, startPoint.Transform.Position);
        // The target is the keeper, who belongs to the scene, not to this figure.
        lineRenderer.SetPosition(1, endPoint.Exists() ? endPoint.Transform.Position : startPoint.Transform.Position);
    }
}
