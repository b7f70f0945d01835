/*
 * Runs damaged-save variants one after another until one fails, adding up what each reports. If
 * all passed and kills were asked for, the kill round follows. Each variant's seed is drawn from
 * one generator seeded by the command line. The totals go into a table, and what its Finish
 * returns is the result of the run.
 */
namespace WheelStall.Soak;

/// <summary>
/// <c>saves --variants N [--seed S] [--kills K]</c>: damaged saves through the real store and a
/// play-through on each, then (with <c>--kills</c>) a child process killed while it saves.
/// </summary>
internal static class SavesCommand
{
    public static int Run(int variants, int seed, int kills)
    {
        var random = new Random(seed);
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        var outcomes = new Dictionary<SaveOutcome, int>();
        int clean = 0, aside = 0, done = 0;
        string? failure = null;
        var failedAt = -1;
        string? recording = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var v = 0; v < variants && failure is null; v++)
        {
            var variant = new SaveVariant(random.Next());
            failure = variant.Run(playThrough: true);
            recording = variant.KeptRecording;
            // Set for passing variants too, so after the loop it is the last index run, which the
            // repeat command at the end relies on.
            failedAt = v;
            done++;
            kinds[variant.Kind] = kinds.GetValueOrDefault(variant.Kind) + 1;
            clean += variant.ReadClean ? 1 : 0;
            aside += variant.KeptAside ? 1 : 0;
            foreach (var (outcome, count) in variant.Outcomes)
            {
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + count;
            }
        }

        var table = new SoakTable("saves");
        table.Row("seed", seed);
        table.Row("damaged saves", done);
        // Each kind gets a row even at 0, so a kind that was never drawn shows up.
        foreach (var kind in SaveDamage.Kinds)
        {
            table.Row("  " + kind, kinds.GetValueOrDefault(kind));
        }

        table.Row("read clean", clean);
        table.Row("kept aside with one warning", aside);
        foreach (var outcome in Enum.GetValues<SaveOutcome>())
        {
            table.Row("values: " + outcome, outcomes.GetValueOrDefault(outcome));
        }

        table.Row("play-throughs", done);
        var where = $"seed {seed}, variant {failedAt}";
        if (failure is null && kills > 0)
        {
            var round = new SaveKillRound(seed);
            failure = round.Run(kills);
            where = $"seed {seed}, kill {round.Kills}";
            table.Row("kills during saves", round.Kills);
            table.Row("saves acknowledged", round.Acknowledged);
            table.Row("corrupt after a kill", round.Corrupt);
            table.Row("lost beyond the last save", round.LostBeyondLast);
            table.Row("interrupted save lost", round.InProgressSaveLost);
        }

        table.Row("seconds", clock.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        // Variant seeds come in sequence, so a failure is repeated by running from the start up to
        // it: index 41 under seed 1 gives "saves --variants 42 --seed 1".
        return table.Finish(failure, where, $"saves --variants {failedAt + 1} --seed {seed}{(kills > 0 ? $" --kills {kills}" : string.Empty)}", recording);
    }
}
