using Jitter2.Collision;
using Jitter2.LinearMath;

namespace WheelStall.Engine.Physics;

/// <summary>An unrotated box around the origin, for exact overlap tests against the simulation's shapes without making one.</summary>
internal readonly struct QueryBox(JVector halfExtents) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result) =>
        result = new JVector(
            direction.X >= 0f ? halfExtents.X : -halfExtents.X,
            direction.Y >= 0f ? halfExtents.Y : -halfExtents.Y,
            direction.Z >= 0f ? halfExtents.Z : -halfExtents.Z);

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
