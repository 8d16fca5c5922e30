namespace ShelfSort.Desktop.Host;

/// <summary>Tells before opening a window whether there is a display to open it on.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is available, else a message saying what to do.</summary>
    public static string Problem(Func<string, string> env = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        return "No display found (DISPLAY is not set); run under a desktop session or xvfb-run";
    }

    public const string OpenFailed = "The window could not be opened on this display; run under a desktop session or xvfb-run";
}
