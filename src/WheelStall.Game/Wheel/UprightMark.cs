using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Wheel;

/// <summary>
/// Keeps a mark on the wheel upright however its slot is turned, so a miss slot's "×" never
/// reads as a "+". Runs after the frame's updates, once the wheel has taken its angle.
/// </summary>
public sealed class UprightMark : Component
{
    protected override void OnLateUpdate()
    {
        if (Transform.Rotation != Quaternion.Identity)
        {
            Transform.Rotation = Quaternion.Identity;
        }
    }

    protected override void OnEnable() => OnLateUpdate();
}
