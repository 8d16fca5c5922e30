namespace ShelfSort.Platform;

/// <summary>What a path names; only a regular file is ever read or written by the game.</summary>
public enum FileKind { Missing, Regular, Folder, Link, Pipe, Device, Socket, Unknown }

public static class FileKinds
{
    public static string Described(this FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "not a regular file",
    };
}
