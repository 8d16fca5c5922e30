namespace ShelfSort.Platform;

/// <summary>Where the game keeps its settings and its log, following each system's conventions.</summary>
public static class DataFolders
{
    const string AppFolder = "shelfsort";

    /// <summary>The data folder: the override, else $XDG_DATA_HOME/shelfsort (absolute only), else ~/.local/share/shelfsort.</summary>
    public static string Data(string? overrideFolder = null, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrEmpty(overrideFolder)) return Path.GetFullPath(overrideFolder);
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "ShelfSort");
        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "ShelfSort");
        var xdg = env("XDG_DATA_HOME");
        return Path.IsPathRooted(xdg) ? Path.Combine(xdg, AppFolder) : Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>The log folder: $XDG_STATE_HOME/shelfsort when set and absolute (and no override), else the data folder.</summary>
    public static string Log(string dataFolder, bool dataFolderOverridden, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var xdg = env("XDG_STATE_HOME");
        if (!dataFolderOverridden && !OperatingSystem.IsWindows() && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);
        return dataFolder;
    }
}
