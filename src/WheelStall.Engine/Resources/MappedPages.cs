using System.Runtime.InteropServices;

namespace WheelStall.Engine.Resources;

/// <summary>
/// Lets go of the resident pages of a read-only file mapping (Linux). A touched page stays mapped,
/// with the kernel mapping its cached neighbours along with it, so scattered reads leave nearly a
/// whole file resident; dropped pages are read again from the file (or its cache) when next
/// touched, with the same bytes.
/// </summary>
internal static unsafe partial class MappedPages
{
    private const int DontNeed = 4;
    private static bool _unavailable;

    /// <summary>Does nothing where the system has no such call; the pages then stay resident, as clean file pages.</summary>
    public static void Release(byte* start, long length)
    {
        if (!OperatingSystem.IsLinux() || _unavailable || length <= 0)
        {
            return;
        }

        try
        {
            _ = Madvise(start, (nuint)length, DontNeed);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the pages stay resident.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(byte* start, nuint length, int advice);
}
