using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace ShelfSort.Platform;

/// <summary>
/// The few system calls the managed file API cannot make: opening without following a link or
/// blocking on a pipe, asking what kind of thing a path or an open file is, a lock the system drops
/// with the process, and the user's home in the password file. Linux only;
/// <see cref="Available"/> is false elsewhere and callers use the managed API.
/// </summary>
internal static unsafe class UnixCalls
{
    // Flag values differ between processor families; these are the generic ones and the ARM ones.
    static readonly bool Arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;

    [SupportedOSPlatformGuard("linux")]
    public static bool Available { get; } = OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is
        Architecture.X64 or Architecture.X86 or Architecture.Arm or Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64;

    public const int ReadOnly = 0, WriteOnly = 1;
    public const int Create = 0x40, Exclusive = 0x80, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
    public static int Directory => Arm ? 0x4000 : 0x10000;
    public static int NoFollow => Arm ? 0x8000 : 0x20000;

    public const int NoSuchFile = 2, WouldBlock = 11, Exists = 17, InvalidArgument = 22, NotImplemented = 38, TooManyLinks = 40;

    const int CurrentFolder = -100;
    const int EmptyPath = 0x1000, SymlinkNoFollow = 0x100;
    const uint WantTypeAndSize = 0x1 | 0x2 | 0x200;

    /// <summary>Opens the path; returns the descriptor or -1 with the error number in <paramref name="error"/>.</summary>
    public static int Open(string path, int flags, out int error, int mode = 0x180)
    {
        int fd = open(path, flags, mode);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    public static void Close(int fd) => close(fd);

    public static void Sync(int fd) => fsync(fd);

    /// <summary>What an open file is, and its size; Unknown when the system cannot say.</summary>
    public static (FileKind Kind, long Size) Describe(int fd) => Stat(fd, "", EmptyPath);

    /// <summary>What the path itself names, without following a final link.</summary>
    public static (FileKind Kind, long Size) DescribePath(string path) => Stat(CurrentFolder, path, SymlinkNoFollow);

    static (FileKind, long) Stat(int fd, string path, int flags)
    {
        // struct statx is laid out the same on every Linux processor: mode at byte 28, size at 40.
        byte* buffer = stackalloc byte[256];
        if (statx(fd, path, flags, WantTypeAndSize, buffer) != 0)
            return (Marshal.GetLastPInvokeError() == NoSuchFile ? FileKind.Missing : FileKind.Unknown, 0);
        int type = *(ushort*)(buffer + 28) & 0xF000;
        long size = *(long*)(buffer + 40);
        return (type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        }, size);
    }

    /// <summary>Renames unless the new name is taken: 0, or the error number (<see cref="Exists"/> when it is taken).</summary>
    public static int RenameNoReplace(string path, string newPath)
    {
        const int NoReplace = 1;
        return renameat2(CurrentFolder, path, CurrentFolder, newPath, NoReplace) == 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    /// <summary>
    /// Takes an exclusive lock on the open file without waiting: 0, or the error number (<see cref="WouldBlock"/>
    /// while another open file holds it). The system drops the lock when the last descriptor closes, a crash included.
    /// </summary>
    public static int LockExclusive(int fd)
    {
        const int Exclusive = 2, NoWait = 4;
        return flock(fd, Exclusive | NoWait) == 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    /// <summary>The home folder the password file (or the system's user database) gives this process's user; null when none.</summary>
    public static string? PasswordFileHome()
    {
        var buffer = new byte[16 * 1024];
        fixed (byte* b = buffer)
        {
            Passwd entry;
            if (getpwuid_r(getuid(), &entry, b, (nuint)buffer.Length, out var found) != 0 || found == null) return null;
            return Marshal.PtrToStringUTF8(entry.Home);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Passwd
    {
        public IntPtr Name, Password;
        public uint User, Group;
        public IntPtr Gecos, Home, Shell;
    }

    public static string ErrorText(int error) => Marshal.GetPInvokeErrorMessage(error);

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)]
    static extern int renameat2(int oldFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int newFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath, uint flags);
    [DllImport("libc", SetLastError = true)] static extern int flock(int fd, int operation);
    [DllImport("libc")] static extern uint getuid();
    [DllImport("libc")] static extern int getpwuid_r(uint uid, Passwd* entry, byte* buffer, nuint size, out Passwd* result);
    [DllImport("libc", SetLastError = true)] static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}
