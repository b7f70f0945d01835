using System.Diagnostics;
using System.Globalization;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Soak;

/// <summary>
/// A child process saves in a loop through the real store (a counter and a long text; every
/// second save is waited for and acknowledged on its output, the one between is left to the
/// background writer to merge or write); the parent kills it at a random
/// moment, reads the folder back with a fresh store and starts the next child on it. A read
/// that warns is corrupt; a counter below the last acknowledged save is a loss beyond the save
/// the kill interrupted.
/// </summary>
internal sealed class SaveKillRound(int seed)
{
    public const string ChildCommand = "save-loop";
    private const string CounterKey = "Soak.Counter";
    private const string TextKey = "Soak.Text";

    private readonly Random _random = new(seed);

    public int Kills { get; private set; }

    public long Acknowledged { get; private set; }

    public int Corrupt { get; private set; }

    public int LostBeyondLast { get; private set; }

    /// <summary>Kills that fell inside a save that then did not count: at most that one save is lost.</summary>
    public int InProgressSaveLost { get; private set; }

    /// <summary>The child: saves until it is killed.</summary>
    public static int RunChild(string folder)
    {
        var store = new JsonSettingsStore(Path.Combine(folder, "settings.json"), new Log());
        var counter = store.GetInt(CounterKey);
        var output = Console.Out;
        while (true)
        {
            counter++;
            store.SetInt(CounterKey, counter);
            store.SetString(TextKey, new string((char)('a' + (counter % 26)), 200 + (counter % 3000)));
            store.Flush();
            if (counter % 2 == 0)
            {
                store.WaitForSaves();
                output.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
                output.Flush();
            }
        }
    }

    public string? Run(int kills)
    {
        var folder = SoakFolder.Create("kills");
        try
        {
            for (var k = 0; k < kills; k++)
            {
                Kills = k + 1;
                if (KillOnce(folder) is { } failure)
                {
                    return failure;
                }
            }

            return null;
        }
        finally
        {
            SoakFolder.Delete(folder);
        }
    }

    private string? KillOnce(string folder)
    {
        var start = SoakChild.StartInfo(ChildCommand, folder);
        var before = new JsonSettingsStore(Path.Combine(folder, "settings.json"), new Log()).GetInt(CounterKey);
        long lastAcknowledged = -1;
        using (var child = Process.Start(start)!)
        {
            child.OutputDataReceived += (_, e) =>
            {
                if (long.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    Interlocked.Exchange(ref lastAcknowledged, n);
                }
            };
            child.BeginOutputReadLine();

            // Wait for the first acknowledged save, then kill at a random moment among later ones.
            var waited = Stopwatch.StartNew();
            while (Interlocked.Read(ref lastAcknowledged) < 0 && waited.Elapsed < TimeSpan.FromSeconds(30) && !child.HasExited)
            {
                Thread.Sleep(1);
            }

            Thread.Sleep(_random.Next(0, 120));
            child.Kill();
            child.WaitForExit();
        }

        var acknowledged = Interlocked.Read(ref lastAcknowledged);
        if (acknowledged < 0)
        {
            return "the saving child never acknowledged a save";
        }

        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var store = new JsonSettingsStore(Path.Combine(folder, "settings.json"), log);
        var counter = store.GetInt(CounterKey);
        Acknowledged += acknowledged - before;
        if (sink.Entries.Count > 0)
        {
            Corrupt++;
            return "the save read after a kill was not clean: " + sink.Entries[0].Message;
        }

        if (counter < acknowledged)
        {
            LostBeyondLast++;
            return $"after a kill the save holds {counter}, but {acknowledged} had been acknowledged";
        }

        InProgressSaveLost += counter == acknowledged ? 1 : 0;
        return null;
    }
}
