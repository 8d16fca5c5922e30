namespace ShelfSort.Automation;

/// <summary>
/// Where games that are played by the thousand keep their short-lived data folders: the machine's
/// shared memory when it has one that can be written, so a settings write costs no disk flush.
/// </summary>
public static class MemoryFolder
{
    const string SharedMemory = "/dev/shm";

    /// <summary>The folder, or null when there is none: the system's temporary folder then serves.</summary>
    public static string? Find()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(SharedMemory)) return null;
        try
        {
            Directory.Delete(Directory.CreateDirectory(Path.Combine(SharedMemory, "shelfsort-probe-" + Environment.ProcessId)).FullName);
            return SharedMemory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
