using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// Sends Raylib's own log lines to the game's log: its reports (every texture, the GL details) to the
/// log file only, its warnings and errors to the console as well, unless the game says what they mean itself.
/// </summary>
public static unsafe class RaylibLog
{
    static GameLog? target;
    // Raylib calls back on the thread that made the call: the audio device opens beside the window.
    [ThreadStatic] static bool quiet;

    /// <summary>Must run before the window opens so start-up lines are caught too.</summary>
    public static void Attach(GameLog log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>After start-up only warnings and errors are worth a line; Raylib reports every texture otherwise.</summary>
    public static void WarningsOnly() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>Runs the action with all of Raylib's lines kept for the log file; the caller sums them up in a line of its own.</summary>
    public static void Quietly(Action action)
    {
        quiet = true;
        try { action(); }
        finally { quiet = false; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null) return;
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { message = Marshal.PtrToStringUTF8((IntPtr)text) ?? ""; }
        var kind = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Info,
        };
        log.Write(kind, "raylib: " + message, fileOnly: quiet || kind == LogLevel.Info);
    }
}
