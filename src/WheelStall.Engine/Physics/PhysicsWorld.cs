using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using EngineTransform = WheelStall.Engine.Core.Transform;

namespace WheelStall.Engine.Physics;

/// <summary>
/// The 2D simulation of one context, made on demand by the first body or collider and installed
/// as the context's physics stepper and world picker. Each fixed step: bodies follow nodes that
/// were moved, colliders rebuild what changed, the simulation advances, and moving bodies write
/// their pose back to their nodes.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper
{
    private readonly AetherWorld _world;
    private readonly PairingBroadPhase _broadPhase = new();
    private readonly List<Body2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private const int MaxQueryBoxes = 32;
    private readonly Dictionary<Vector2, PolygonShape> _queryBoxes = [];
    private readonly RayCastReportFixtureDelegate _rayReport;
    private int _rayMask;
    private float _rayLength;
    private bool _rayFound;
    private RaycastHit2D _rayHit;
    private Body? _teleported;

    private PhysicsWorld()
    {
        _world = new AetherWorld(_broadPhase) { Gravity = new AetherVector2(0f, -9.81f) };
        _rayReport = ReportRayHit;
    }

    /// <summary>World units per second squared; default (0, −9.81).</summary>
    public Vector2 Gravity
    {
        get => new(_world.Gravity.X, _world.Gravity.Y);
        set => _world.Gravity = new AetherVector2(value.X, value.Y);
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Bodies in the simulation, the colliders' own static ones included.</summary>
    internal int NativeBodyCount => _world.BodyList.Count;

    /// <summary>Pieces the simulation looks for new pairs for; triggers are not among them.</summary>
    internal int PairedPieceCount => _broadPhase.PairedCount;

    internal List<Shape> ShapeScratch { get; } = [];

    internal ConvexPieceCache ConvexPieces { get; } = new();

    /// <summary>The context's world, creating and installing it the first time.</summary>
    public static PhysicsWorld Of(EngineContext context)
    {
        if (context.Physics is PhysicsWorld world)
        {
            return world;
        }

        world = new PhysicsWorld();
        context.Physics = world;
        context.WorldPicker ??= new ColliderPicker(context);
        return world;
    }

    public void Step(float fixedDeltaSeconds)
    {
        Sync(forQuery: false);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].ApplyStepForces(this);
        }

        _world.Step(fixedDeltaSeconds);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].FinishStep();
        }
    }

    /// <summary>Brings bodies and fixtures up to date with the nodes now (each step does this first; queries too).</summary>
    public void SyncTransforms() => Sync(forQuery: true);

    /// <summary>
    /// Does the simulation's one-time work of solving a moving body now, at a scene's start,
    /// rather than in the first step in play that moves one (where it sized its arrays to the
    /// world's bodies and first ran its solver: some 26 KB and, in a ReadyToRun build, a first run
    /// of the code). Steps once a body of its own that has no shape and is taken away after, so
    /// nothing of the scene moves; skipped while a body of the scene is moving, whose next step does it.
    /// The step is as long as the game's own, which the simulation remembers to scale the first real
    /// step's carried-over contact impulses.
    /// </summary>
    public void SolveOnceAhead(float fixedDeltaSeconds)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Native is { Awake: true, Enabled: true } moving && moving.BodyType != BodyType.Static)
            {
                return;
            }
        }

        var body = _world.CreateBody(AetherVector2.Zero, 0f, BodyType.Kinematic);
        _world.Step(fixedDeltaSeconds);
        _world.Remove(body);
    }

    private void Sync(bool forQuery)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].FollowNode(this);
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].PrepareStep(this, forQuery);
        }

        // Bodies are moved above without looking for pairs; the last one moved looks once for all of them.
        var last = _teleported;
        _teleported = null;
        if (last?.World is not null)
        {
            LookForNewPairs(last);
        }
    }

    // The simulation's one public way to look for new pairs at once is setting a body somewhere:
    // set where it is, the body stays put and every piece moved since the last look is paired.
    private static void LookForNewPairs(Body moved) => moved.SetTransform(moved.Position, moved.Rotation);

    /// <summary>The first collider (in the order they were enabled) on a layer of the mask overlapping the unrotated box; triggers included.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, int layerMask = Collider2D.AllLayers)
    {
        SyncTransforms();
        var box = QueryBox(Vector2.Abs(size));
        var at = new nkast.Aether.Physics2D.Common.Transform(new AetherVector2(center.X, center.Y), 0f);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsOnLayer(layerMask) && collider.Overlaps(box, ref at))
            {
                return collider;
            }
        }

        return null;
    }

    // Query boxes are kept by size, so detectors that test the same boxes every frame allocate nothing.
    private PolygonShape QueryBox(Vector2 size)
    {
        if (!_queryBoxes.TryGetValue(size, out var box))
        {
            if (_queryBoxes.Count >= MaxQueryBoxes)
            {
                _queryBoxes.Clear();
            }

            box = new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 0f);
            _queryBoxes.Add(size, box);
        }

        return box;
    }

    /// <summary>The nearest collider on a layer of the mask that the ray meets within <paramref name="distance"/>; triggers included.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = Collider2D.AllLayers)
    {
        hit = default;
        if (direction.LengthSquared() <= 0f || !(distance > 0f))
        {
            return false;
        }

        SyncTransforms();
        var end = origin + (Vector2.Normalize(direction) * MathF.Min(distance, 1e6f));
        _rayMask = layerMask;
        _rayLength = Vector2.Distance(origin, end);
        _rayFound = false;
        _world.RayCast(_rayReport, new AetherVector2(origin.X, origin.Y), new AetherVector2(end.X, end.Y));
        hit = _rayHit;
        _rayHit = default;
        return _rayFound;
    }

    // One cached callback and its state in fields: a ray cast allocates nothing.
    private float ReportRayHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D { IsActiveAndEnabled: true } collider || !collider.IsOnLayer(_rayMask))
        {
            return -1f;
        }

        _rayFound = true;
        _rayHit = new RaycastHit2D(collider, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * _rayLength);
        return fraction;
    }

    internal void Register(Body2D body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    internal void Unregister(Body2D body) => _bodies.Remove(body);

    internal void Register(Collider2D collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    internal Body CreateNativeBody(BodyType type, object owner)
    {
        var body = _world.CreateBody(AetherVector2.Zero, 0f, type);
        body.Tag = owner;
        return body;
    }

    internal void RemoveNativeBody(Body body)
    {
        if (body.World is not null)
        {
            _world.Remove(body);
        }
    }

    /// <summary>
    /// Puts a body at its node's world x, y and rotation about z. A node re-set to where its body
    /// already is (a parent rewriting the same rotation every frame) leaves the body alone, so it
    /// can still come to rest and sleep. New pairs for it are looked for when the sync ends.
    /// </summary>
    internal void Teleport(Body body, EngineTransform transform)
    {
        const float Tolerance = 1e-5f;
        var position = transform.Position;
        var radians = EngineTransform.EulerZ(transform.Rotation) * (MathF.PI / 180f);
        var turn = MathF.IEEERemainder(radians - body.Rotation, MathF.Tau);
        if (MathF.Abs(position.X - body.Position.X) <= Tolerance && MathF.Abs(position.Y - body.Position.Y) <= Tolerance && MathF.Abs(turn) <= Tolerance)
        {
            return;
        }

        // Turning by the shortest way keeps the body's continuous angle free of 2π jumps.
        var at = new AetherVector2(position.X, position.Y);
        body.SetTransformIgnoreContacts(ref at, body.Rotation + turn);
        body.Awake = true;
        _teleported = body;
    }
}
