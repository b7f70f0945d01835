using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Wheel;

/// <summary>Where a screen point lands on the wheel's plane (z through the wheel centre), seen through a camera.</summary>
public static class WheelPlaneProjection
{
    private static readonly Vector3 PlaneNormal = Vector3.UnitZ;

    /// <summary>
    /// False, with (0, 0), without a camera, when the view ray runs along the plane, or when the
    /// plane lies behind the camera.
    /// </summary>
    public static bool TryProject(Camera? camera, Vector3 wheelCenter, Vector2 screenPosition, out Vector2 worldPosition)
    {
        worldPosition = Vector2.Zero;
        if (camera is null)
        {
            return false;
        }

        // The ray starts on the camera's own plane (depth 0), not on the near clip plane.
        var origin = camera.ScreenToWorldPoint(new Vector3(screenPosition, 0f));
        var direction = camera.Transform.TransformDirection(-Vector3.UnitZ);
        var facing = Vector3.Dot(direction, PlaneNormal);
        if (MathF.Abs(facing) < MathF.Max(1e-6f * direction.Length(), 8f * float.Epsilon))
        {
            return false;
        }

        var distance = (Vector3.Dot(PlaneNormal, wheelCenter) - Vector3.Dot(PlaneNormal, origin)) / facing;
        if (distance <= 0f)
        {
            return false;
        }

        var point = origin + (direction * distance);
        worldPosition = new Vector2(point.X, point.Y);
        return true;
    }
}
