using WheelStall.Engine.Audio;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Engine.Core;

/// <summary>What a host chooses when it creates a context; anything left null gets the headless default.</summary>
public sealed class EngineOptions
{
    public int? Seed { get; init; }

    public string? ResourceRoot { get; init; }

    public Log? Log { get; init; }

    public ISettingsStore? Settings { get; init; }

    public IInputSource? InputSource { get; init; }

    public IAudioDevice? AudioDevice { get; init; }

    public bool RethrowHookExceptions { get; init; }
}
