using Microsoft.Win32.SafeHandles;

namespace ShelfSort.Platform;

public enum FolderLockState
{
    /// <summary>This process holds the folder: it alone reads, writes and tidies it.</summary>
    Held,
    /// <summary>Another running game holds it.</summary>
    HeldByAnother,
    /// <summary>The system cannot lock it (a file system without locks, say); the game runs unguarded.</summary>
    Unavailable,
}

/// <summary>
/// One game per data folder: an exclusive lock on the folder itself, held for the whole run. The system
/// drops it when the process ends in any way, a crash or a kill included, so it is never left stale;
/// and since it is the folder that is locked, no file can be deleted to get round it. The descriptor
/// is closed on exec, so a browser the game starts never inherits the lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    // Where the system cannot lock a folder, a file in it takes the lock.
    const string LockFileName = ".shelfsort.lock";

    readonly SafeFileHandle? folderHandle;
    readonly FileStream? lockFile;

    DataFolderLock(string folder, FolderLockState state, string? problem, SafeFileHandle? folderHandle, FileStream? lockFile)
    {
        Folder = folder;
        State = state;
        Problem = problem;
        this.folderHandle = folderHandle;
        this.lockFile = lockFile;
    }

    public string Folder { get; }
    public FolderLockState State { get; }
    /// <summary>Why the folder could not be locked, when <see cref="State"/> is <see cref="FolderLockState.Unavailable"/>.</summary>
    public string? Problem { get; }

    public bool IsHeld => State == FolderLockState.Held;

    /// <summary>Tries to lock the folder (made when missing) without waiting.</summary>
    public static DataFolderLock Take(string folder)
    {
        try { PrivateFiles.EnsureFolder(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(folder, FolderLockState.Unavailable, e.Message, null, null);
        }
        return UnixCalls.Available ? OnFolder(folder) : WithFile(folder);
    }

    static DataFolderLock OnFolder(string folder)
    {
        int fd = UnixCalls.Open(folder, UnixCalls.ReadOnly | UnixCalls.Directory | UnixCalls.CloseOnExec, out int error);
        if (fd < 0) return new DataFolderLock(folder, FolderLockState.Unavailable, UnixCalls.ErrorText(error), null, null);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        error = UnixCalls.LockExclusive(fd);
        if (error == 0) return new DataFolderLock(folder, FolderLockState.Held, null, handle, null);
        handle.Dispose();
        return error == UnixCalls.WouldBlock
            ? new DataFolderLock(folder, FolderLockState.HeldByAnother, null, null, null)
            : new DataFolderLock(folder, FolderLockState.Unavailable, UnixCalls.ErrorText(error), null, null);
    }

    static DataFolderLock WithFile(string folder)
    {
        try
        {
            var stream = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(folder, FolderLockState.Held, null, null, stream);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(folder, FolderLockState.Unavailable, e.Message, null, null);
        }
        catch (IOException)
        {
            return new DataFolderLock(folder, FolderLockState.HeldByAnother, null, null, null);
        }
    }

    /// <summary>Whether this process holds the lock on exactly this folder.</summary>
    public bool Guards(string folder) => IsHeld && Same(folder) == Same(Folder);

    static string Same(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    public void Dispose()
    {
        folderHandle?.Dispose();
        lockFile?.Dispose();
    }
}
