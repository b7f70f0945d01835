using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Raylib;
using WheelStall.Engine.Storage;
using WheelStall.Services;

namespace WheelStall.App;

/// <summary>Builds the context, installs the backend, boots the game and runs it until it ends.</summary>
public static class GameApp
{
    private const string SettingsFileName = "settings.json";
    private const string LogFileName = "WheelStall.log";

    /// <summary>The log of the run before this one, kept beside the new log.</summary>
    public const string PreviousLogFileName = "WheelStall.previous.log";
    private const string IconSprite = "Sprites/Ui/app_icon";

    public static int Run(AppOptions options)
    {
        using var tapes = SessionTapes.Open(options, out var refusal);
        if (tapes is null)
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }

        var dataFolder = DataFolder.Resolve(options.DataDirectory, out var folderWarning);
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Out));
        // A replay leaves the player's last log alone, like their progress.
        using var logFile = tapes.Replayed is null ? OpenLogFile(dataFolder, log) : null;
        // First line of every log, so a player's report says which build it came from.
        log.Info($"Wheel Stall {GameVersion.Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        if (folderWarning is not null)
        {
            log.Warning(folderWarning);
        }

        MemorySettingsStore settings = tapes.Replayed is { } replayed
            ? new MemorySettingsStore(replayed.Settings)
            : new JsonSettingsStore(Path.Combine(dataFolder, SettingsFileName), log);
        tapes.Plan(options, settings, dataFolder);
        var audio = options.Headless ? null : RaylibAudioDevice.OpenOrVirtual(log);
        using var context = new EngineContext(new EngineOptions
        {
            Seed = tapes.Seed,
            Log = log,
            Settings = settings,
            AudioDevice = audio,
            RethrowHookExceptions = false,
        });
        if (settings is JsonSettingsStore saved)
        {
            saved.CannotSave += folder => context.Notices.Tell(CannotSaveNotice.Text(folder), CannotSaveNotice.FallbackText(folder));
            saved.ProbeWritable();
        }

        // Ctrl+C ends the run like closing the window, so progress is still flushed.
        ConsoleCancelEventHandler stop = (_, e) =>
        {
            e.Cancel = true;
            context.App.Quit();
        };
        Console.CancelKeyPress += stop;
        try
        {
            return tapes.Finish(Console.Out, options.Headless ? RunHeadless(context, options, tapes) : RunWindowed(context, options, settings, tapes));
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the player's progress is still written below.
            log.Error($"The game stopped on an unexpected error: {ex}");
            return 1;
        }
        finally
        {
            Console.CancelKeyPress -= stop;
            settings.Flush();
            // Saves are written in the background; the process must not end before the last one.
            (settings as JsonSettingsStore)?.WaitForSaves();
        }
    }

    private static int RunHeadless(EngineContext context, AppOptions options, SessionTapes tapes)
    {
        GameBoot.Configure(context, BootOptions(tapes, options));
        context.Presenter = new Engine.Rendering.FrameRenderer(context);
        if (StartHost(context, options, tapes) is not { } host)
        {
            return 2;
        }

        var frames = options.Frames ?? (tapes.Replayed is null ? 1 : int.MaxValue);
        var ran = 0;
        for (; ran < frames && !context.App.QuitRequested; ran++)
        {
            host.Step(1f / Math.Max(context.App.TargetFrameRate, 1));
        }

        context.Log.Info($"Ran {ran} frames headless.");
        return 0;
    }

    private static int RunWindowed(EngineContext context, AppOptions options, MemorySettingsStore settings, SessionTapes tapes)
    {
        // A replay opens at the recorded size, whatever window the player left last time.
        var window = tapes.Replayed is { } replayed
            ? new WindowOptions { Width = replayed.ScreenWidth, Height = replayed.ScreenHeight, Fullscreen = options.Fullscreen, Msaa = options.Msaa }
            : WindowPlacement.Restore(options, settings);
        using var backend = RaylibBackend.Install(context, window);
        if (backend is null)
        {
            Console.Error.WriteLine("The game window could not be opened; see the log above. (--headless runs without one.)");
            return 1;
        }

        backend.Window.SetIcon(context.Resources.Load<Engine.Rendering.Sprite>(IconSprite)?.Texture, context.Log);
        GameBoot.Configure(context, BootOptions(tapes, options));
        if (StartHost(context, options, tapes) is not { } host)
        {
            return 2;
        }

        backend.Run(host, options.Frames, options.ScreenshotPath);
        WindowPlacement.Save(options, backend.Window, settings);
        return options.ScreenshotPath is null || backend.Presenter.ScreenshotSaved ? 0 : 1;
    }

    // --scene opens a registered scene instead of the launch scene (the game's services are then absent unless that scene makes them).
    private static EngineHost? StartHost(EngineContext context, AppOptions options, SessionTapes tapes)
    {
        if (tapes.Scene(options) is { } scene && !context.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene named '{scene}'. Scenes: {string.Join(", ", context.Scenes.BuildOrder)}.");
            return null;
        }

        var host = new EngineHost(context);
        if (!tapes.Attach(host, options))
        {
            return null;
        }

        host.Start(tapes.Scene(options));
        return host;
    }

    private static GameBootOptions BootOptions(SessionTapes tapes, AppOptions options) => new() { EnableTestToolsPanel = tapes.TestTools(options) };

    // The log file is a convenience: when the folder cannot be written the game still runs.
    private static StreamWriter? OpenLogFile(string dataFolder, Log log)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            var path = Path.Combine(dataFolder, LogFileName);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(dataFolder, PreviousLogFileName), overwrite: true);
            }

            var writer = new StreamWriter(path, append: false);
            log.AddSink(new TextLogSink(writer));
            return writer;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file could not be opened in '{dataFolder}': {ex.Message}");
            return null;
        }
    }
}
