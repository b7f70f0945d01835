using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace WheelStall.Engine.Physics;

/// <summary>
/// A collider made of one or more closed paths in the node's local units (shifted by
/// <see cref="Collider2D.Offset"/>); a point is inside when it lies inside any path. The paths
/// are kept exactly as given for queries; for simulation each is split into convex pieces. A new
/// collider on an object with a sprite renderer starts from the sprite's outlines, or its
/// bounds rectangle when the sprite has none.
/// </summary>
public sealed class PolygonCollider : Collider2D
{
    private Vector2[][] _paths = [];
    private List<Vector2[]>? _convexPieces;

    public int PathCount => _paths.Length;

    /// <summary>The points of one path as given (without the offset).</summary>
    public ReadOnlySpan<Vector2> GetPath(int index) => _paths[index];

    /// <summary>Replaces every path with copies of <paramref name="paths"/>; paths of fewer than three points are dropped.</summary>
    public void SetPaths(IReadOnlyList<Vector2[]> paths)
    {
        var kept = new List<Vector2[]>(paths.Count);
        foreach (var path in paths)
        {
            if (path is { Length: >= 3 })
            {
                kept.Add((Vector2[])path.Clone());
            }
        }

        _paths = [.. kept];
        _convexPieces = null;
        MarkShapeChanged();
    }

    /// <summary>Uses the sprite's physics outlines, or the rectangle of its bounds when it has none.</summary>
    public void SetPathsFromSprite(Sprite sprite)
    {
        var outlines = new List<Vector2[]>();
        foreach (var outline in sprite.Outlines)
        {
            if (outline.Length > 2)
            {
                outlines.Add(outline);
            }
        }

        if (outlines.Count == 0)
        {
            var b = sprite.LocalBounds;
            outlines.Add([new(b.Min.X, b.Min.Y), new(b.Min.X, b.Max.Y), new(b.Max.X, b.Max.Y), new(b.Max.X, b.Min.Y)]);
        }

        SetPaths(outlines);
    }

    public override Bounds WorldBounds
    {
        get
        {
            var matrix = Transform.LocalToWorld;
            if (_paths.Length == 0)
            {
                var at = ToWorld(Offset, matrix);
                return new Bounds(new Vector3(at, Transform.Position.Z), new Vector3(at, Transform.Position.Z));
            }

            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var path in _paths)
            {
                foreach (var point in path)
                {
                    var world = ToWorld(point + Offset, matrix);
                    min = Vector2.Min(min, world);
                    max = Vector2.Max(max, world);
                }
            }

            var z = Transform.Position.Z;
            return new Bounds(new Vector3(min, z), new Vector3(max, z));
        }
    }

    protected override bool ContainsWorldPoint(Vector2 worldPoint)
    {
        var local = ToLocal(worldPoint) - Offset;
        foreach (var path in _paths)
        {
            if (PolygonMath.Contains(path, local))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnCreate()
    {
        if (_paths.Length == 0 && Object.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            SetPathsFromSprite(sprite);
        }
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        if (_convexPieces is null)
        {
            _convexPieces = [];
            var cache = PhysicsWorld.Of(Context).ConvexPieces;
            foreach (var path in _paths)
            {
                _convexPieces.AddRange(cache.PiecesOf(path));
            }
        }

        foreach (var piece in _convexPieces)
        {
            var vertices = new Vertices(piece.Length);
            foreach (var point in piece)
            {
                var p = (point + Offset) * scale;
                vertices.Add(new AetherVector2(p.X, p.Y));
            }

            // A mirrored scale turns the winding; the simulation wants counter-clockwise.
            vertices.ForceCounterClockWise();
            if (MathF.Abs(vertices.GetArea()) > 1e-6f)
            {
                shapes.Add(new PolygonShape(vertices, 1f));
            }
        }
    }
}
