using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace WheelStall.Engine.Physics;

/// <summary>A box collider of <see cref="Size"/> in the node's local units, around <see cref="Collider3D.Center"/>.</summary>
public sealed class BoxCollider3D : Collider3D
{
    private const float MinExtent = 1e-3f;
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeChanged();
        }
    }

    // The simulation cannot hold a flat box; the thinnest side keeps a millimetre.
    protected override RigidBodyShape CreateShape(Vector3 worldScale)
    {
        var size = Vector3.Max(Vector3.Abs(_size * worldScale), new Vector3(MinExtent));
        return new BoxShape(new JVector(size.X, size.Y, size.Z));
    }
}
