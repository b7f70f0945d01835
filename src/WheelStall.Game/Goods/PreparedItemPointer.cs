using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// Where a screen point lies in the world for a carried goods item: on the wheel's plane when
/// the wheel can say, else through the main camera (fetched again if it was lost) at the
/// camera's distance from the plane z = 0.
/// </summary>
public sealed class PreparedItemPointer(EngineContext context, IWheelSlots? slots)
{
    private Camera? mainCamera = Camera.Main(context);

    /// <summary>False only when there is neither a wheel plane nor a camera.</summary>
    public bool TryScreenToWorld(Vector2 screenPosition, out Vector2 worldPosition)
    {
        if (slots is not null && slots.TryScreenToWheelPlanePoint(screenPosition, out worldPosition))
        {
            return true;
        }

        if (!mainCamera.Exists())
        {
            mainCamera = Camera.Main(context);
        }

        worldPosition = Vector2.Zero;
        if (mainCamera is null)
        {
            return false;
        }

        var world = mainCamera.ScreenToWorldPoint(new Vector3(screenPosition, MathF.Abs(mainCamera.Transform.Position.Z)));
        worldPosition = new Vector2(world.X, world.Y);
        return true;
    }
}
