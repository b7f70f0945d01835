using System.Numerics;
using Jitter2.Collision.Shapes;

namespace WheelStall.Engine.Physics;

/// <summary>A ball collider of <see cref="Radius"/> in the node's local units (scaled by its largest world axis), around <see cref="Collider3D.Center"/>.</summary>
public sealed class SphereCollider3D : Collider3D
{
    private const float MinRadius = 1e-3f;
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    protected override RigidBodyShape CreateShape(Vector3 worldScale)
    {
        var scale = Vector3.Abs(worldScale);
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinRadius));
    }
}
