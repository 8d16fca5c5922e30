using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace ShelfSort.Platform;

/// <summary>
/// The player's files are the player's alone: folders the game creates are 0700, files it creates
/// are 0600, and nothing is ever written through a link planted in a file's place.
/// </summary>
public static class PrivateFiles
{
    const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and any missing parents) when it does not exist; the folder itself is made 0700.</summary>
    public static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, FolderMode);
    }

    /// <summary>
    /// Opens a file for appending, creating it 0600. A link, pipe or anything else in its place is
    /// refused with an <see cref="IOException"/> naming what it is; an existing file is made 0600.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (!UnixCalls.Available)
        {
            if (new FileInfo(path).LinkTarget != null) throw new IOException($"{path} is {FileKind.Link.Described()}");
            var options = new FileStreamOptions { Mode = System.IO.FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
            return new FileStream(path, options);
        }
        int flags = UnixCalls.WriteOnly | UnixCalls.Append | UnixCalls.Create | UnixCalls.NoFollow | UnixCalls.NonBlocking | UnixCalls.CloseOnExec;
        int fd = UnixCalls.Open(path, flags, out int error);
        if (fd < 0)
        {
            var there = UnixCalls.DescribePath(path).Kind;
            throw new IOException(there is FileKind.Regular or FileKind.Missing ? $"{path}: {UnixCalls.ErrorText(error)}" : $"{path} is {there.Described()}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = UnixCalls.Describe(fd).Kind;
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"{path} is {kind.Described()}");
        }
        File.SetUnixFileMode(handle, FileMode);
        return new FileStream(handle, FileAccess.Write, 1);
    }

    /// <summary>
    /// Creates a new file 0600 under a name no one can guess (prefix, 16 random hexadecimal digits,
    /// suffix), exclusively: the call fails rather than open anything already there, link or not.
    /// </summary>
    public static FileStream CreateTemporary(string folder, string prefix, string suffix, out string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            path = Path.Combine(folder, prefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)) + suffix);
            var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
            try { return new FileStream(path, options); }
            catch (IOException) when (attempt < 3 && File.Exists(path)) { }
        }
    }

    /// <summary>Whether a name was made by <see cref="CreateTemporary"/> with this prefix and suffix.</summary>
    public static bool IsTemporaryName(string name, string prefix, string suffix)
    {
        if (name.Length != prefix.Length + 16 + suffix.Length) return false;
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)) return false;
        var middle = name.AsSpan(prefix.Length, 16);
        foreach (var c in middle) if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>What the path names, without following a final link.</summary>
    public static FileKind KindOf(string path)
    {
        if (UnixCalls.Available) return UnixCalls.DescribePath(path).Kind;
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Renames whatever the path names (file, link, folder, pipe) to the new name beside it, never over
    /// anything already there: false when the new name is taken; throws when the rename fails otherwise.
    /// </summary>
    public static bool RenameToFreeName(string path, string newPath)
    {
        if (UnixCalls.Available)
        {
            int error = UnixCalls.RenameNoReplace(path, newPath);
            if (error == 0) return true;
            if (error == UnixCalls.Exists) return false;
            // A file system that cannot refuse a taken name is asked the slower way.
            if (error is not (UnixCalls.InvalidArgument or UnixCalls.NotImplemented))
                throw new IOException($"{path} cannot be renamed: {UnixCalls.ErrorText(error)}");
        }
        if (KindOf(newPath) != FileKind.Missing) return false;
        if (KindOf(path) == FileKind.Folder) Directory.Move(path, newPath);
        else File.Move(path, newPath);
        return true;
    }

    /// <summary>Makes a rename in the folder durable: it reaches the disk only once the folder itself does.</summary>
    public static void SyncFolder(string folder)
    {
        if (!UnixCalls.Available) return;
        int fd = UnixCalls.Open(folder, UnixCalls.ReadOnly | UnixCalls.Directory | UnixCalls.CloseOnExec, out _);
        if (fd < 0) return;
        UnixCalls.Sync(fd);
        UnixCalls.Close(fd);
    }
}
