using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// The Windows build is a window program, so no console opens beside the game when it is started
/// from the Start menu. Started from a terminal it writes there all the same: it joins the console of
/// the program that started it. Output already sent to a file or a pipe is left where it goes.
/// </summary>
public static partial class ParentConsole
{
    const int AttachParentProcess = -1;
    const int StdOutput = -11, StdError = -12;
    const uint GenericWrite = 0x40000000, ShareWrite = 2, OpenExisting = 3;

    public static void Join()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outGoes = Goes(GetStdHandle(StdOutput)), errorGoes = Goes(GetStdHandle(StdError));
        if (outGoes && errorGoes) return;
        if (!AttachConsole(AttachParentProcess)) return;
        var console = CreateFileW("CONOUT$", GenericWrite, ShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (console == IntPtr.Zero || console == -1) return;
        // The console's handle for the streams that went nowhere; Console reads them when first used.
        if (!outGoes)
        {
            SetStdHandle(StdOutput, console);
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        }
        if (!errorGoes)
        {
            SetStdHandle(StdError, console);
            Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        }
    }

    static bool Goes(IntPtr handle) => handle != IntPtr.Zero && handle != -1 && GetFileType(handle) != 0;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
