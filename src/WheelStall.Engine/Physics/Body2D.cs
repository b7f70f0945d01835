using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using WheelStall.Engine.Core;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace WheelStall.Engine.Physics;

/// <summary>
/// A 2D rigid body on its node; the colliders on the same object are its shape. The body lives
/// in world space: moving the node (or a parent) teleports it at the next step, and after each
/// step a dynamic or moving kinematic body writes its x, y and rotation about z back to the node
/// (z and scale are left alone). Angles are degrees at this API. Settings made while the object
/// is inactive are kept and applied when it activates. A body that can touch nothing (its pieces
/// all triggers) stays in the simulation while its object is off, asleep and passed over by
/// queries, so switching it on again does not add its pieces back one by one.
/// </summary>
public sealed class Body2D : Component
{
    private Body? _body;
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private Vector2 _linearVelocity;
    private float _angularVelocityDegrees;
    private int _syncedVersion = -1;
    private bool _parked;
    private bool _wakeOnReturn;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Live is { } body)
            {
                body.BodyType = ToNative(value);
                body.Awake = true;
            }

            _wakeOnReturn |= _parked;
        }
    }

    /// <summary>Multiplier of the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Live is { } body)
            {
                body.IgnoreGravity = value != 1f;
                body.Awake = true;
            }

            _wakeOnReturn |= _parked;
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = Math.Max(value, 0f);
            if (Live is { } body)
            {
                body.LinearDamping = _linearDrag;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(value, 0f);
            if (Live is { } body)
            {
                body.AngularDamping = _angularDrag;
            }
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Live is { } body)
            {
                body.FixedRotation = value;
            }
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 LinearVelocity
    {
        get => Live is { } body ? new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y) : _linearVelocity;
        set
        {
            _linearVelocity = value;
            if (Live is { } body)
            {
                body.LinearVelocity = new AetherVector2(value.X, value.Y);
                body.Awake = true;
            }

            _wakeOnReturn |= _parked;
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Live is { } body ? body.AngularVelocity * (180f / MathF.PI) : _angularVelocityDegrees;
        set
        {
            _angularVelocityDegrees = value;
            if (Live is { } body)
            {
                body.AngularVelocity = value * (MathF.PI / 180f);
                body.Awake = true;
            }

            _wakeOnReturn |= _parked;
        }
    }

    /// <summary>Mass from the colliders' areas (density 1); 0 before the first step that built them.</summary>
    public float Mass => _body?.Mass ?? 0f;

    /// <summary>False once the body came to rest and the simulation put it to sleep.</summary>
    public bool IsAwake => Live?.Awake ?? false;

    internal Body? Native => _body;

    /// <summary>The simulated body while it takes part; none while kept asleep for an object that is off.</summary>
    private Body? Live => _parked ? null : _body;

    protected override void OnEnable()
    {
        var world = PhysicsWorld.Of(Context);
        if (_body is null)
        {
            _body = world.CreateNativeBody(ToNative(_bodyType), this);
            _body.IgnoreGravity = _gravityScale != 1f;
            _body.LinearDamping = _linearDrag;
            _body.AngularDamping = _angularDrag;
            _body.FixedRotation = _freezeRotation;
            _body.LinearVelocity = new AetherVector2(_linearVelocity.X, _linearVelocity.Y);
            _body.AngularVelocity = _angularVelocityDegrees * (MathF.PI / 180f);
        }
        else if (_parked)
        {
            Unpark(_body);
        }

        _body.Enabled = true;
        _syncedVersion = -1;
        world.Register(this);
    }

    protected override void OnDisable()
    {
        if (_body is not null)
        {
            _linearVelocity = LinearVelocity;
            _angularVelocityDegrees = AngularVelocity;
            if (!Object.ActiveInHierarchy && Object.IsAlive && PairingBroadPhase.TouchesNothing(_body))
            {
                Park(_body);
            }
            else
            {
                _body.Enabled = false;
            }
        }

        PhysicsWorld.Of(Context).Unregister(this);
    }

    // Asleep, a body is not moved by the simulation; its pieces pair with nothing, and queries skip an inactive collider.
    private void Park(Body body)
    {
        _wakeOnReturn = body.Awake;
        body.Awake = false;
        _parked = true;
    }

    // Settings made meanwhile reach the body now; one that was moving, or was given a setting that wakes it, moves on as it did.
    private void Unpark(Body body)
    {
        _parked = false;
        var type = ToNative(_bodyType);
        if (body.BodyType != type)
        {
            body.BodyType = type;
        }

        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        if (body.FixedRotation != _freezeRotation)
        {
            body.FixedRotation = _freezeRotation;
        }

        if (_wakeOnReturn)
        {
            body.Awake = true;
            body.LinearVelocity = new AetherVector2(_linearVelocity.X, _linearVelocity.Y);
            body.AngularVelocity = _angularVelocityDegrees * (MathF.PI / 180f);
        }

        _wakeOnReturn = false;
    }

    protected override void OnDestroy()
    {
        if (_body is not null)
        {
            PhysicsWorld.Of(Context).RemoveNativeBody(_body);
            _body = null;
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        if (_body is not null)
        {
            _linearVelocity = LinearVelocity;
            _angularVelocityDegrees = AngularVelocity;
        }

        _body = null;
        _parked = false;
        _wakeOnReturn = false;
        _syncedVersion = -1;
    }

    /// <summary>Follows a node that was moved by anything but the simulation.</summary>
    internal void FollowNode(PhysicsWorld world)
    {
        if (_body is not null && Transform.Version != _syncedVersion)
        {
            world.Teleport(_body, Transform);
            _syncedVersion = Transform.Version;
        }
    }

    /// <summary>Before a step: cancels a frozen body's spin and applies partial gravity.</summary>
    internal void ApplyStepForces(PhysicsWorld world)
    {
        if (_body is null)
        {
            return;
        }

        // A frozen body keeps its angle even when given a spin.
        if (_freezeRotation)
        {
            _body.AngularVelocity = 0f;
        }

        // The simulation knows gravity only on or off; other scales add the difference as a force.
        if (_gravityScale != 1f && _gravityScale != 0f && _bodyType == BodyType2D.Dynamic)
        {
            var g = world.Gravity * (_gravityScale * _body.Mass);
            _body.ApplyForce(new AetherVector2(g.X, g.Y));
        }
    }

    /// <summary>After a step: writes the simulated pose back to the node.</summary>
    internal void FinishStep()
    {
        if (_body is null || _bodyType == BodyType2D.Static || !_body.Awake)
        {
            return;
        }

        var transform = Transform;
        var position = transform.Position;
        transform.Position = new Vector3(_body.Position.X, _body.Position.Y, position.Z);
        transform.Rotation = Transform.RotationZ(_body.Rotation * (180f / MathF.PI));
        _syncedVersion = transform.Version;
    }

    private static BodyType ToNative(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        BodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
