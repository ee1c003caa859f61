using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gloamfort.Engine.Logging;
using Raylib_cs;

namespace Gloamfort.Desktop;

/// <summary>
/// Sends raylib's own lines through the game's log at their level, so that they land in the log
/// file beside the game's and the console hears only what the game would tell it. Raylib's
/// chatter (every texture and shader it loads) is debug-level: written with --verbose only.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>Takes over raylib's log; call before the first raylib call that may speak (the audio device, the window).</summary>
    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>raylib's level in the game's terms; null for the levels that are never worth a line.</summary>
    internal static LogType? Level(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Fatal or TraceLogLevel.Error => LogType.Error,
        TraceLogLevel.Warning => LogType.Warning,
        TraceLogLevel.Info or TraceLogLevel.Debug => LogType.Debug,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (Level((TraceLogLevel)level) is not { } type) return;
            if (type == LogType.Debug && !Log.Verbose) return;
            Log.Write(type, "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)), "");
        }
        catch (Exception e)
        {
            // An exception must never unwind into native code.
            try { Log.Warn("raylib: a log line could not be read: " + e.Message); } catch { }
        }
    }
}
