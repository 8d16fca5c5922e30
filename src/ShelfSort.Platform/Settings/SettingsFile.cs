using System.Runtime.InteropServices;

namespace ShelfSort.Platform;

/// <summary>
/// The settings file on disk. Writes go to a temporary file in the same folder, are flushed to the
/// disk, renamed over the old file and followed by a sync of the folder, so a killed process or a
/// power cut leaves either the old file or the new one, never a torn or empty one.
/// </summary>
internal sealed class SettingsFile
{
    const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public SettingsFile(string folder)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, "settings.json");
    }

    public string Folder { get; }
    public string Path { get; }

    public byte[] ReadOrNull() => File.Exists(Path) ? File.ReadAllBytes(Path) : null;

    /// <summary>Renames the unreadable file to a new name beside it and returns that name.</summary>
    public string KeepAside()
    {
        var aside = $"{Path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{Path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        try { File.Move(Path, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"(not moved: {e.Message})"; }
        return aside;
    }

    public void WriteAtomically(byte[] content)
    {
        EnsureFolder();
        var temp = System.IO.Path.Combine(Folder, $".settings.json.{Environment.ProcessId}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode600;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
        SyncFolder();
    }

    void EnsureFolder()
    {
        if (Directory.Exists(Folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Folder);
        else Directory.CreateDirectory(Folder, FolderMode);
    }

    // The rename is durable only once the folder itself reaches the disk.
    void SyncFolder()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = Native.open(Folder, Native.O_RDONLY | (OperatingSystem.IsLinux() ? Native.O_DIRECTORY_LINUX : Native.O_DIRECTORY_MAC));
        if (fd < 0) return;
        Native.fsync(fd);
        Native.close(fd);
    }

    static class Native
    {
        public const int O_RDONLY = 0;
        public const int O_DIRECTORY_LINUX = 0x10000;
        public const int O_DIRECTORY_MAC = 0x100000;

        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
