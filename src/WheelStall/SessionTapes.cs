using System.Globalization;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Replay;
using WheelStall.Engine.Storage;
using WheelStall.Replay;
using WheelStall.Services;

namespace WheelStall.App;

/// <summary>
/// The recording side of one run: nothing, a recording being written (--record FILE, or the
/// player's switch into the data folder), or a recording being replayed (--replay FILE). A
/// replayed session takes its seed, screen, scene, test tools and saved progress from the file,
/// keeps that progress in memory only, and writes nothing.
/// </summary>
internal sealed class SessionTapes : IDisposable
{
    private readonly SessionReader? _reader;
    private SessionRecorder? _recorder;
    private SessionReplay? _replay;
    private SettingsData _startSettings = new();

    private SessionTapes(SessionReader? reader) => _reader = reader;

    /// <summary>The recording being replayed, or null.</summary>
    public SessionHeader? Replayed => _reader?.Header;

    /// <summary>Opens the recording to replay, if any; null with the reason when it is refused.</summary>
    public static SessionTapes? Open(AppOptions options, out string? refusal)
    {
        refusal = null;
        if (options.ReplayPath is not { } path)
        {
            return new SessionTapes(null);
        }

        var reader = SessionReader.Open(path, GameVersion.Text, out refusal);
        return reader is null ? null : new SessionTapes(reader);
    }

    public string? Scene(AppOptions options) => Replayed is { } header ? StallRecording.Scene(header) : options.Scene;

    public bool TestTools(AppOptions options) => Replayed is { } header ? StallRecording.TestTools(header) : options.TestTools;

    /// <summary>The seed of this run: the recording's, --seed, or (when recording) a fresh one that goes into the file.</summary>
    public int? Seed { get; private set; }

    /// <summary>Where this run records to: --record, else the player's switch (a new file in the data folder), else nowhere.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>Decides the seed and where to record, and keeps the settings as this session starts from them.</summary>
    public void Plan(AppOptions options, MemorySettingsStore settings, string dataFolder)
    {
        _startSettings = settings.Snapshot();
        if (_reader is null)
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            RecordPath = options.RecordPath is { } path ? Path.GetFullPath(path)
                : RecordSessionsSetting.IsOn(settings) ? Path.Combine(dataFolder, RecordSessionsSetting.FolderName, "session-" + stamp + RecordSessionsSetting.FileExtension)
                : null;
        }

        Seed = Replayed?.Seed ?? options.Seed ?? (RecordPath is not null ? Random.Shared.Next() : null);
    }

    /// <summary>
    /// Hooks the host to the replay, or starts the planned recording; called before the first
    /// scene starts and after a window backend installed its input. False (logged) when the
    /// recording cannot be created.
    /// </summary>
    public bool Attach(EngineHost host, AppOptions options)
    {
        var context = host.Context;
        if (_reader is not null)
        {
            _replay = StallRecording.Replay(host, _reader);
            return true;
        }

        if (RecordPath is not { } recordPath)
        {
            return true;
        }

        var header = StallRecording.Header(context, Seed ?? 0, options.TestTools, options.Scene, _startSettings);
        try
        {
            _recorder = StallRecording.Start(host, recordPath, header);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            context.Log.Error($"The session cannot be recorded to '{recordPath}': {ex.Message}");
            return false;
        }

        context.Log.Info($"Recording this session to '{recordPath}' (seed {header.Seed}); replay it with --replay.");
        return true;
    }

    /// <summary>Closes the recording (its last checkpoint and end mark) or prints how the replay went; the exit code: 1 when a replay differed.</summary>
    public int Finish(TextWriter output, int exitCode)
    {
        _recorder?.Dispose();
        _recorder = null;
        if (_replay is null)
        {
            return exitCode;
        }

        output.WriteLine(_replay.Outcome.Describe());
        return exitCode != 0 ? exitCode : _replay.Outcome.Matched || !_replay.Finished ? 0 : 1;
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _reader?.Dispose();
    }
}
