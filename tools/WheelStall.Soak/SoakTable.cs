using System.Globalization;

namespace WheelStall.Soak;

/// <summary>The figures of one round as a two-column table, then the verdict; a failure names what reproduces it.</summary>
internal sealed class SoakTable(string round)
{
    private readonly List<(string Name, string Value)> _rows = [];

    public void Row(string name, object value) => _rows.Add((name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty));

    /// <summary>Prints the table and the verdict; the exit code: 0 when <paramref name="failure"/> is null, else 1.</summary>
    public int Finish(string? failure, string where, string reproduce)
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
        return 1;
    }
}
