namespace ShelfSort.Platform;

/// <summary>
/// Where the game keeps its settings and its log, following each system's conventions. A folder is
/// always absolute: an XDG variable or HOME that is empty or relative is ignored, as the base-directory
/// rule has it, so progress never depends on the folder the game was started from.
/// </summary>
public static class DataFolders
{
    const string AppFolder = "shelfsort";

    /// <summary>Why there is no data folder, and what to do; shown when <see cref="Data"/> finds none.</summary>
    public const string NoHome = "No data folder can be found: HOME is not an absolute path and the password file names no home " +
                                 "for this user; give one with --data-dir DIR";

    /// <summary>
    /// The data folder: the override, else $XDG_DATA_HOME/shelfsort, else the home's .local/share/shelfsort,
    /// the home being $HOME or else the password file's; null when no absolute folder is found.
    /// </summary>
    /// <param name="passwordFileHome">The home the password file gives; the system's own by default.</param>
    public static string? Data(string? overrideFolder = null, Func<string, string?>? env = null, Func<string?>? passwordFileHome = null)
    {
        if (!string.IsNullOrEmpty(overrideFolder)) return Path.GetFullPath(overrideFolder);
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "ShelfSort");
        if (!OperatingSystem.IsMacOS() && Absolute(env("XDG_DATA_HOME")) is { } xdg) return Path.Combine(xdg, AppFolder);
        var home = Home(env, passwordFileHome);
        if (home == null) return null;
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", "ShelfSort")
            : Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>$HOME when absolute, else the password file's home when absolute; null when neither is.</summary>
    public static string? Home(Func<string, string?>? env = null, Func<string?>? passwordFileHome = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        passwordFileHome ??= SystemHome;
        return Absolute(env("HOME")) ?? Absolute(passwordFileHome());
    }

    /// <summary>The log folder: $XDG_STATE_HOME/shelfsort when absolute (and no override), else the data folder.</summary>
    public static string Log(string dataFolder, bool dataFolderOverridden, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!dataFolderOverridden && !OperatingSystem.IsWindows() && Absolute(env("XDG_STATE_HOME")) is { } xdg)
            return Path.Combine(xdg, AppFolder);
        return dataFolder;
    }

    static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;

    // .NET's own lookup answers with HOME whatever it holds; the password file is asked directly.
    static string? SystemHome() => UnixCalls.Available ? UnixCalls.PasswordFileHome() : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
