/*
 * Checks that ConvexDecomposition splits a path into convex pieces of 3 to 8 corners that together
 * have the path's area. The theory takes its shapes from Paths, built by the Star and Circle
 * helpers or from the shared U, and tests each piece with IsConvexCounterClockwise. Paths without
 * area must give no pieces.
 */
using System.Numerics;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

public sealed class ConvexDecompositionTests
{
    public static TheoryData<string, Vector2[]> Paths() => new()
    {
        { "U shape", PhysicsFixtures.UShape() },
        { "five-pointed star", Star(5, 1f, 0.4f) },
        { "twenty-sided circle", Circle(20, 1f) },
        { "clockwise twelve-pointed star", [.. Star(12, 2f, 1.2f).Reverse()] },
        { "closed path repeating its first point", [.. PhysicsFixtures.UShape(), PhysicsFixtures.UShape()[0]] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void PiecesAreConvexSmallEnoughAndCoverThePathExactly(string name, Vector2[] path)
    {
        var pieces = ConvexDecomposition.Decompose(path);

        Assert.NotEmpty(pieces);
        var area = 0f;
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length, 3, 8);
            Assert.True(IsConvexCounterClockwise(piece), $"{name}: a piece is not convex");
            area += PolygonMath.SignedArea(piece);
        }

        // The clockwise star has a negative signed area, hence the absolute value; the pieces run
        // counter-clockwise and add up as positive. For the U the sum is 3 × 2 - 1 × 1 = 5.
        Assert.Equal(MathF.Abs(PolygonMath.SignedArea(path)), area, 0.001f);
    }

    [Fact]
    public void APathWithoutAreaGivesNoPieces()
    {
        // Three points on one line, then too few points for a triangle.
        Assert.Empty(ConvexDecomposition.Decompose([new(0f, 0f), new(1f, 1f), new(2f, 2f)]));
        Assert.Empty(ConvexDecomposition.Decompose([new(0f, 0f), new(1f, 0f)]));
    }

    private static bool IsConvexCounterClockwise(Vector2[] piece)
    {
        for (var i = 0; i < piece.Length; i++)
        {
            var a = piece[i];
            var b = piece[(i + 1) % piece.Length];
            var c = piece[(i + 2) % piece.Length];
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            // A negative cross product is a right turn. The small margin lets nearly straight
            // corners pass despite rounding.
            if (cross < -1e-5f)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector2[] Star(int points, float outer, float inner)
    {
        var path = new Vector2[points * 2];
        for (var i = 0; i < path.Length; i++)
        {
            // Five points give ten corners 36° apart, even ones on the outer radius and odd ones
            // on the inner.
            var angle = i * MathF.PI / points;
            path[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? outer : inner);
        }

        return path;
    }

    private static Vector2[] Circle(int sides, float radius)
    {
        var path = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = i * MathF.Tau / sides;
            path[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return path;
    }
}
