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
/// is inactive are kept and applied when it activates.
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

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (_body is not null)
            {
                _body.BodyType = ToNative(value);
                _body.Awake = true;
            }
        }
    }

    /// <summary>Multiplier of the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_body is not null)
            {
                _body.IgnoreGravity = value != 1f;
                _body.Awake = true;
            }
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = Math.Max(value, 0f);
            if (_body is not null)
            {
                _body.LinearDamping = _linearDrag;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(value, 0f);
            if (_body is not null)
            {
                _body.AngularDamping = _angularDrag;
            }
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body is not null)
            {
                _body.FixedRotation = value;
            }
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 LinearVelocity
    {
        get => _body is null ? _linearVelocity : new Vector2(_body.LinearVelocity.X, _body.LinearVelocity.Y);
        set
        {
            _linearVelocity = value;
            if (_body is not null)
            {
                _body.LinearVelocity = new AetherVector2(value.X, value.Y);
                _body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => _body is null ? _angularVelocityDegrees : _body.AngularVelocity * (180f / MathF.PI);
        set
        {
            _angularVelocityDegrees = value;
            if (_body is not null)
            {
                _body.AngularVelocity = value * (MathF.PI / 180f);
                _body.Awake = true;
            }
        }
    }

    /// <summary>Mass from the colliders' areas (density 1); 0 before the first step that built them.</summary>
    public float Mass => _body?.Mass ?? 0f;

    /// <summary>False once the body came to rest and the simulation put it to sleep.</summary>
    public bool IsAwake => _body?.Awake ?? false;

    internal Body? Native => _body;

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
            _body.Enabled = false;
        }

        PhysicsWorld.Of(Context).Unregister(this);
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
