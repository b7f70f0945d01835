using System.Diagnostics;

namespace WheelStall.Soak;

/// <summary>
/// <c>assets [--limit N] [--jobs J] [--seed S]</c>: every shipped resource file deleted, cut short
/// and garbled in turn (or a seeded sample of N cases), each played in a child process on its
/// own copy of the resource folder, J children at a time. A case fails when the process ends or
/// throws, or when a log line carries unprintable characters; the table also counts the cases
/// whose damage no log line names (resources the short play never loads stay quiet).
/// </summary>
internal static class AssetsCommand
{
    public static int Run(int limit, int jobs, int seed)
    {
        var source = Path.Combine(AppContext.BaseDirectory, AssetCaseWorker.ResourcesFolderName);
        var files = Directory.GetFiles(source, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(source, f))
            .Where(f => !f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
        var cases = files.SelectMany(f => AssetCase.Damages.Select(d => (Damage: d, File: f)))
            .Select((c, i) => new AssetCase(i, c.Damage, c.File))
            .ToList();
        if (limit < cases.Count)
        {
            var random = new Random(seed);
            cases = [.. cases.OrderBy(_ => random.Next()).Take(limit).OrderBy(c => c.Number)];
        }

        var clock = Stopwatch.StartNew();
        var results = new List<AssetCaseResult>();
        var lanes = Enumerable.Range(0, Math.Max(1, jobs)).Select(j => cases.Where((_, i) => i % Math.Max(1, jobs) == j).ToList()).ToList();
        Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes.Count }, lane =>
        {
            var laneResults = RunLane(source, lane);
            lock (results)
            {
                results.AddRange(laneResults);
            }
        });

        var byCase = cases.ToDictionary(c => c.Number);
        var table = new SoakTable("assets");
        table.Row("seed", seed);
        table.Row("resource files", files.Count);
        table.Row("cases", results.Count);
        foreach (var damage in AssetCase.Damages)
        {
            var these = results.Where(r => byCase[r.Number].Damage == damage).ToList();
            table.Row($"  {damage}: named in the log / quiet", $"{these.Count(r => r.Named)} / {these.Count(r => !r.Named)}");
        }

        table.Row("crashed", results.Count(r => r.Status == AssetCaseResult.Crashed));
        table.Row("threw", results.Count(r => r.Status == AssetCaseResult.Threw));
        table.Row("unprintable log lines", results.Count(r => r.Unprintable));
        table.Row("seconds", clock.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        var failed = results.Where(r => r.Status != AssetCaseResult.Ran || r.Unprintable).OrderBy(r => r.Number).FirstOrDefault();
        var failure = failed is null ? null : $"{byCase[failed.Number].Damage} '{byCase[failed.Number].RelativePath}': {failed.Status} {failed.Note}";
        return table.Finish(failure, $"seed {seed}, case {failed?.Number}", $"assets --limit {limit} --seed {seed}");
    }

    // One child at a time plays the lane's cases in order; after a crash the next child starts at the following case.
    private static List<AssetCaseResult> RunLane(string source, List<AssetCase> lane)
    {
        var results = new List<AssetCaseResult>();
        var folder = SoakFolder.Create("assets");
        try
        {
            CopyFolder(source, Path.Combine(folder, AssetCaseWorker.ResourcesFolderName));
            var next = 0;
            while (next < lane.Count)
            {
                File.WriteAllLines(Path.Combine(folder, AssetCaseWorker.CasesFileName), lane.Skip(next).Select(c => c.ToLine()));
                var (done, begun, exitCode) = RunChild(folder, results);
                next += done;
                if (next < lane.Count && begun)
                {
                    // The case that was begun but never reported ended the process.
                    results.Add(new AssetCaseResult(lane[next].Number, AssetCaseResult.Crashed, false, false, $"exit code {exitCode}"));
                    File.Copy(Path.Combine(source, lane[next].RelativePath), Path.Combine(folder, AssetCaseWorker.ResourcesFolderName, lane[next].RelativePath), overwrite: true);
                    next++;
                }
                else if (next < lane.Count)
                {
                    results.Add(new AssetCaseResult(lane[next].Number, AssetCaseResult.Crashed, false, false, $"the worker ended early, exit code {exitCode}"));
                    next++;
                }
            }
        }
        finally
        {
            SoakFolder.Delete(folder);
        }

        return results;
    }

    private static (int Done, bool Begun, int ExitCode) RunChild(string folder, List<AssetCaseResult> results)
    {
        var start = SoakChild.StartInfo(AssetCaseWorker.ChildCommand, folder);
        start.RedirectStandardError = true;

        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var done = 0;
        var begun = false;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("begin\t", StringComparison.Ordinal))
            {
                begun = true;
            }
            else if (AssetCaseResult.FromLine(line) is { } result)
            {
                results.Add(result);
                done++;
                begun = false;
            }
        }

        child.WaitForExit();
        return (done, begun, child.ExitCode);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
