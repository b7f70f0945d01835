/*
 * Checks what 2D colliders report about themselves: whether a point lies inside, which world
 * bounds they have, and which paths a polygon collider takes from a sprite. Each test builds its
 * own scene in an EngineHarness. Only the last one, which drops a body onto a peg, runs the
 * simulation; the others query without a step, so the answers have to follow the present
 * transform, offset and enabled state. Several tests use the U from PhysicsFixtures, because its
 * notch tells the true outline from the convex hull.
 */
using System.Numerics;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Physics;

public sealed class ColliderQueryTests
{
    /// <summary>
    /// The notch spans x from -0.5 to 0.5 and y from 1 to 2, and several points lie only 0.05 from
    /// one of its edges. An answer taken from the convex hull would put the first three points
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, false)] // the middle of the notch
    [InlineData(0f, 1.95f, false)] // just below the notch's open top
    [InlineData(0.45f, 1.05f, false)] // a corner of the notch
    [InlineData(0f, 0.95f, true)] // just under the notch's floor
    [InlineData(-1f, 1.5f, true)] // left arm
    [InlineData(1f, 1.9f, true)] // right arm
    [InlineData(0.55f, 1.5f, true)] // right arm, just past the notch wall
    [InlineData(0f, 2.1f, false)] // above the shape
    [InlineData(1.6f, 1f, false)] // beside the shape
    public void AConcavePolygonAnswersPointTestsExactlyOnItsConcaveSide(float x, float y, bool inside)
    {
        using var game = new EngineHarness();
        var collider = game.Scene.CreateObject("U").AddComponent<PolygonCollider>();
        collider.SetPaths([PhysicsFixtures.UShape()]);

        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void PointTestsFollowTheNodesCurrentTransformAndOffsetWithoutAStep()
    {
        using var game = new EngineHarness();
        var parent = game.Scene.CreateObject("Wheel");
        var node = parent.CreateChild("Slot");
        var collider = node.AddComponent<PolygonCollider>();
        collider.SetPaths([PhysicsFixtures.UShape()]);
        collider.Offset = new Vector2(10f, 0f);

        // The offset is taken off first: (9, 1.5) becomes (-1, 1.5) in the left arm, and (10, 1.5)
        // becomes (0, 1.5) in the notch.
        Assert.True(collider.OverlapPoint(new Vector2(9f, 1.5f)));
        Assert.False(collider.OverlapPoint(new Vector2(10f, 1.5f)));

        // Turning the parent by 180° about z puts the notch below the origin, mirrored.
        parent.Transform.LocalEulerZ = 180f;
        // Undoing the half turn gives (9, 1.5), and taking off the offset gives (-1, 1.5), so the
        // offset turns with the node.
        Assert.True(collider.OverlapPoint(new Vector2(-9f, -1.5f)));
        Assert.False(collider.OverlapPoint(new Vector2(-10f, -1.5f)));
        Assert.False(collider.OverlapPoint(new Vector2(9f, 1.5f)));
    }

    [Fact]
    public void SeveralPathsCountAsOneShape()
    {
        using var game = new EngineHarness();
        var collider = game.Scene.CreateObject("Two").AddComponent<PolygonCollider>();
        collider.SetPaths([Square(new Vector2(-3f, 0f)), Square(new Vector2(3f, 0f))]);

        Assert.True(collider.OverlapPoint(new Vector2(-3f, 0f)));
        Assert.True(collider.OverlapPoint(new Vector2(3f, 0f)));
        // The origin is inside the joint bounds yet in neither square, so the bounds alone can't
        // answer a point test.
        Assert.False(collider.OverlapPoint(Vector2.Zero));
        Assert.Equal(new Vector3(-3.5f, -0.5f, 0f), collider.WorldBounds.Min);
        Assert.Equal(new Vector3(3.5f, 0.5f, 0f), collider.WorldBounds.Max);
    }

    [Fact]
    public void AScaledNodesColliderBoundsFollowTheScale()
    {
        using var game = new EngineHarness();
        var parent = game.Scene.CreateObject("Parent");
        var node = parent.CreateChild("Item");
        node.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var polygon = node.AddComponent<PolygonCollider>();
        polygon.SetPaths([PhysicsFixtures.UShape()]);
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector2(2f, 4f);
        var circle = node.AddComponent<CircleCollider>();
        circle.Radius = 1f;

        node.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        // Polygon x runs from 1 - 1.5 × 2 to 1 + 1.5 × 2, and y from 2 to 2 + 2 × 0.5. The circle
        // stays round: the larger scale, 2, sets its radius in both directions.
        AssertBounds(polygon.WorldBounds, new Vector2(-2f, 2f), new Vector2(4f, 3f));
        AssertBounds(box.WorldBounds, new Vector2(-1f, 1f), new Vector2(3f, 3f));
        AssertBounds(circle.WorldBounds, new Vector2(-1f, 0f), new Vector2(3f, 4f));

        // A parent's scale counts too, at once.
        parent.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        AssertBounds(polygon.WorldBounds, new Vector2(-1f, 4f), new Vector2(2f, 6f));
        // Undoing the parent's scale gives (-1.2, 2.75), and undoing the node's position and scale
        // gives (-1.1, 1.5), in the left arm. The next point comes out at (-0.1, 1.5), in the
        // notch.
        Assert.True(polygon.OverlapPoint(new Vector2(-0.6f, 5.5f)));
        Assert.False(polygon.OverlapPoint(new Vector2(0.4f, 5.5f)));
    }

    [Fact]
    public void ADisabledOrInactiveColliderOverlapsNothing()
    {
        using var game = new EngineHarness();
        var collider = game.Scene.CreateObject("Box").AddComponent<BoxCollider>();
        Assert.True(collider.OverlapPoint(Vector2.Zero));

        collider.Enabled = false;
        Assert.False(collider.OverlapPoint(Vector2.Zero));

        // Enabled goes back on first, so that only the inactive object can make the next answer
        // false.
        collider.Enabled = true;
        collider.Object.SetActive(false);
        Assert.False(collider.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void AZeroWidthColliderHasBoundsWithoutWidth()
    {
        using var game = new EngineHarness();
        var node = game.Scene.CreateObject("Flat");
        node.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var collider = node.AddComponent<BoxCollider>();

        Assert.Equal(0f, collider.WorldBounds.Size.X);
        Assert.Equal(1f, collider.WorldBounds.Size.Y);
    }

    [Fact]
    public void ANewPolygonColliderTakesTheSpritesOutlinesOrElseItsRectangle()
    {
        using var game = new EngineHarness();
        var texture = new Texture("t", 4, 2, new byte[4 * 2 * 4]);
        // The second outline has two points and encloses no area, so only the triangle should
        // become a path.
        var outlined = new Sprite("outlined", texture, 2f, new Vector2(0.5f, 0.5f), Vector4.Zero, [[new(0f, 0f), new(1f, 0f), new(0f, 1f)], [new(5f, 5f), new(6f, 5f)]]);
        var plain = new Sprite("plain", texture, 2f, new Vector2(0f, 0f), Vector4.Zero, []);

        var a = game.Scene.CreateObject("A");
        a.AddComponent<SpriteRenderer>().Sprite = outlined;
        var fromOutline = a.AddComponent<PolygonCollider>();
        var b = game.Scene.CreateObject("B");
        b.AddComponent<SpriteRenderer>().Sprite = plain;
        var fromBounds = b.AddComponent<PolygonCollider>();

        Assert.Equal(1, fromOutline.PathCount);
        Assert.Equal(3, fromOutline.GetPath(0).Length);
        // 4 × 2 pixels at 2 per unit make a 2 × 1 rectangle, and the pivot (0, 0) puts its lower
        // left corner at the origin. The comparison also fixes the order of the corners.
        Assert.Equal([new(0f, 0f), new(0f, 1f), new(2f, 1f), new(2f, 0f)], fromBounds.GetPath(0).ToArray());
    }

    [Fact]
    public void AConcavePolygonBodyRestsOnItsArmsNotItsHull()
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var peg = game.Scene.CreateObject("Peg");
        peg.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        peg.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 1f);

        // An upside-down U dropped over a peg: the peg enters the notch, so the U sits on the floor.
        var u = game.Scene.CreateObject("U");
        u.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        u.Transform.LocalEulerZ = 180f;
        var polygon = u.AddComponent<PolygonCollider>();
        polygon.SetPaths([PhysicsFixtures.UShape()]);
        var body = u.AddComponent<Body2D>();
        // With no rotation, the height of the U's origin alone tells what it rests on.
        body.FreezeRotation = true;

        game.Run(300);
        // The turned arms reach 2 below the origin, so arms on the floor give y = 2. A hull would
        // stop on the peg's top at y = 1 and give 3.
        Assert.Equal(2f, u.Transform.Position.Y, 0.05f);
    }

    private static Vector2[] Square(Vector2 centre) =>
        [centre + new Vector2(-0.5f, -0.5f), centre + new Vector2(0.5f, -0.5f), centre + new Vector2(0.5f, 0.5f), centre + new Vector2(-0.5f, 0.5f)];

    private static void AssertBounds(WheelStall.Engine.Core.Bounds bounds, Vector2 min, Vector2 max)
    {
        Assert.Equal(min.X, bounds.Min.X, 0.0001f);
        Assert.Equal(min.Y, bounds.Min.Y, 0.0001f);
        Assert.Equal(max.X, bounds.Max.X, 0.0001f);
        Assert.Equal(max.Y, bounds.Max.Y, 0.0001f);
    }
}
