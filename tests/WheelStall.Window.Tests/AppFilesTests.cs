/*
 * Starts the game as a user would, in-process through GameApp.Run or as a child process, then
 * checks what it left in its data folder or on standard error. The tests that run the game each
 * make their own temp folder and delete it in a finally block, so a failed assertion leaves
 * nothing behind. The window placement tests skip the game loop: they call WindowPlacement with
 * parsed options and a memory store, and one of them reads the real shared window. Parse results
 * are used with a null-forgiving operator, so the argument lists here have to be valid.
 */
using System.Diagnostics;
using WheelStall.App;
using WheelStall.Engine.Storage;

namespace WheelStall.Window.Tests;

/// <summary>What a run leaves in the data folder and on standard error: its save, the last run's log, the window as it was left, no ALSA noise.</summary>
[Collection(WindowCollection.Name)]
public sealed class AppFilesTests(SharedWindow window)
{
    [Fact]
    public void EachRunKeepsTheLogOfTheRunBefore()
    {
        var folder = Directory.CreateTempSubdirectory("wheelstall-logs-").FullName;
        try
        {
            // The two runs share one folder and differ in frame count, which is what tells their
            // logs apart afterwards: the 2 frame log has to be under the previous name and the 3
            // frame log under the current one.
            Assert.Equal(0, GameApp.Run(AppOptions.Parse(["--data-dir", folder, "--headless", "--frames", "2"], out _)!));
            Assert.Equal(0, GameApp.Run(AppOptions.Parse(["--data-dir", folder, "--headless", "--frames", "3"], out _)!));

            Assert.Contains("Ran 2 frames headless.", File.ReadAllText(Path.Combine(folder, GameApp.PreviousLogFileName)));
            Assert.Contains("Ran 3 frames headless.", File.ReadAllText(Path.Combine(folder, "WheelStall.log")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ARunHasItsSaveOnDiskWhenItReturns()
    {
        var folder = Directory.CreateTempSubdirectory("wheelstall-save-").FullName;
        try
        {
            Assert.Equal(0, GameApp.Run(AppOptions.Parse(["--data-dir", folder, "--headless", "--frames", "2"], out _)!));

            Assert.True(File.Exists(Path.Combine(folder, "settings.json")));
            // A leftover .tmp file would mean that a write was still unfinished when Run returned.
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The store holds 1500x800 at (40, 60), fullscreen. No arguments take all of it; --windowed
    /// replaces the size and turns fullscreen off; --fullscreen falls back to 1280x720 rather than
    /// the stored size; a screenshot run ignores the store, so its picture does not depend on how
    /// the window was last left.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1500, 800, true)]
    [InlineData(new[] { "--windowed", "1000x750" }, 1000, 750, false)]
    [InlineData(new[] { "--fullscreen" }, 1280, 720, true)]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "5" }, 1280, 720, false)]
    public void TheRememberedWindowIsUsedUnlessTheCommandLineOrAFixedRunSaysOtherwise(string[] args, int width, int height, bool fullscreen)
    {
        var store = new MemorySettingsStore();
        store.SetInt(WindowPlacement.WidthKey, 1500);
        store.SetInt(WindowPlacement.HeightKey, 800);
        store.SetInt(WindowPlacement.XKey, 40);
        store.SetInt(WindowPlacement.YKey, 60);
        store.SetInt(WindowPlacement.FullscreenKey, 1);

        var restored = WindowPlacement.Restore(AppOptions.Parse(args, out _)!, store);

        Assert.Equal((width, height, fullscreen), (restored.Width, restored.Height, restored.Fullscreen));
        // A position comes back just for the empty command line; the other three cases must give
        // null.
        Assert.Equal(args.Length == 0 ? (40, 60) : null, restored.Position);
    }

    [WindowFact]
    public void TheWindowIsRememberedAsItWasLeftButNotAfterAScreenshotRun()
    {
        window.Window.Resize(1000, 750);
        var store = new MemorySettingsStore();

        // The screenshot run goes first, while the store is still empty, so a missing width key
        // proves that nothing was written. The normal run then fills the same store.
        WindowPlacement.Save(AppOptions.Parse(["--screenshot", "shot.png", "--frames", "5"], out _)!, window.Window, store);
        Assert.False(store.HasKey(WindowPlacement.WidthKey));

        WindowPlacement.Save(AppOptions.Parse([], out _)!, window.Window, store);
        Assert.Equal((1000, 750, 0), (store.GetInt(WindowPlacement.WidthKey), store.GetInt(WindowPlacement.HeightKey), store.GetInt(WindowPlacement.FullscreenKey)));
        Assert.Equal(window.Window.Position, (store.GetInt(WindowPlacement.XKey), store.GetInt(WindowPlacement.YKey)));
    }

    [WindowFact]
    public void AWindowedRunWritesNoAlsaLinesToStandardError()
    {
        var folder = Directory.CreateTempSubdirectory("wheelstall-alsa-").FullName;
        try
        {
            // ALSA's native library writes to the standard error of its process, so the game runs
            // as a child whose stream can be captured whole.
            var app = typeof(GameApp).Assembly.Location;
            var start = new ProcessStartInfo("dotnet", [app, "--data-dir", folder, "--screenshot", Path.Combine(folder, "shot.png"), "--frames", "3"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            using var run = Process.Start(start)!;
            // Both streams are read while the child runs. If they were left until after the wait,
            // a full pipe could block the child and the wait would time out.
            var errors = run.StandardError.ReadToEndAsync();
            var output = run.StandardOutput.ReadToEndAsync();
            Assert.True(run.WaitForExit(60_000), "the game did not exit");

            Assert.Equal(0, run.ExitCode);
            Assert.DoesNotContain("ALSA lib", errors.Result, StringComparison.Ordinal);
            Assert.NotNull(output.Result);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
