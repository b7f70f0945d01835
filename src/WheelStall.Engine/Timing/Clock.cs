namespace WheelStall.Engine.Timing;

/// <summary>
/// Frame time. Real frame time is clamped to <see cref="MaxFrameSeconds"/>; scaled time is real
/// time × <see cref="TimeScale"/>. Values change only when the host begins a frame.
/// </summary>
public sealed class Clock
{
    public const float MaxFrameSeconds = 1f / 3f;

    /// <summary>Physics and fixed-update step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    private float _timeScale = 1f;

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        UnscaledDeltaTime = Math.Min(realSeconds, MaxFrameSeconds);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
