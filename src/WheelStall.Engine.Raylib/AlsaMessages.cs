using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// Keeps the ALSA library's own error lines ("ALSA lib confmisc.c:…") off standard error. On a
/// machine without a sound card it prints dozens while the audio device is probed; the game says
/// what matters in one log line of its own. Does nothing where ALSA is not present.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
            _silenced = true;
        }
    }

    // ALSA's handler is variadic; the arguments past the format are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
