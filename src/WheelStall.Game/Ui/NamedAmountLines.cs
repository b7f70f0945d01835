using System.Globalization;

namespace WheelStall.Ui;

/// <summary>
/// A dialog line naming a good and an amount of coins, made ahead for every good at the amount
/// play uses, so saying it formats nothing; a line for another good or amount is formatted then.
/// </summary>
public sealed class NamedAmountLines(string format)
{
    private readonly Dictionary<string, string> lines = new(StringComparer.Ordinal);
    private int preparedAmount;

    public void Prepare(IEnumerable<string> names, int amount)
    {
        lines.Clear();
        preparedAmount = amount;
        foreach (var name in names)
        {
            lines[name] = Format(name, amount);
        }
    }

    /// <summary>The lines made ahead, for rasterising their text at scene start.</summary>
    public IEnumerable<string> Prepared => lines.Values;

    public string For(string name, int amount) =>
        amount == preparedAmount && lines.TryGetValue(name, out var line) ? line : Format(name, amount);

    private string Format(string name, int amount) => string.Format(CultureInfo.InvariantCulture, format, name, amount);
}
