/*
 * Records process memory, managed heap size and collection counts at named moments, in the order
 * Take is called. The stages can be printed as a table, or sent through a child's standard output
 * with Write and rebuilt by Read. Those two must agree on the order and number of the fields.
 */
using System.Globalization;

namespace WheelStall.Benchmarks.Runners;

/// <summary>
/// Memory figures taken at named moments of a run. A child process hands its stages to the
/// parent as lines of text (<see cref="Write"/>, <see cref="Read"/>).
/// </summary>
public sealed class MemoryStages
{
    private const string Tag = "stage";
    private readonly List<(string Name, ProcessMemory Memory, long HeapBytes, string Collections)> _stages = [];

    /// <summary>
    /// Throws if no stage has been taken or read.
    /// </summary>
    public ProcessMemory Last => _stages[^1].Memory;

    /// <summary>
    /// Passing false measures the heap without forcing a collection, so garbage not yet collected
    /// counts. The collection counts are cumulative, and each generation's count includes older
    /// ones.
    /// </summary>
    public void Take(string name) => _stages.Add((name, ProcessMemory.Now(), GC.GetTotalMemory(false),
        string.Create(CultureInfo.InvariantCulture, $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}")));

    public void Write(TextWriter output)
    {
        foreach (var (name, memory, heap, collections) in _stages)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Tag}|{name}|{memory.ResidentKb}|{memory.PeakKb}|{memory.AnonymousKb}|{memory.FileKb}|{heap}|{collections}"));
        }
    }

    public static MemoryStages Read(IEnumerable<string> lines)
    {
        var stages = new MemoryStages();
        foreach (var line in lines)
        {
            var parts = line.Split('|');
            // Takes only lines of exactly eight fields that start with the tag and skips other
            // output, so a stage name must not contain the separator.
            if (parts is [Tag, var name, _, _, _, _, _, var collections])
            {
                long At(int i) => long.Parse(parts[i], CultureInfo.InvariantCulture);
                stages._stages.Add((name, new ProcessMemory(At(2), At(3), At(4), At(5)), At(6), collections));
            }
        }

        return stages;
    }

    public void Print(TextWriter output, string title)
    {
        output.WriteLine(title);
        output.WriteLine("  stage                                  RSS MB   peak MB   anon MB   file MB   managed MB   GCs 0/1/2");
        foreach (var (name, memory, heap, collections) in _stages)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-36} {Mb(memory.ResidentKb),8:F1} {Mb(memory.PeakKb),9:F1} {Mb(memory.AnonymousKb),9:F1} {Mb(memory.FileKb),9:F1} {heap / 1e6,12:F1}   {collections}"));
        }
    }

    /// <summary>
    /// Kilobytes here are 1024 bytes but megabytes are a million: 100000 KB gives 102.4 MB, the
    /// same unit as the managed heap column.
    /// </summary>
    public static double Mb(long kilobytes) => kilobytes * 1024 / 1e6;
}
