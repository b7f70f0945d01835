/*
 * Attach keeps the log in a static field and registers OnMessage, which raylib then calls from
 * native code with each message to forward.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Native = Raylib_cs.Raylib;
using WheelStall.Engine.Logging;

namespace WheelStall.Engine.Raylib;

/// <summary>Routes raylib's own warnings and errors into the engine log; its chatter is dropped.</summary>
internal static unsafe class RaylibLogBridge
{
    private static Log? _log;

    public static void Attach(Log log)
    {
        // Stored before the callback is registered, so the first message already finds a log; a
        // later Attach replaces it process-wide.
        _log = log;
        Native.SetTraceLogLevel(TraceLogLevel.Warning);
        Native.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (_log is null || level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        // The text is a printf-style format whose values sit in args.
        var message = "raylib: " + Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error)
        {
            _log.Error(message);
        }
        else
        {
            _log.Warning(message);
        }
    }
}
