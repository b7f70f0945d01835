/*
 * Carries a case's outcome from the worker process to its parent as six tab-separated fields, with
 * ToLine writing what FromLine reads.
 */
using System.Globalization;

namespace WheelStall.Soak;

/// <summary>How one asset case went, as one line of the worker's output.</summary>
internal sealed record AssetCaseResult(int Number, string Status, bool Named, bool Unprintable, string Note)
{
    public const string Ran = "ran";
    public const string Threw = "threw";
    public const string Crashed = "crashed";

    /// <summary>
    /// Tabs and newlines in the note become spaces, because either would break the field count or
    /// split the line.
    /// </summary>
    public string ToLine() => string.Join('\t', "result", Number.ToString(CultureInfo.InvariantCulture), Status, Named ? "1" : "0", Unprintable ? "1" : "0", Note.Replace('\t', ' ').Replace('\n', ' '));

    /// <summary>
    /// Null means the line is not a result, such as a "begin" line.
    /// </summary>
    public static AssetCaseResult? FromLine(string line)
    {
        var parts = line.Split('\t');
        return parts.Length == 6 && parts[0] == "result"
            ? new AssetCaseResult(int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2], parts[3] == "1", parts[4] == "1", parts[5])
            : null;
    }
}
