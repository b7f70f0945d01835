using System.Globalization;

namespace WheelStall.Soak;

/// <summary>The figures of one round as a two-column table, then the verdict; a failure names what reproduces it.</summary>
internal sealed class SoakTable(string round)
{
    private readonly List<(string Name, string Value)> _rows = [];

    public void Row(string name, object value) => _rows.Add((name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty));

    /// <summary>Prints the table and the verdict, with the recording of the failing run when there is one; the exit code: 0 when <paramref name="failure"/> is null, else 1.</summary>
    public int Finish(string? failure, string where, string reproduce, string? recording = null)
    {
        var width = Math.Max(_rows.Count == 0 ? 0 : _rows.Max(r => r.Name.Length), 8);
        Console.WriteLine($"== {round} ==");
        foreach (var (name, value) in _rows)
        {
            Console.WriteLine($"  {name.PadRight(width)}  {value}");
        }

        if (failure is null)
        {
            Console.WriteLine($"  {"result".PadRight(width)}  ok");
            return 0;
        }

        Console.WriteLine($"  {"result".PadRight(width)}  FAILED at {where}: {failure}");
        Console.WriteLine($"  {"reproduce".PadRight(width)}  dotnet run --project tools/WheelStall.Soak -c Release -- {reproduce}");
        if (recording is not null)
        {
            Console.WriteLine($"  {"replay".PadRight(width)}  dotnet run --project src/WheelStall -- --replay {recording}   (the failing game alone, in a window; add --headless to check it without one)");
        }

        return 1;
    }
}
