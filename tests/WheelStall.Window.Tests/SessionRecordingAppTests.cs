/*
 * Runs the whole app in-process through GameApp.Run and judges it by exit code and by the files
 * left in a scratch folder. The first test records a session and replays it; the second offers a
 * file that is not a recording.
 */
using WheelStall.App;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;
using WheelStall.Replay;

namespace WheelStall.Window.Tests;

/// <summary>The app's recording paths, headless, on a scratch data folder: the player's switch, and --replay of what it wrote.</summary>
public sealed class SessionRecordingAppTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs do not see each other's settings
    /// or recordings.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"wheelstall-recording-{Guid.NewGuid():N}");

    [Fact]
    public void WithThePlayersSwitchOnASessionLandsInTheDataFolderAndReplaysWithoutTouchingTheSave()
    {
        var settingsPath = Path.Combine(_folder, "settings.json");
        var store = new JsonSettingsStore(settingsPath, new Log());
        RecordSessionsSetting.Set(store, true);
        store.Flush();
        // The app reads the settings from disk, so the switch must be fully written before it
        // starts.
        store.WaitForSaves();

        Assert.Equal(0, GameApp.Run(Options("--headless", "--frames", "150", "--data-dir", _folder)));
        var recording = Assert.Single(Directory.GetFiles(Path.Combine(_folder, RecordSessionsSetting.FolderName)));
        Assert.EndsWith(RecordSessionsSetting.FileExtension, recording);
        // Read after the recording run, so the comparison below covers only what the replay does
        // to the file.
        var save = File.ReadAllBytes(settingsPath);

        Assert.Equal(0, GameApp.Run(Options("--replay", recording, "--headless", "--data-dir", _folder)));
        Assert.Equal(save, File.ReadAllBytes(settingsPath));
        // The switch is still on during the replay, yet no second recording may appear.
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, RecordSessionsSetting.FolderName)));
    }

    [Fact]
    public void AReplayThatCannotBeReadIsRefusedWithExitCodeTwo()
    {
        Directory.CreateDirectory(_folder);
        var notARecording = Path.Combine(_folder, "notes.wsreplay");
        File.WriteAllText(notARecording, "not a session");

        Assert.Equal(2, GameApp.Run(Options("--replay", notARecording, "--headless")));
    }

    public void Dispose()
    {
        // Deleting a missing folder would throw, and a test can end before its folder is created.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Parse returns null for a bad command line; its error then becomes the exception's message.
    /// </summary>
    private static AppOptions Options(params string[] line) => AppOptions.Parse(line, out var error) ?? throw new ArgumentException(error);
}
