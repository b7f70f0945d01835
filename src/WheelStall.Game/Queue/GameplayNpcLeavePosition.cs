using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Queue;

/// <summary>Where a leaving customer walks to: past the front place, and always fully beyond the right edge of the screen.</summary>
internal static class GameplayNpcLeavePosition
{
    public static Vector3 Calculate(Vector3 frontPoint, GameplayNpcView figure, float leaveOffsetX)
    {
        var leave = frontPoint + new Vector3(leaveOffsetX, 0f, 0f);
        if (Camera.Main(figure.Context) is not { } camera)
        {
            return leave;
        }

        var app = figure.Context.App;
        var depth = MathF.Abs(figure.Transform.Position.Z - camera.Transform.Position.Z);
        var rightEdge = camera.ScreenToWorldPoint(new Vector3(app.ScreenWidth, app.ScreenHeight * 0.5f, depth)).X;
        var offscreenX = rightEdge + figure.HalfWidth + MathF.Max(leaveOffsetX, 0f);
        return new Vector3(MathF.Max(leave.X, offscreenX), frontPoint.Y, frontPoint.Z);
    }
}
