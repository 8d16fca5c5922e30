using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// Tells before opening a window whether there is a display to open it on. The window library ends
/// the process when it cannot reach the display, so the display is tried here first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is available, else a message saying what to do.</summary>
    public static string? Problem(Func<string, string?>? env = null, Func<string, string?>? tryOpen = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        env ??= Environment.GetEnvironmentVariable;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "No display found (DISPLAY is not set); run under a desktop session or xvfb-run"
                : "No X display found (DISPLAY is not set); the window needs X11 or XWayland";
        return (tryOpen ?? TryOpen)(display);
    }

    public const string CannotOpen = "The display named by DISPLAY cannot be opened (no X server answers there); run under a desktop session or xvfb-run";

    public const string OpenFailed = "The window could not be opened on this display; run under a desktop session or xvfb-run";

    public const string NoXLibrary = "The X11 library (libX11.so.6) is missing, so no window can open; install libx11-6";

    static string? TryOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return CannotOpen;
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return NoXLibrary;
        }
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
}
