using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;

namespace WheelStall.Engine.Physics;

/// <summary>
/// The 3D simulation of one context (Jitter2), made on demand by the first 3D body or collider
/// and installed as the context's 3D stepper. Each fixed step of a world with bodies: bodies
/// follow nodes that were moved, colliders rebuild what changed, the simulation advances on this
/// thread, and dynamic bodies write their pose back to their nodes. Queries bring everything up to date with the
/// nodes first, so they never wait for a step; they allocate nothing. The context disposes it
/// (Jitter2 keeps its bodies in unmanaged memory).
/// </summary>
public sealed class PhysicsWorld3D : IPhysicsStepper, IDisposable
{
    private readonly World _world = new();
    private readonly List<Body3D> _bodies = [];
    private readonly List<Collider3D> _colliders = [];
    private readonly Dictionary<IDynamicTreeProxy, Collider3D> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<IDynamicTreeProxy> _proxies = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private long _sequence;
    private int _queryMask;

    private PhysicsWorld3D()
    {
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _rayFilter = proxy => _owners.TryGetValue(proxy, out var collider) && LayerMask.Includes(_queryMask, collider.Layer);
    }

    /// <summary>World units per second squared; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>The context's 3D world, creating and installing it the first time.</summary>
    public static PhysicsWorld3D Of(EngineContext context)
    {
        if (context.Physics3D is PhysicsWorld3D world)
        {
            return world;
        }

        world = new PhysicsWorld3D();
        context.Physics3D = world;
        return world;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Advances the simulation; a world without bodies (colliders only) is left as it is, since queries bring it up to date themselves.</summary>
    public void Step(float fixedDeltaSeconds)
    {
        if (_bodies.Count == 0)
        {
            return;
        }

        SyncTransforms();
        _world.Step(fixedDeltaSeconds, multiThread: false);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].FinishStep();
        }
    }

    /// <summary>Brings bodies and shapes up to date with the nodes now (each step and each query does this first).</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].FollowNode();
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Prepare(this);
        }
    }

    /// <summary>The nearest collider on a layer of the mask that the ray meets within <paramref name="distance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float distance, out RaycastHit3D hit, int layerMask = LayerMask.Everything)
    {
        hit = default;
        if (direction.LengthSquared() <= 0f || !(distance > 0f))
        {
            return false;
        }

        SyncTransforms();
        var unit = Vector3.Normalize(direction);
        _queryMask = layerMask;
        if (!_world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), MathF.Min(distance, 1e6f), _rayFilter, null, out var proxy, out var normal, out var lambda)
            || proxy is null || !_owners.TryGetValue(proxy, out var collider))
        {
            return false;
        }

        hit = new RaycastHit3D(collider, origin + (unit * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>
    /// Appends every collider on a layer of the mask that overlaps the unrotated box (exact shape
    /// test, not only bounds), in the order they were enabled. Returns how many it appended.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider3D> results, int layerMask = LayerMask.Everything)
    {
        SyncTransforms();
        var half = Vector3.Abs(halfExtents);
        var bounds = new JBoundingBox((center - half).ToJitter(), (center + half).ToJitter());
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _world.DynamicTree.Query(ref sink, in bounds);
        var first = results.Count;
        var box = new QueryBox(half.ToJitter());
        var at = center.ToJitter();
        var upright = JQuaternion.Identity;
        for (var i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not RigidBodyShape { RigidBody: { } body } shape
                || !_owners.TryGetValue(shape, out var collider)
                || !LayerMask.Includes(layerMask, collider.Layer))
            {
                continue;
            }

            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(in box, in shape, in upright, in orientation, in at, in position))
            {
                results.Add(collider);
            }
        }

        _proxies.Clear();
        SortBySequence(results, first);
        return results.Count - first;
    }

    // Insertion sort of the appended range: few hits, and no comparer delegate to allocate.
    private static void SortBySequence(List<Collider3D> results, int first)
    {
        for (var i = first + 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= first && results[j].Sequence > item.Sequence)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }
    }

    internal void Register(Body3D body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    internal void Unregister(Body3D body) => _bodies.Remove(body);

    internal void Register(Collider3D collider)
    {
        if (!_colliders.Contains(collider))
        {
            collider.Sequence = ++_sequence;
            _colliders.Add(collider);
        }
    }

    internal void Unregister(Collider3D collider) => _colliders.Remove(collider);

    internal RigidBody CreateNativeBody(object owner)
    {
        var body = _world.CreateRigidBody();
        body.Tag = owner;
        return body;
    }

    internal void RemoveNativeBody(RigidBody body)
    {
        if (body.IsValid)
        {
            for (var i = 0; i < body.Shapes.Count; i++)
            {
                _owners.Remove(body.Shapes[i]);
            }

            _world.Remove(body);
        }
    }

    internal void Track(RigidBodyShape shape, Collider3D collider) => _owners[shape] = collider;

    internal void Forget(RigidBodyShape shape) => _owners.Remove(shape);
}
