using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// Linux's sound library prints its own complaints straight to the console: a machine without a sound
/// card gets dozens of lines at start-up. Its error handler can be replaced; ours counts the complaints
/// and keeps them for the log file, and the game says in one line of its own what they amount to.
/// </summary>
public static unsafe class SoundLibraryErrors
{
    static GameLog? target;
    static int count;

    /// <summary>Complaints so far.</summary>
    public static int Count => Volatile.Read(ref count);

    public static void KeepForTheLogFile(GameLog log)
    {
        if (!OperatingSystem.IsLinux()) return;
        target = log;
        // No sound library on the machine: nothing prints, and nothing needs silencing.
        try { snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Complain); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(IntPtr handler);

    // The library's handler also takes the format's arguments; they are left unread (the format alone says enough).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Complain(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        Interlocked.Increment(ref count);
        target?.Write(LogLevel.Warning,
            $"sound library: {Text(file)}:{line} ({Text(function)}) {Text(format)}", fileOnly: true);
    }

    static string Text(sbyte* s) => s == null ? "" : Marshal.PtrToStringUTF8((IntPtr)s) ?? "";
}
