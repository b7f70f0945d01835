using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Queue;

/// <summary>Where a leaving customer walks to: past the front place, and always fully beyond the right edge of the screen.</summary>
internal static class GameplayNpcLeavePosition
{
    public static Vector3 Calculate(Vector3 frontPoint, SceneObject? figure, float leaveOffsetX)
    {
        var leave = frontPoint + new Vector3(leaveOffsetX, 0f, 0f);
        if (!figure.Exists() || Camera.Main(figure.Scene.Context) is not { } camera)
        {
            return leave;
        }

        var app = figure.Scene.Context.App;
        var depth = MathF.Abs(figure.Transform.Position.Z - camera.Transform.Position.Z);
        var rightEdge = camera.ScreenToWorldPoint(new Vector3(app.ScreenWidth, app.ScreenHeight * 0.5f, depth)).X;
        var offscreenX = rightEdge + HalfWidth(figure) + MathF.Max(leaveOffsetX, 0f);
        return new Vector3(MathF.Max(leave.X, offscreenX), frontPoint.Y, frontPoint.Z);
    }

    /// <summary>Half the x extent of everything the figure draws now; 0 when it draws nothing.</summary>
    public static float HalfWidth(SceneObject? figure)
    {
        if (!figure.Exists())
        {
            return 0f;
        }

        var renderers = new List<Renderer>();
        figure!.GetComponentsInChildren(renderers);
        Bounds? union = null;
        foreach (var renderer in renderers)
        {
            if (renderer.IsActiveAndEnabled)
            {
                union = union is { } so ? so.Encapsulate(renderer.WorldBounds) : renderer.WorldBounds;
            }
        }

        return union?.Extents.X ?? 0f;
    }
}
