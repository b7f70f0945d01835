/*
 * Answers point and bounds queries from the rectangle and the node's current transform, and
 * separately builds a polygon for the simulation. Setting the size only marks the shape changed;
 * the base class calls BuildShapes later, when it rebuilds the fixtures.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using WheelStall.Engine.Core;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace WheelStall.Engine.Physics;

/// <summary>An axis-aligned rectangle in the node's local units, centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = Vector2.Abs(value);
            MarkShapeChanged();
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            // All four corners are needed because rotation can make any of them the extreme one: a
            // unit square turned 45 degrees gets bounds about 1.41 wide.
            var matrix = Transform.LocalToWorld;
            var half = _size * 0.5f;
            var a = ToWorld(Offset - half, matrix);
            var b = ToWorld(Offset + new Vector2(half.X, -half.Y), matrix);
            var c = ToWorld(Offset + half, matrix);
            var d = ToWorld(Offset + new Vector2(-half.X, half.Y), matrix);
            var z = Transform.Position.Z;
            return new Bounds(
                new Vector3(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), z),
                new Vector3(Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)), z));
        }
    }

    protected override bool ContainsWorldPoint(Vector2 worldPoint)
    {
        var local = ToLocal(worldPoint) - Offset;
        var half = _size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        var half = _size * 0.5f * Vector2.Abs(scale);
        // Adding nothing leaves the collider without fixtures, while OverlapPoint can still hit
        // it.
        if (half.X <= 1e-4f || half.Y <= 1e-4f)
        {
            return;
        }

        // The scale keeps its sign here, unlike in the half extents, so a mirrored node moves the
        // offset to its other side.
        var centre = Offset * scale;
        var vertices = PolygonTools.CreateRectangle(half.X, half.Y, new AetherVector2(centre.X, centre.Y), 0f);
        shapes.Add(new PolygonShape(vertices, 1f));
    }
}
