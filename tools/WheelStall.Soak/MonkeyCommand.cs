using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Soak;

/// <summary>
/// <c>monkey --events N --seed S [--test-tools]</c>: the real game from its launch scene under
/// random input, with a real settings file in a fresh folder. When the game quits (its exit
/// button) it is started again on the same folder, as a player would. Every start is recorded;
/// on a failure the recording of the failing start is kept and named.
/// </summary>
internal static class MonkeyCommand
{
    public static int Run(long events, int seed, bool testTools)
    {
        var folder = SoakFolder.Create($"monkey-{seed}");
        var input = new MonkeyInput(seed);
        var watch = new MonkeyWatch();
        long done = 0;
        long frames = 0;
        var starts = 0;
        string? failure = null;
        string? recording = null;
        string? kept = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (done < events && failure is null)
            {
                recording = Path.Combine(folder, $"start-{starts}{WheelStall.Replay.RecordSessionsSetting.FileExtension}");
                using var game = new GameSession(new JsonSettingsStore(Path.Combine(folder, "settings.json"), new Log()), seed + starts, testTools, recordTo: recording);
                starts++;
                while (done < events && failure is null && !game.Context.App.QuitRequested)
                {
                    for (var idle = input.IdleFrames(); idle > 0 && failure is null; idle--)
                    {
                        failure = StepAndCheck(game, watch, ref frames);
                    }

                    input.Next(game);
                    done++;
                    failure ??= StepAndCheck(game, watch, ref frames);
                }
            }

            failure ??= watch.Flatness();
            if (failure is not null && recording is not null)
            {
                kept = SoakFolder.KeepRecording(recording, $"monkey-seed{seed}-start{starts - 1}");
            }
        }
        finally
        {
            SoakFolder.Delete(folder);
        }

        var table = new SoakTable("monkey");
        table.Row("seed", seed);
        table.Row("events", done);
        table.Row("frames", frames);
        table.Row("game starts", starts);
        table.Row("frames in the stall", watch.GameplayFrames);
        table.Row("spins", watch.Spins);
        table.Row("coins seen", watch.CoinsHigh < watch.CoinsLow ? "-" : $"{watch.CoinsLow} to {watch.CoinsHigh}");
        table.Row("scene objects (peak)", watch.ObjectPeak);
        table.Row("routines (peak)", watch.RoutinePeak);
        table.Row("tweens (peak)", watch.TweenPeak);
        table.Row("warning lines", watch.Warnings);
        table.Row("seconds", clock.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        return table.Finish(failure, $"seed {seed}, frame {frames}", $"monkey --events {done} --seed {seed}{(testTools ? " --test-tools" : string.Empty)}", kept);
    }

    private static string? StepAndCheck(GameSession game, MonkeyWatch watch, ref long frames)
    {
        frames++;
        try
        {
            game.Step();
        }
        catch (Exception ex)
        {
            return "exception: " + ex;
        }

        return watch.Check(game);
    }
}
