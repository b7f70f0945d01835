namespace WheelStall.Engine.Physics;

/// <summary>
/// Surface of a collider: bounciness (0 = no bounce, 1 = keeps its speed) and friction. Shared
/// by reference; colliders using it pick up changes at the next physics step.
/// </summary>
public sealed class PhysicsMaterial2D(string name, float bounciness = 0f, float friction = 0.4f)
{
    private float _bounciness = bounciness;
    private float _friction = friction;

    public string Name { get; } = name;

    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            Version++;
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            Version++;
        }
    }

    /// <summary>Moves whenever a value is set.</summary>
    internal int Version { get; private set; }

    public override string ToString() => Name;
}
