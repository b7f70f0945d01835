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
        var dataFolder = DataFolder.Resolve(options.DataDirectory, out var folderWarning);
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Out));
        using var logFile = OpenLogFile(dataFolder, log);
        // First line of every log, so a player's report says which build it came from.
        log.Info($"Wheel Stall {GameVersion.Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        if (folderWarning is not null)
        {
            log.Warning(folderWarning);
        }

        var settings = new JsonSettingsStore(Path.Combine(dataFolder, SettingsFileName), log);
        var audio = options.Headless ? null : RaylibAudioDevice.OpenOrVirtual(log);
        using var context = new EngineContext(new EngineOptions
        {
            Seed = options.Seed,
            Log = log,
            Settings = settings,
            AudioDevice = audio,
            RethrowHookExceptions = false,
        });
        settings.CannotSave += folder => context.Notices.Tell(CannotSaveNotice.Text(folder), CannotSaveNotice.FallbackText(folder));
        settings.ProbeWritable();
        // Ctrl+C ends the run like closing the window, so progress is still flushed.
        ConsoleCancelEventHandler stop = (_, e) =>
        {
            e.Cancel = true;
            context.App.Quit();
        };
        Console.CancelKeyPress += stop;
        try
        {
            return options.Headless ? RunHeadless(context, options) : RunWindowed(context, options, settings);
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
        }
    }

    private static int RunHeadless(EngineContext context, AppOptions options)
    {
        GameBoot.Configure(context, BootOptions(options));
        context.Presenter = new Engine.Rendering.FrameRenderer(context);
        if (StartHost(context, options) is not { } host)
        {
            return 2;
        }

        var frames = options.Frames ?? 1;
        for (var i = 0; i < frames && !context.App.QuitRequested; i++)
        {
            host.Step(1f / Math.Max(context.App.TargetFrameRate, 1));
        }

        context.Log.Info($"Ran {frames} frames headless.");
        return 0;
    }

    private static int RunWindowed(EngineContext context, AppOptions options, JsonSettingsStore settings)
    {
        var window = WindowPlacement.Restore(options, settings);
        using var backend = RaylibBackend.Install(context, window);
        if (backend is null)
        {
            Console.Error.WriteLine("The game window could not be opened; see the log above. (--headless runs without one.)");
            return 1;
        }

        backend.Window.SetIcon(context.Resources.Load<Engine.Rendering.Sprite>(IconSprite)?.Texture, context.Log);
        GameBoot.Configure(context, BootOptions(options));
        if (StartHost(context, options) is not { } host)
        {
            return 2;
        }

        backend.Run(host, options.Frames, options.ScreenshotPath);
        WindowPlacement.Save(options, backend.Window, settings);
        return options.ScreenshotPath is null || backend.Presenter.ScreenshotSaved ? 0 : 1;
    }

    // --scene opens a registered scene instead of the launch scene (the game's services are then absent unless that scene makes them).
    private static EngineHost? StartHost(EngineContext context, AppOptions options)
    {
        if (options.Scene is { } scene && !context.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene named '{scene}'. Scenes: {string.Join(", ", context.Scenes.BuildOrder)}.");
            return null;
        }

        var host = new EngineHost(context);
        host.Start(options.Scene);
        return host;
    }

    private static GameBootOptions BootOptions(AppOptions options) => new() { EnableTestToolsPanel = options.TestTools };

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
