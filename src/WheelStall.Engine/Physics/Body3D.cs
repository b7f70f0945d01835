using System.Numerics;
using Jitter2.Dynamics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Physics;

/// <summary>
/// A 3D rigid body on its node, simulated by Jitter2 in world space. The 3D colliders of its
/// object are its shapes. Each fixed step a node moved by anything else is teleported to first;
/// afterwards a dynamic body writes its position and rotation back to the node.
/// </summary>
public sealed class Body3D : Component
{
    private RigidBody? _native;
    private BodyType3D _type = BodyType3D.Dynamic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;

    public BodyType3D Type
    {
        get => _type;
        set
        {
            _type = value;
            Apply();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Apply();
        }
    }

    /// <summary>Keeps the body upright: contacts never turn it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Apply();
        }
    }

    /// <summary>Kilograms; the inertia follows the shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f ? value : 1f;
            ApplyMass();
        }
    }

    /// <summary>World units per second; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _native?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            _velocity = value;
            if (_native is not null)
            {
                _native.SetActivationState(true);
                _native.Velocity = value.ToJitter();
            }
        }
    }

    internal RigidBody? Native => _native;

    protected override void OnEnable()
    {
        var world = PhysicsWorld3D.Of(Context);
        _native = world.CreateNativeBody(this);
        // No drag unless asked: a body set moving keeps its speed, as the other bodies of the engine do.
        _native.Damping = (0f, 0f);
        world.Register(this);
        _native.Position = Transform.Position.ToJitter();
        _native.Orientation = Transform.Rotation.ToJitter();
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
        Apply();
        _native.Velocity = _velocity.ToJitter();
    }

    protected override void OnDisable()
    {
        if (_native is null || Context.Physics3D is not PhysicsWorld3D world)
        {
            return;
        }

        _velocity = _native.Velocity.ToNumerics();
        world.Unregister(this);
        world.RemoveNativeBody(_native);
        _native = null;
    }

    // The native body belongs to the source; a clone makes its own when enabled.
    protected internal override void OnCloned(CloneMap map) => _native = null;

    internal void ApplyMass()
    {
        if (_native is not null && _native.Shapes.Count > 0)
        {
            _native.SetMassInertia(_mass);
            ApplyFreeze();
        }
    }

    /// <summary>A node moved by anything but this body takes the body with it.</summary>
    internal void FollowNode()
    {
        if (_native is null)
        {
            return;
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position != _writtenPosition || rotation != _writtenRotation)
        {
            _native.Position = position.ToJitter();
            _native.Orientation = rotation.ToJitter();
            _native.SetActivationState(true);
            _writtenPosition = position;
            _writtenRotation = rotation;
        }
    }

    internal void FinishStep()
    {
        if (_native is null || _type != BodyType3D.Dynamic)
        {
            return;
        }

        Transform.Position = _native.Position.ToNumerics();
        Transform.Rotation = Quaternion.Normalize(_native.Orientation.ToNumerics());
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }

    private void Apply()
    {
        if (_native is null)
        {
            return;
        }

        _native.MotionType = _type switch
        {
            BodyType3D.Kinematic => MotionType.Kinematic,
            BodyType3D.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        _native.AffectedByGravity = _useGravity;
        ApplyFreeze();
    }

    private void ApplyFreeze()
    {
        if (_native is { MotionType: MotionType.Dynamic })
        {
            _native.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        }
    }
}
