using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarvo.Engine.Logging;

namespace Tarvo.Desktop.Window;

/// <summary>
/// Sends raylib's own warnings and errors (a shader the driver refused, a missing audio device) to the game's
/// log instead of standard output, which scripts keep for their answers. Chatter below warnings is dropped.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    // raylib calls back into a plain function, so the log it writes to is held here, one window per process.
    private static Log? s_log;

    /// <summary>While set, raylib's lines are dropped.</summary>
    public static bool Muted { get; set; }

    public static void Attach(Log log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    public static void Detach() => s_log = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        if (s_log is not { } log || Muted || level < (int)TraceLogLevel.Warning)
            return;
        var message = $"raylib: {Logging.GetLogMessage(new IntPtr(text), new IntPtr(args))}";
        if (level >= (int)TraceLogLevel.Error)
            log.Error(message);
        else
            log.Warning(message);
    }
}
