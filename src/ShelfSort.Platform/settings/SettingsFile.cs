namespace ShelfSort.Platform;

/// <summary>
/// The settings file on disk. Writes go to a new temporary file of an unguessable name in the same
/// folder, are flushed to the disk, renamed over the old file and followed by a sync of the folder,
/// so a killed process or a power cut leaves either the old file or the new one, never a torn one.
/// The rename replaces whatever is in the file's place, a link included, and never writes through it.
/// </summary>
internal sealed class SettingsFile
{
    public const string Name = "settings.json";
    const string TemporaryPrefix = "." + Name + ".";
    const string TemporarySuffix = ".tmp";

    public SettingsFile(string folder)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, Name);
    }

    public string Folder { get; }
    public string Path { get; }

    public FileRead Read() => BoundedRead.Regular(Path, followLinks: false);

    /// <summary>Renames the file aside (see <see cref="KeptAside"/>) and returns the new name; throws when it cannot.</summary>
    public string SetAside() => KeptAside.Move(Path, DateTime.Now);

    /// <summary>Prunes the older set-aside copies, never <paramref name="justMade"/>.</summary>
    public int PruneSetAside(string justMade) => KeptAside.Prune(Path, justMade);

    public void WriteAtomically(byte[] content)
    {
        PrivateFiles.EnsureFolder(Folder);
        string? temporary = null;
        try
        {
            using (var stream = PrivateFiles.CreateTemporary(Folder, TemporaryPrefix, TemporarySuffix, out temporary))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            temporary = null;
        }
        finally
        {
            if (temporary != null) TryDelete(temporary);
        }
        PrivateFiles.SyncFolder(Folder);
    }

    /// <summary>
    /// Removes temporary files left by a write that was cut off: names this class makes, and the
    /// process-number names older versions made. Nothing else in the folder is touched.
    /// </summary>
    public int RemoveStaleTemporaries()
    {
        if (!Directory.Exists(Folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(Folder, TemporaryPrefix + "*" + TemporarySuffix))
            {
                var name = System.IO.Path.GetFileName(entry);
                if (!PrivateFiles.IsTemporaryName(name, TemporaryPrefix, TemporarySuffix) && !IsOldTemporaryName(name)) continue;
                if (PrivateFiles.KindOf(entry) is not (FileKind.Regular or FileKind.Link)) continue;
                if (TryDelete(entry)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    static bool IsOldTemporaryName(string name)
    {
        if (name.Length <= TemporaryPrefix.Length + TemporarySuffix.Length || !name.StartsWith(TemporaryPrefix, StringComparison.Ordinal)
            || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        var middle = name.AsSpan(TemporaryPrefix.Length, name.Length - TemporaryPrefix.Length - TemporarySuffix.Length);
        if (middle.Length is 0 or > 10) return false;
        foreach (var c in middle) if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
