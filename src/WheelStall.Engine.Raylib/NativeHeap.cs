using System.Runtime.InteropServices;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// How the C heap under the window gives memory back (glibc only). It raises its threshold for
/// mapping a block each time a mapped block is freed, so once the first decoded texture is freed,
/// later decodes and the software renderer's texture stores come from the heap and stay resident
/// after they are freed; with the threshold held at its default, large blocks are mapped and go
/// back to the system when freed. Two arenas instead of one per thread keep the renderer's
/// threads from each holding freed blocks of their own.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;
    private const int MmapThresholdBytes = 128 * 1024;
    private const int Arenas = 2;

    /// <summary>Applies the policy before the window opens; does nothing where the C library has no such options.</summary>
    public static void ReturnLargeFreedBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Each is 0 when the library does not know the option; its own policy then stands.
        try
        {
            _ = Mallopt(MmapThresholdOption, MmapThresholdBytes);
            _ = Mallopt(ArenaMaxOption, Arenas);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stands.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);
}
