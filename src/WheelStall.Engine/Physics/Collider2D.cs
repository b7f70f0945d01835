using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. Queries (<see cref="WorldBounds"/>, <see cref="OverlapPoint"/>)
/// use the collider's own geometry and the node's current transform, so they are right the
/// moment a node moves, without waiting for a physics step. For simulation the collider joins
/// the <see cref="Body2D"/> on its object, or a static body of its own when there is none;
/// its fixtures are rebuilt at the next step after its shape, material or world scale changed
/// (the trigger flag is flipped on them in place). Disabled or inactive colliders leave the simulation and overlap no point.
/// </summary>
public abstract class Collider2D : Component
{
    public const int AllLayers = ~0;

    private static readonly PhysicsMaterial2D DefaultMaterial = new("Default");
    private List<Fixture> _fixtures = [];
    private Vector2 _offset;
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;
    private Body? _host;
    private Body? _ownBody;
    private Vector2 _builtScale;
    private int _builtMaterialVersion;
    private bool _shapeDirty = true;
    private bool _sensorDirty;
    private int _ownBodyVersion = -1;

    /// <summary>Shift of the shape from the node's origin, in the node's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeChanged();
        }
    }

    /// <summary>
    /// A trigger is reported by queries and picked by the pointer but never collides. Turning it
    /// on or off keeps the built pieces and only flips their sensor flag at the next step.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (value != _isTrigger)
            {
                _isTrigger = value;
                _sensorDirty = true;
            }
        }
    }

    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            _material = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Query layer, 0–31: physics queries with a layer mask see only colliders on its layers. Collisions ignore it.</summary>
    public int Layer { get; set; }

    /// <summary>World-space box around the shape, from the node's current transform.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Whether the world point (x, y) lies inside the shape; false while inactive or disabled.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => IsActiveAndEnabled && ContainsWorldPoint(worldPoint);

    protected abstract bool ContainsWorldPoint(Vector2 worldPoint);

    /// <summary>The shape's convex pieces for simulation, in node-local units already multiplied by <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(Vector2 scale, List<Shape> shapes);

    /// <summary>Call when the geometry changed so the simulation rebuilds it.</summary>
    protected void MarkShapeChanged() => _shapeDirty = true;

    /// <summary>Local point → world, through the node's current transform.</summary>
    protected static Vector2 ToWorld(Vector2 local, in Matrix4x4 localToWorld)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), localToWorld);
        return new Vector2(p.X, p.Y);
    }

    protected Vector2 ToLocal(Vector2 world)
    {
        var p = Vector3.Transform(new Vector3(world, Transform.Position.Z), Transform.WorldToLocal);
        return new Vector2(p.X, p.Y);
    }

    // Pieces kept from before the object was switched off need no building: the next step
    // rebuilds only what changed meanwhile (a collider without pieces has no host, so it builds).
    protected override void OnEnable()
    {
        if (_ownBody is not null)
        {
            _ownBody.Enabled = true;
        }

        PhysicsWorld.Of(Context).Register(this);
    }

    // An object switched off takes its body out of the simulation (its own static one here, a
    // 2D body's by that body), so its pieces can stay on it; one whose pieces touch nothing (a
    // trigger) stays in, as queries skip it while it is off. A collider switched off alone
    // leaves its body, which goes on without it.
    protected override void OnDisable()
    {
        if (!Object.ActiveInHierarchy && Object.IsAlive)
        {
            if (_ownBody is not null && !PairingBroadPhase.TouchesNothing(_ownBody))
            {
                _ownBody.Enabled = false;
            }
        }
        else
        {
            RemoveFixtures();
            ReleaseOwnBody();
        }

        PhysicsWorld.Of(Context).Unregister(this);
    }

    protected override void OnDestroy()
    {
        RemoveFixtures();
        ReleaseOwnBody();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _host = null;
        _ownBody = null;
        _shapeDirty = true;
        _ownBodyVersion = -1;
        _fixtures = [];
    }

    internal bool IsOnLayer(int layerMask) => LayerMask.Includes(layerMask, Layer);

    /// <summary>Whether any of the simulated pieces overlaps <paramref name="shape"/> placed at <paramref name="at"/>.</summary>
    internal bool Overlaps(Shape shape, ref nkast.Aether.Physics2D.Common.Transform at)
    {
        if (_host is null)
        {
            return false;
        }

        _host.GetTransform(out var own);
        shape.ComputeAABB(out var queryBounds, ref at, 0);
        foreach (var fixture in _fixtures)
        {
            // Bounds first: the exact test is the costly part, and most colliders are far away.
            fixture.Shape.ComputeAABB(out var bounds, ref own, 0);
            if (nkast.Aether.Physics2D.Collision.AABB.TestOverlap(ref bounds, ref queryBounds)
                && nkast.Aether.Physics2D.Collision.Collision.TestOverlap(fixture.Shape, 0, shape, 0, ref own, ref at))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Before a step or a query: joins the right body and rebuilds fixtures when anything they
    /// depend on changed. A step leaves a trigger's size alone while no dynamic body carries it.
    /// </summary>
    internal void PrepareStep(PhysicsWorld world, bool forQuery)
    {
        var body = Object.GetComponent<Body2D>() is { IsActiveAndEnabled: true, Native: { } native } ? native : null;
        if (body is null)
        {
            body = _ownBody ??= world.CreateNativeBody(BodyType.Static, this);
            if (Transform.Version != _ownBodyVersion)
            {
                world.Teleport(body, Transform);
                _ownBodyVersion = Transform.Version;
            }
        }
        else
        {
            ReleaseOwnBody();
        }

        var lossy = Transform.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y);
        var material = _material ?? DefaultMaterial;
        if (!ReferenceEquals(body, _host) || _shapeDirty || material.Version != _builtMaterialVersion
            || (scale != _builtScale && (forQuery || !SizeIsUnseenBySimulation(body))))
        {
            Rebuild(world, body, scale, material);
        }
        else if (_sensorDirty)
        {
            FlipSensors(body);
        }
    }

    // A contact reads its fixtures' sensor flags at every update, so the flip acts as a rebuild
    // would once the bodies touching the pieces are woken, as losing or gaining a contact wakes them.
    private void FlipSensors(Body body)
    {
        _sensorDirty = false;
        foreach (var fixture in _fixtures)
        {
            ApplyTriggerFlag(fixture);
        }

        body.Awake = true;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.IsTouching && (ReferenceEquals(contact.FixtureA.Tag, this) || ReferenceEquals(contact.FixtureB.Tag, this)))
            {
                edge.Other.Awake = true;
            }
        }
    }

    // A sensor pushes nothing, and only a dynamic body takes mass from it; so while a trigger's
    // node grows or shrinks (a scale animation), only queries read its size.
    private bool SizeIsUnseenBySimulation(Body body) => _isTrigger && body.BodyType != BodyType.Dynamic;

    private void Rebuild(PhysicsWorld world, Body body, Vector2 scale, PhysicsMaterial2D material)
    {
        RemoveFixtures();
        _host = body;
        _builtScale = scale;
        _builtMaterialVersion = material.Version;
        _shapeDirty = false;
        _sensorDirty = false;
        var shapes = world.ShapeScratch;
        shapes.Clear();
        BuildShapes(scale, shapes);
        foreach (var shape in shapes)
        {
            var fixture = body.CreateFixture(shape);
            ApplyTriggerFlag(fixture);
            fixture.Friction = material.Friction;
            fixture.Restitution = material.Bounciness;
            fixture.Tag = this;
            _fixtures.Add(fixture);
        }

        shapes.Clear();
        body.Awake = true;
    }

    // Nothing reads a trigger's contacts, yet the simulation would test each one for overlap
    // every step (allocating as it does); so a trigger pairs with no piece at all.
    private void ApplyTriggerFlag(Fixture fixture)
    {
        fixture.IsSensor = _isTrigger;
        fixture.CollidesWith = _isTrigger ? Category.None : Category.All;
    }

    private void RemoveFixtures()
    {
        if (_host is { } host && host.World is not null)
        {
            foreach (var fixture in _fixtures)
            {
                host.Remove(fixture);
            }
        }

        _fixtures.Clear();
        _host = null;
    }

    private void ReleaseOwnBody()
    {
        if (_ownBody is null)
        {
            return;
        }

        if (ReferenceEquals(_host, _ownBody))
        {
            RemoveFixtures();
        }

        PhysicsWorld.Of(Context).RemoveNativeBody(_ownBody);
        _ownBody = null;
        _ownBodyVersion = -1;
    }
}
