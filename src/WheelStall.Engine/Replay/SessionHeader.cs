using WheelStall.Engine.Storage;

namespace WheelStall.Engine.Replay;

/// <summary>What decides a session before its first frame: the build, the seed, the screen, the app's start-up choices and the saved settings it started from.</summary>
public sealed class SessionHeader
{
    /// <summary>The game's release version; a replay runs only in the same one.</summary>
    public required string GameVersion { get; init; }

    public int Seed { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The app's start-up choices by name (for example the scene it opened); read back only as values, never as paths.</summary>
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The stored settings as the session found them; a replay starts from a copy in memory and never writes them anywhere.</summary>
    public SettingsData Settings { get; init; } = new();
}
