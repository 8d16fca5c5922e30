using System.ComponentModel;
using System.Diagnostics;

namespace ShelfSort.Platform;

/// <summary>
/// Opens a web address in the system browser. Only http and https addresses are opened, and the
/// address goes to the system's opener as one argument, never through a shell. A failure is logged
/// by the address's scheme and host only.
/// </summary>
public sealed class LinkOpener
{
    readonly GameLog log;
    readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the opener; the default starts a process. Tests pass their own.</param>
    public LinkOpener(GameLog log, Func<ProcessStartInfo, bool> start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    /// <summary>True when the opener was started for the address.</summary>
    public bool Open(string address)
    {
        var uri = Check(address);
        if (uri == null) return false;
        var info = Opener(uri.AbsoluteUri);
        try
        {
            if (start(info)) return true;
            log.Warning($"The browser could not be opened for {LogText.Address(address)}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Warning($"The browser could not be opened for {LogText.Address(address)} ({info.FileName}: {e.Message})");
        }
        return false;
    }

    Uri Check(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Warning("No link address is configured; nothing to open");
            return null;
        }
        bool plain = true;
        foreach (var ch in address) if (char.IsWhiteSpace(ch) || char.IsControl(ch)) plain = false;
        if (plain && Uri.TryCreate(address, UriKind.Absolute, out var uri)
                  && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
            return uri;
        log.Warning($"Link to {LogText.Address(address)} refused: only plain http and https addresses are opened");
        return null;
    }

    static ProcessStartInfo Opener(string address)
    {
        if (OperatingSystem.IsWindows())
            // The shell's association for web addresses; the address is checked above and is not a command line.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
