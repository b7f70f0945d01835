namespace WheelStall.Engine.Core;

/// <summary>
/// The one shared random generator. Seeded runs repeat exactly: every draw in the game and the
/// engine (shakes included) comes from here.
/// </summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random _random;

    public GameRandom(int? seed = null)
    {
        _random = seed is { } s ? new Random(s) : new Random();
    }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>Uniform value in [0, 1], both ends possible.</summary>
    public float Value => _random.Next(0, FloatSteps + 1) / (float)FloatSteps;
}
