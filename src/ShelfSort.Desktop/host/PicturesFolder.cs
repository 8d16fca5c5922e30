using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// Where the player's pictures go: the XDG pictures folder on Linux, the system's pictures folder elsewhere.
/// Only an absolute folder counts, as for the data folder.
/// </summary>
public static class PicturesFolder
{
    /// <summary>The folder; null when no absolute one is known (no home, and no absolute XDG_PICTURES_DIR).</summary>
    public static string? Find(Func<string, string?>? env = null, Func<string?>? passwordFileHome = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        var home = DataFolders.Home(env, passwordFileHome);
        var named = env("XDG_PICTURES_DIR") ?? (home == null ? null : FromUserDirs(env, home));
        if (named != null && Path.IsPathFullyQualified(named)) return named;
        return home == null ? null : Path.Combine(home, "Pictures");
    }

    // ~/.config/user-dirs.dirs holds a line XDG_PICTURES_DIR="$HOME/Pictures".
    static string? FromUserDirs(Func<string, string?> env, string home)
    {
        var config = env("XDG_CONFIG_HOME");
        var file = Path.Combine(config != null && Path.IsPathFullyQualified(config) ? config : Path.Combine(home, ".config"), "user-dirs.dirs");
        var read = BoundedRead.Regular(file, followLinks: true, maxBytes: 64 * 1024);
        if (!read.IsRead) return null;
        foreach (var line in System.Text.Encoding.UTF8.GetString(read.Bytes).Split('\n'))
        {
            var text = line.Trim();
            if (!text.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            return text["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
        }
        return null;
    }
}
