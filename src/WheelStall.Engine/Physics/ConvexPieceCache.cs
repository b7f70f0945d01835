using System.Numerics;

namespace WheelStall.Engine.Physics;

/// <summary>
/// The convex pieces of paths already split in this world, by the paths' points: every goods
/// item of one kind has the same outline, and splitting it again for each new item is the
/// costly part of giving it a body. Pieces are shared and never changed after they are made.
/// </summary>
internal sealed class ConvexPieceCache
{
    private readonly Dictionary<PathKey, List<Vector2[]>> _pieces = [];

    public List<Vector2[]> PiecesOf(Vector2[] path)
    {
        var key = new PathKey(path);
        if (!_pieces.TryGetValue(key, out var pieces))
        {
            pieces = ConvexDecomposition.Decompose(path);

            // The key keeps its own copy: the caller's array may change later.
            _pieces[new PathKey((Vector2[])path.Clone())] = pieces;
        }

        return pieces;
    }

    private readonly struct PathKey(Vector2[] points) : IEquatable<PathKey>
    {
        public bool Equals(PathKey other) => points.AsSpan().SequenceEqual(other.Points);

        public override bool Equals(object? obj) => obj is PathKey other && Equals(other);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            foreach (var point in points)
            {
                hash.Add(point);
            }

            return hash.ToHashCode();
        }

        private Vector2[] Points => points;
    }
}
