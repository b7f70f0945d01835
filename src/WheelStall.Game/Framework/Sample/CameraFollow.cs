using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Framework.Sample;

/// <summary>Keeps the camera on its target's x after the frame's moves, easing in so hops do not jolt it; y and z stay as authored.</summary>
public sealed class CameraFollow : Component
{
    public Transform? Target { get; set; }

    /// <summary>Where the camera sits relative to the target along x, world units.</summary>
    public float OffsetX { get; set; }

    /// <summary>Share of the remaining distance closed per second of real time.</summary>
    public float CatchUpPerSecond { get; set; } = 6f;

    protected override void OnStart() => SnapToTarget();

    protected override void OnLateUpdate()
    {
        if (Target is null || !Target.Object.Exists())
        {
            return;
        }

        var position = Transform.LocalPosition;
        var goal = Target.Position.X + OffsetX;
        var share = Math.Clamp(CatchUpPerSecond * Context.Clock.UnscaledDeltaTime, 0f, 1f);
        Transform.LocalPosition = new Vector3(position.X + ((goal - position.X) * share), position.Y, position.Z);
    }

    private void SnapToTarget()
    {
        if (Target is not null)
        {
            var position = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(Target.Position.X + OffsetX, position.Y, position.Z);
        }
    }
}
