using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace ShelfSort.Platform;

/// <summary>
/// The few system calls the managed file API cannot make: opening without following a link or
/// blocking on a pipe, and asking what kind of thing a path or an open file is. Linux only;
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

    public const int NoSuchFile = 2, TooManyLinks = 40;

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

    public static string ErrorText(int error) => Marshal.GetPInvokeErrorMessage(error);

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}
