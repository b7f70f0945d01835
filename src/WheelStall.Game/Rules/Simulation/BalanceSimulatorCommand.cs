/*
 * Turns command-line arguments into one simulation run and an exit code: 0 after a run, 2 when the
 * arguments are unusable. Run reads the numbers, loads the main table in a headless engine
 * context, and hands both to BalanceSimulator.
 */
using System.Diagnostics;
using System.Globalization;
using WheelStall.Data;
using WheelStall.Engine.Core;

namespace WheelStall.Rules.Simulation;

/// <summary>
/// "--simulate N [--seed S]": prints the balance table of N visits to standard output, and the
/// rules time to standard error so the table itself repeats exactly for a seed.
/// </summary>
public static class BalanceSimulatorCommand
{
    public const string Flag = "--simulate";

    public static bool IsRequested(IReadOnlyList<string> args) => args.Contains(Flag);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var visits = ReadNumber(args, Flag);
        // A missing --seed means 1, but one with an unreadable value gives null and leads to the
        // usage message.
        var seed = args.Contains("--seed") ? ReadNumber(args, "--seed") : 1;
        if (visits is null or < 1 || seed is null)
        {
            errors.WriteLine("Usage: WheelStall --simulate N [--seed S]   (N visits, a whole number above 0)");
            return 2;
        }

        using var context = EngineContext.CreateHeadless(seed);
        var table = MainResourceLoader.LoadAsset<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel));
        if (table is null)
        {
            errors.WriteLine("The main table could not be loaded; simulating with the built-in seed data.");
        }

        // Times the simulation alone, leaving out table loading and printing.
        var clock = Stopwatch.StartNew();
        var report = BalanceSimulator.Run(table, visits.Value, seed.Value);
        clock.Stop();
        output.Write(report.ToTable());
        // Scales the time to 1,000 visits: 5 ms for 250 visits gives 20.
        var perThousand = clock.Elapsed.TotalMilliseconds * 1000.0 / visits.Value;
        errors.WriteLine(FormattableString.Invariant($"rules time: {clock.Elapsed.TotalMilliseconds:0.0} ms for {visits} visits ({perThousand:0.0} ms per 1,000 visits)"));
        return 0;
    }

    /// <summary>
    /// Reads the argument after the flag's first occurrence; null if the flag is absent, comes last
    /// or is not followed by a whole number.
    /// </summary>
    private static int? ReadNumber(IReadOnlyList<string> args, string flag)
    {
        var at = args.ToList().IndexOf(flag);
        return at >= 0 && at + 1 < args.Count && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
    }
}
