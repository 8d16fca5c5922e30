using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// Where the game keeps what it can always make again (the pictures a start waits for):
/// $XDG_CACHE_HOME/shelfsort when absolute, else the home's .cache/shelfsort; ~/Library/Caches on
/// macOS, and on Windows inside the game's local data folder. A data folder given on the command line holds its own, so such a run
/// leaves the player's cache alone.
/// </summary>
public static class CacheFolder
{
    const string AppFolder = "shelfsort";

    /// <summary>Null when no absolute folder is found: nothing is kept then.</summary>
    public static string? Of(string dataFolder, bool dataFolderGiven, Func<string, string?>? env = null)
    {
        if (dataFolderGiven) return Path.Combine(dataFolder, "cache");
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows()) return Path.Combine(dataFolder, "cache");
        var home = DataFolders.Home(env);
        if (OperatingSystem.IsMacOS()) return home == null ? null : Path.Combine(home, "Library", "Caches", "ShelfSort");
        var xdg = env("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolder);
        return home == null ? null : Path.Combine(home, ".cache", AppFolder);
    }
}
