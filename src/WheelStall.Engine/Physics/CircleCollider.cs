/*
 * Keeps a circle whose radius and centre are scaled to world space afresh for each query, while
 * the simulation gets a circle shape built from the scale the base class passes in. Both paths
 * choose the scale axis the same way, so they must change together.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using WheelStall.Engine.Core;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace WheelStall.Engine.Physics;

/// <summary>A circle around <see cref="Collider2D.Offset"/>; a non-uniform scale uses its larger axis, so the circle stays round.</summary>
public sealed class CircleCollider : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    /// <summary>Radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            // Radius 0.5 under scale (2, -3) gives 1.5; the absolute values keep a mirrored axis
            // from losing to a smaller positive one.
            return _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public Vector2 WorldCenter => ToWorld(Offset, Transform.LocalToWorld);

    public override Bounds WorldBounds
    {
        get
        {
            var centre = new Vector3(WorldCenter, Transform.Position.Z);
            var r = WorldRadius;
            return new Bounds(centre - new Vector3(r, r, 0f), centre + new Vector3(r, r, 0f));
        }
    }

    protected override bool ContainsWorldPoint(Vector2 worldPoint)
    {
        var r = WorldRadius;
        // Comparing squares avoids a root, and a point exactly on the rim counts as inside.
        return Vector2.DistanceSquared(worldPoint, WorldCenter) <= r * r;
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        var r = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r <= 1e-4f)
        {
            return;
        }

        // The offset scales per axis, with sign, although the radius uses one axis for both.
        var centre = Offset * scale;
        shapes.Add(new CircleShape(r, 1f) { Position = new AetherVector2(centre.X, centre.Y) });
    }
}
