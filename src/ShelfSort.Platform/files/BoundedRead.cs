using System.Diagnostics.CodeAnalysis;
using Microsoft.Win32.SafeHandles;

namespace ShelfSort.Platform;

public enum ReadStatus { Missing, Read, NotAFile, TooLarge, Unreadable }

/// <summary>The outcome of <see cref="BoundedRead.Regular"/>: the bytes, or why there are none.</summary>
public readonly record struct FileRead(ReadStatus Status, byte[]? Bytes = null, FileKind Kind = FileKind.Regular, long Size = 0, string? Error = null)
{
    [MemberNotNullWhen(true, nameof(Bytes))]
    public bool IsRead => Status == ReadStatus.Read;

    /// <summary>Why the file was not read, as the end of a sentence about it; null when it was read or is missing.</summary>
    public string? Problem => Status switch
    {
        ReadStatus.NotAFile => $"it is {Kind.Described()}, not a file",
        ReadStatus.TooLarge => $"it is {Size / 1048576.0:0.#} MB, more than the {BoundedRead.MaxBytes / 1048576} MB such a file may hold",
        ReadStatus.Unreadable => $"it cannot be read ({Error})",
        _ => null,
    };
}

/// <summary>
/// Reads a file only when it is a regular file of a sane size: never blocks on a pipe, never reads a
/// device or an endless stream into memory, and, unless asked to, never follows a link.
/// </summary>
public static class BoundedRead
{
    public const int MaxBytes = 1 << 20;

    public static FileRead Regular(string path, bool followLinks, int maxBytes = MaxBytes) =>
        UnixCalls.Available ? Native(path, followLinks, maxBytes) : Managed(path, followLinks, maxBytes);

    static FileRead Native(string path, bool followLinks, int maxBytes)
    {
        int flags = UnixCalls.ReadOnly | UnixCalls.NonBlocking | UnixCalls.CloseOnExec | (followLinks ? 0 : UnixCalls.NoFollow);
        int fd = UnixCalls.Open(path, flags, out int error);
        if (fd < 0)
            return error switch
            {
                UnixCalls.NoSuchFile => new FileRead(ReadStatus.Missing),
                UnixCalls.TooManyLinks when !followLinks => new FileRead(ReadStatus.NotAFile, Kind: FileKind.Link),
                _ => new FileRead(ReadStatus.Unreadable, Error: UnixCalls.ErrorText(error)),
            };
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var (kind, size) = UnixCalls.Describe(fd);
        if (kind != FileKind.Regular) return new FileRead(ReadStatus.NotAFile, Kind: kind);
        if (size > maxBytes) return new FileRead(ReadStatus.TooLarge, Size: size);
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            return Capped(stream, maxBytes);
        }
        catch (IOException e)
        {
            return new FileRead(ReadStatus.Unreadable, Error: e.Message);
        }
    }

    static FileRead Managed(string path, bool followLinks, int maxBytes)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null && !followLinks) return new FileRead(ReadStatus.NotAFile, Kind: FileKind.Link);
        if (Directory.Exists(path)) return new FileRead(ReadStatus.NotAFile, Kind: FileKind.Folder);
        if (!info.Exists) return new FileRead(ReadStatus.Missing);
        try
        {
            if (info.Length > maxBytes) return new FileRead(ReadStatus.TooLarge, Size: info.Length);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            return Capped(stream, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(ReadStatus.Unreadable, Error: e.Message);
        }
    }

    // The size was checked before reading, but the file may grow meanwhile: never read past the limit.
    static FileRead Capped(Stream stream, int maxBytes)
    {
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        using var content = new MemoryStream();
        int n;
        while ((n = stream.Read(buffer)) > 0)
        {
            content.Write(buffer, 0, n);
            if (content.Length > maxBytes) return new FileRead(ReadStatus.TooLarge, Size: content.Length);
        }
        return new FileRead(ReadStatus.Read, content.ToArray());
    }
}
