using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Physics;

/// <summary>
/// Base of the 3D colliders. A collider joins the enabled <see cref="Body3D"/> on its object, or
/// a static body of its own that follows the node when there is none; its shape is rebuilt at
/// the next step or query after its size, centre or the node's world scale changed, or its body
/// came or went. Disabled or inactive colliders leave the simulation and are never found.
/// </summary>
public abstract class Collider3D : Component
{
    private Vector3 _center;
    private RigidBodyShape? _shape;
    private RigidBody? _host;
    private RigidBody? _ownBody;
    private Vector3 _builtScale;
    private bool _shapeDirty = true;
    private int _syncedVersion = -1;

    /// <summary>Shift of the shape from the node's origin, in the node's local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Query layer, 0–31: queries with a layer mask see only colliders on its layers. Collisions ignore it.</summary>
    public int Layer { get; set; }

    /// <summary>Order in which colliders were enabled; query results follow it.</summary>
    internal long Sequence { get; set; }

    /// <summary>The simulation shape for the node's world scale, centred on the node's origin.</summary>
    protected abstract RigidBodyShape CreateShape(Vector3 worldScale);

    protected void MarkShapeChanged() => _shapeDirty = true;

    protected override void OnEnable()
    {
        _shapeDirty = true;
        PhysicsWorld3D.Of(Context).Register(this);
    }

    protected override void OnDisable()
    {
        if (Context.Physics3D is PhysicsWorld3D world)
        {
            world.Unregister(this);
            Detach(world);
        }
    }

    /// <summary>Brings the shape and its host body up to date with the object and the node.</summary>
    internal void Prepare(PhysicsWorld3D world)
    {
        var body = Object.GetComponent<Body3D>() is { IsActiveAndEnabled: true, Native: { } native } ? native : null;
        var hostMatches = body is not null ? _host == body : _host is not null && _host == _ownBody;
        // Unmoved since the last look and nothing else changed: most colliders of a scene, most of the time.
        if (!_shapeDirty && _shape is not null && hostMatches && Transform.Version == _syncedVersion)
        {
            return;
        }

        var scale = Transform.LossyScale;
        if (_shapeDirty || scale != _builtScale || _shape is null || !hostMatches)
        {
            Rebuild(world, body, scale);
        }

        // Reading the position brings the node and its parents up to date, so any later move bumps the version again.
        var position = Transform.Position.ToJitter();
        if (_ownBody is not null && _host == _ownBody)
        {
            var rotation = Transform.Rotation.ToJitter();
            if (!_ownBody.Position.Equals(position) || !_ownBody.Orientation.Equals(rotation))
            {
                _ownBody.Position = position;
                _ownBody.Orientation = rotation;
            }
        }

        _syncedVersion = Transform.Version;
    }

    private void Rebuild(PhysicsWorld3D world, RigidBody? body, Vector3 scale)
    {
        Detach(world);
        _builtScale = scale;
        _shapeDirty = false;
        var shape = CreateShape(scale);
        _shape = _center == Vector3.Zero ? shape : new TransformedShape(shape, (_center * scale).ToJitter());
        if (body is null)
        {
            _ownBody = world.CreateNativeBody(this);
            _ownBody.MotionType = MotionType.Static;
            _ownBody.Position = Transform.Position.ToJitter();
            _ownBody.Orientation = Transform.Rotation.ToJitter();
            body = _ownBody;
        }

        _host = body;
        body.AddShape(_shape);
        world.Track(_shape, this);
        (body.Tag as Body3D)?.ApplyMass();
    }

    private void Detach(PhysicsWorld3D world)
    {
        if (_shape is not null)
        {
            world.Forget(_shape);
            if (_host is { IsValid: true } host && host.Shapes.Contains(_shape))
            {
                host.RemoveShape(_shape);
            }
        }

        if (_ownBody is not null)
        {
            world.RemoveNativeBody(_ownBody);
        }

        _shape = null;
        _host = null;
        _ownBody = null;
    }

    // Shapes and bodies are never shared: a clone builds its own at its first step.
    protected internal override void OnCloned(CloneMap map)
    {
        _shape = null;
        _host = null;
        _ownBody = null;
        _shapeDirty = true;
    }
}
