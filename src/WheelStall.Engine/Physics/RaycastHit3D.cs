using System.Numerics;

namespace WheelStall.Engine.Physics;

/// <summary>Where a ray met a 3D collider: the world point, the surface normal there and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit3D(Collider3D Collider, Vector3 Point, Vector3 Normal, float Distance);
