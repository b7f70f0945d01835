using System.Numerics;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// The live particles of one emitter in fixed arrays (no allocation once sized): world
/// position, velocity, age and lifetime. Dead particles are swapped out, so order is not kept.
/// </summary>
internal sealed class ParticlePool
{
    private Vector3[] _positions = [];
    private Vector3[] _velocities = [];
    private float[] _ages = [];
    private float[] _lifetimes = [];

    public int Count { get; private set; }

    public int Capacity => _positions.Length;

    public void Resize(int capacity)
    {
        capacity = Math.Max(capacity, 0);
        Array.Resize(ref _positions, capacity);
        Array.Resize(ref _velocities, capacity);
        Array.Resize(ref _ages, capacity);
        Array.Resize(ref _lifetimes, capacity);
        Count = Math.Min(Count, capacity);
    }

    public void Clear() => Count = 0;

    public bool TryAdd(Vector3 position, Vector3 velocity, float lifetime)
    {
        if (Count >= _positions.Length || lifetime <= 0f)
        {
            return false;
        }

        _positions[Count] = position;
        _velocities[Count] = velocity;
        _ages[Count] = 0f;
        _lifetimes[Count] = lifetime;
        Count++;
        return true;
    }

    /// <summary>Ages and moves every particle; those past their lifetime are removed.</summary>
    public void Advance(float seconds, Vector3 acceleration)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            _ages[i] += seconds;
            if (_ages[i] >= _lifetimes[i])
            {
                Count--;
                _positions[i] = _positions[Count];
                _velocities[i] = _velocities[Count];
                _ages[i] = _ages[Count];
                _lifetimes[i] = _lifetimes[Count];
                continue;
            }

            _velocities[i] += acceleration * seconds;
            _positions[i] += _velocities[i] * seconds;
        }
    }

    public Vector3 PositionAt(int index) => _positions[index];

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public float LifeFraction(int index) => _ages[index] / _lifetimes[index];
}
