using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// A small particle effect. Each cycle of <see cref="DurationSeconds"/> starts with a burst and
/// emits <see cref="RatePerSecond"/> more; cycles repeat while <see cref="Looping"/>. Particles
/// leave the node in world space within <see cref="SpreadDegrees"/> of its up direction, fall by
/// <see cref="Gravity"/> and blend size and colour from start to end over their life. Plays by
/// itself on activation (scaled time) unless <see cref="PlayOnActivate"/> is off;
/// <see cref="Simulate"/> advances it by hand and then holds it paused until the next
/// <see cref="Play"/>. Randomness comes from the emitter's own seed, never the game's generator.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private ParticlePool _pool = new();
    private List<ParticleEmitter> _family = [];
    private float _cycleTime;
    private float _emitDebt;
    private bool _burstDone;
    private uint _random;

    public int MaxParticles { get; set; } = 100;

    public float DurationSeconds { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public int Burst { get; set; }

    public float RatePerSecond { get; set; } = 10f;

    public float LifetimeSeconds { get; set; } = 1f;

    public float Speed { get; set; } = 2f;

    public float SpreadDegrees { get; set; } = 30f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Drawn for each particle; a solid square without one.</summary>
    public Sprite? Sprite { get; set; }

    public bool PlayOnActivate { get; set; } = true;

    public uint Seed { get; set; } = 0x9E3779B9u;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsRunning => (IsPlaying && (Looping || _cycleTime < DurationSeconds)) || _pool.Count > 0;

    public int ParticleCount => _pool.Count;

    /// <summary>Starts (or resumes a paused emitter without restarting it).</summary>
    public void Play()
    {
        if (!IsPlaying)
        {
            Restart();
        }

        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear)
        {
            _pool.Clear();
        }
    }

    /// <summary>Advances by <paramref name="seconds"/> now (children too when asked), then holds the emitter paused.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = false)
    {
        _family.Clear();
        if (withChildren)
        {
            Object.GetComponentsInChildren(_family, includeInactive: false);
        }
        else
        {
            _family.Add(this);
        }

        for (var i = 0; i < _family.Count; i++)
        {
            _family[i].SimulateSelf(seconds, restart);
        }

        _family.Clear();
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (_pool.Count == 0)
            {
                return EmptyBoundsAtNode();
            }

            var half = new Vector3(MathF.Max(StartSize, EndSize) * 0.5f, MathF.Max(StartSize, EndSize) * 0.5f, 0f);
            var bounds = new Bounds(_pool.PositionAt(0) - half, _pool.PositionAt(0) + half);
            for (var i = 1; i < _pool.Count; i++)
            {
                bounds = bounds.Encapsulate(new Bounds(_pool.PositionAt(i) - half, _pool.PositionAt(i) + half));
            }

            return bounds;
        }
    }

    public override void Emit(DrawList list, Camera? camera) => ParticleQuads.Emit(this, _pool, list, camera);

    protected override void OnEnable()
    {
        if (PlayOnActivate)
        {
            Restart();
            IsPlaying = true;
            IsPaused = false;
        }
    }

    protected override void OnDisable() => Stop(clear: true);

    protected override void OnUpdate()
    {
        if (!IsPaused)
        {
            Advance(Context.Clock.DeltaTime);
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _pool = new ParticlePool();
        _family = [];
    }

    private void SimulateSelf(float seconds, bool restart)
    {
        if (restart || !IsPlaying)
        {
            Restart();
            IsPlaying = true;
        }

        IsPaused = true;
        Advance(seconds);
    }

    private void Restart()
    {
        _pool.Clear();
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstDone = false;
        _random = Seed == 0 ? 1u : Seed;
    }

    private void Advance(float seconds)
    {
        if (_pool.Capacity != MaxParticles)
        {
            _pool.Resize(MaxParticles);
        }

        _pool.Advance(seconds, new Vector3(0f, -Gravity, 0f));
        if (!IsPlaying || seconds <= 0f)
        {
            return;
        }

        if (!_burstDone)
        {
            _burstDone = true;
            EmitCount(Burst);
        }

        var emitting = MathF.Min(seconds, MathF.Max(DurationSeconds - _cycleTime, 0f));
        _emitDebt += emitting * RatePerSecond;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        EmitCount(whole);
        _cycleTime += seconds;
        if (Looping && DurationSeconds > 0f && _cycleTime >= DurationSeconds)
        {
            _cycleTime %= DurationSeconds;
            _burstDone = false;
        }
    }

    private void EmitCount(int count)
    {
        var origin = Transform.Position;
        var up = Transform.TransformDirection(Vector3.UnitY);
        var baseAngle = MathF.Atan2(up.Y, up.X);
        for (var i = 0; i < count; i++)
        {
            var angle = baseAngle + ((NextUnit() - 0.5f) * SpreadDegrees * (MathF.PI / 180f));
            var velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * Speed;
            if (!_pool.TryAdd(origin, velocity, LifetimeSeconds))
            {
                return;
            }
        }
    }

    // xorshift32: cheap, deterministic per emitter, and independent of the game's random stream.
    private float NextUnit()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / 16777216f;
    }
}
