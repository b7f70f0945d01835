/*
 * Checks 3D physics through its visible results: bodies fall, rest and move with a set velocity,
 * and rays and box overlaps find colliders where their nodes are now. Most scenes use Box, which
 * makes a collider without a body, to serve as static ground or as a query target. Simulation
 * tests run the harness for a fixed number of steps before looking; the pure query tests move
 * nodes and ask PhysicsWorld3D at once, with no step between.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

public sealed class Physics3DTests
{
    private static BoxCollider3D Box(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var collider = obj.AddComponent<BoxCollider3D>();
        collider.Size = size;
        collider.Layer = layer;
        return collider;
    }

    [Fact]
    public void ADynamicBodyFallsOntoAStaticBoxAndComesToRestOnIt()
    {
        using var harness = new EngineHarness();
        Box(harness.Scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 4f));
        var crate = harness.Scene.CreateObject("Crate");
        crate.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider3D>();
        var body = crate.AddComponent<Body3D>();
        body.FreezeRotation = true;

        harness.Run(180);

        // The floor's top is at y = 0 and the crate is a unit box, so its centre rests at 0.5. The
        // integer 1 asks for equality to one decimal place, not for a tolerance of 1.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
    }

    [Fact]
    public void ABodyAddedToAWorldOfCollidersOnlyFallsOntoThemAsInAWorldThatHadBodiesAllAlong()
    {
        using var harness = new EngineHarness();
        var floor = Box(harness.Scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 4f));
        // The world runs with colliders only, and the floor moves between the two runs. Its top
        // ends at -1, so a crate landing there has its centre at -0.5; a floor still at its old
        // place would hold it at 0.5.
        harness.Run(30);
        floor.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        harness.Run(30);
        var crate = harness.Scene.CreateObject("Crate");
        crate.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider3D>();
        crate.AddComponent<Body3D>().FreezeRotation = true;

        harness.Run(180);

        Assert.Equal(-0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void ABallRollsNowhereOnAFlatFloorAndRaysMeetItsRoundSurface()
    {
        using var harness = new EngineHarness();
        Box(harness.Scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 4f));
        var ball = harness.Scene.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        ball.AddComponent<SphereCollider3D>().Radius = 0.25f;
        ball.AddComponent<Body3D>();

        harness.Run(150);

        Assert.Equal(new Vector3(0f, 0.5f, 0f), Round(ball.Transform.Position));
        Assert.True(PhysicsWorld3D.Of(harness.Context).Raycast(new Vector3(0.3f, 3f, 0f), -Vector3.UnitY, 5f, out var hit));
        Assert.Equal("Ball", hit.Collider.Object.Name);
        // The scale of 2 makes the radius 0.5. At x = 0.3 the surface is sqrt(0.25 - 0.09) = 0.4
        // above the centre, so y = 0.9, where a box would give 1.
        Assert.Equal(0.5f + MathF.Sqrt((0.5f * 0.5f) - (0.3f * 0.3f)), hit.Point.Y, 1);
    }

    [Fact]
    public void AColliderFollowsEveryMoveOfItsParentBetweenQueries()
    {
        using var harness = new EngineHarness();
        var cart = harness.Scene.CreateObject("Cart");
        var crate = Box(harness.Scene, "Crate", Vector3.Zero, Vector3.One);
        crate.Object.SetParent(cart);
        var world = PhysicsWorld3D.Of(harness.Context);

        foreach (var x in new[] { 3f, 7f, 7.5f })
        {
            // Two moves come before one query, and the second must count although the first has
            // already changed the parent. The ray at x - 1 would hit a crate left at the first
            // position.
            cart.Transform.LocalPosition = new Vector3(x - 1f, 0f, 0f);
            cart.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            Assert.True(world.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, 10f, out var hit), $"no crate under x = {x}");
            Assert.Same(crate, hit.Collider);
            Assert.False(world.Raycast(new Vector3(x - 1f, 5f, 0f), -Vector3.UnitY, 10f, out _));
        }
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1), MathF.Round(v.Z, 1));

    [Fact]
    public void VelocityMovesTheBodyAndGravityCanBeTurnedOff()
    {
        using var harness = new EngineHarness();
        var obj = harness.Scene.CreateObject("Drone");
        obj.AddComponent<BoxCollider3D>();
        var body = obj.AddComponent<Body3D>();
        body.UseGravity = false;
        body.Velocity = new Vector3(2f, 0f, 0f);

        // 50 steps of 1/50 s make one second, so 2 units a second gives x = 2.
        harness.Run(50, 1f / 50f);

        Assert.Equal(2f, obj.Transform.Position.X, 1);
        Assert.Equal(0f, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void ARayGivesTheNearestColliderOnTheMaskWithItsPointAndDistance()
    {
        using var harness = new EngineHarness();
        var scene = harness.Scene;
        Box(scene, "Glass", new Vector3(0f, -1f, 0f), Vector3.One, layer: 2);
        var floor = Box(scene, "Floor", new Vector3(0f, -3f, 0f), Vector3.One, layer: 1);
        var world = PhysicsWorld3D.Of(harness.Context);

        Assert.True(world.Raycast(Vector3.Zero, -Vector3.UnitY, 10f, out var any));
        Assert.Equal("Glass", any.Collider.Object.Name);
        // The direction has length 2, yet the distance is 2.5 in world units, from the origin to
        // the floor's top at y = -2.5. The mask leaves out the nearer glass on layer 2.
        Assert.True(world.Raycast(Vector3.Zero, new Vector3(0f, -2f, 0f), 10f, out var hit, LayerMask.Of(1)));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, -2.5f, 0f), hit.Point);
        Assert.False(world.Raycast(Vector3.Zero, -Vector3.UnitY, 2.4f, out _, LayerMask.Of(1)));
    }

    [Fact]
    public void ABoxOverlapTestsTheShapesExactlyFollowsMovedNodesAndSkipsDisabledColliders()
    {
        using var harness = new EngineHarness();
        var scene = harness.Scene;
        var a = Box(scene, "A", new Vector3(1f, 0f, 0f), Vector3.One);
        var b = Box(scene, "B", new Vector3(-1f, 0f, 0f), Vector3.One);
        var turned = Box(scene, "Turned", new Vector3(1.9f, 1.6f, 0f), Vector3.One);
        turned.Transform.LocalRotation = Transform.RotationZ(45f);
        var ghost = Box(scene, "Ghost", Vector3.Zero, Vector3.One, layer: 5);
        var world = PhysicsWorld3D.Of(harness.Context);
        var found = new List<Collider3D>();

        // The turned box's bounds reach the query box; its corner does not.
        world.OverlapBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.45f, 0.5f), found, ~LayerMask.Of(5));
        // The query takes half sizes, so its corner is at (1.2, 0.9), inside the turned box's
        // bounds, which start near (1.19, 0.89). From that box's centre the corner is 0.7 + 0.7 =
        // 1.4 away along the axes, while the diamond reaches only 0.707.
        Assert.Equal([a, b], found);

        found.Clear();
        b.Enabled = false;
        a.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // OverlapBox adds to the list without clearing it, so the finds of both queries are
        // compared at the end. The second query box reaches the disabled B and A's old place, and
        // may add only the ghost.
        world.OverlapBox(new Vector3(5f, 0f, 0f), new Vector3(0.1f, 0.1f, 0.1f), found);
        world.OverlapBox(Vector3.Zero, new Vector3(1f, 0.1f, 0.1f), found);
        Assert.Equal([a, ghost], found);
    }
}
