using System.ComponentModel;
using System.Diagnostics;

namespace ShelfSort.Platform;

/// <summary>
/// Opens a web address in the system browser. Only http and https addresses are opened, and pages
/// on this computer (file addresses of .html files that exist, such as the pages the game ships);
/// the address goes to the system's opener as one argument, never through a shell. A failure is logged
/// by the address's scheme and host only, and told to the caller, also when the opener reports it
/// only after a moment.
/// </summary>
public sealed class LinkOpener
{
    /// <summary>An opener still running after this long has handed the page to a browser.</summary>
    static readonly TimeSpan OpenerPatience = TimeSpan.FromSeconds(10);

    readonly GameLog log;
    readonly Func<ProcessStartInfo, Task<bool>> start;
    readonly Action<Action> onMainThread;

    /// <param name="start">Starts the opener and says whether it worked; the default starts a process. Tests pass their own.</param>
    public LinkOpener(GameLog log, Func<ProcessStartInfo, bool>? start = null)
        : this(log, start == null ? StartProcess : info => Task.FromResult(start(info)), action => action()) { }

    /// <param name="start">Starts the opener; its task ends with whether a browser came up.</param>
    /// <param name="onMainThread">Runs a failure that is learnt later on the game's main thread.</param>
    public LinkOpener(GameLog log, Func<ProcessStartInfo, Task<bool>> start, Action<Action> onMainThread)
    {
        this.log = log;
        this.start = start;
        this.onMainThread = onMainThread;
    }

    /// <summary>
    /// False when the address was refused or the opener could not start. <paramref name="failed"/> runs
    /// whenever no browser comes up: at once, or on the main thread once the opener has said so.
    /// </summary>
    public bool Open(string address, Action? failed = null)
    {
        var uri = Check(address);
        if (uri == null)
        {
            failed?.Invoke();
            return false;
        }
        var info = Opener(uri.AbsoluteUri);
        Task<bool> opening;
        try { opening = start(info); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Warning($"The browser could not be opened for {LogText.Address(address)} ({info.FileName}: {e.Message})");
            failed?.Invoke();
            return false;
        }
        if (opening.IsCompleted)
        {
            bool opened = Opened(opening, uri, info);
            if (!opened) failed?.Invoke();
            return opened;
        }
        opening.ContinueWith(t =>
        {
            if (!Opened(t, uri, info) && failed != null) onMainThread(failed);
        }, TaskScheduler.Default);
        return true;
    }

    bool Opened(Task<bool> opening, Uri uri, ProcessStartInfo info)
    {
        if (opening.IsCompletedSuccessfully && opening.Result) return true;
        var problem = opening.Exception?.GetBaseException();
        log.Warning(problem == null
            ? $"The browser could not be opened for {LogText.Address(uri.AbsoluteUri)} ({info.FileName} reported a failure)"
            : $"The browser could not be opened for {LogText.Address(uri.AbsoluteUri)} ({info.FileName}: {problem.Message})");
        return false;
    }

    Uri? Check(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Warning("No link address is configured; nothing to open");
            return null;
        }
        bool plain = true;
        foreach (var ch in address) if (char.IsWhiteSpace(ch) || char.IsControl(ch)) plain = false;
        if (plain && Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0) return uri;
            if (IsPage(uri))
            {
                if (File.Exists(uri.LocalPath)) return uri;
                // The file's name only: the rest of its path may name the player.
                log.Warning($"The page {LogText.Name(Path.GetFileName(uri.LocalPath))} is not there; nothing to open");
                return null;
            }
        }
        log.Warning($"Link to {LogText.Address(address)} refused: only plain http and https addresses and .html pages are opened");
        return null;
    }

    // A page on this computer; any other file could be a program or a document the opener would act on.
    static bool IsPage(Uri uri) =>
        uri.IsFile && !uri.IsUnc && Path.GetExtension(uri.LocalPath).ToLowerInvariant() is ".html" or ".htm";

    static ProcessStartInfo Opener(string address)
    {
        if (OperatingSystem.IsWindows())
            // The shell's association for web addresses; the address is checked above and is not a command line.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>Starts the system's opener; it failed if it exits with a failure status (no browser found, say) before it hands over.</summary>
    public static async Task<bool> StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        // The shell's association may hand the page to a browser already running and return no process.
        if (process == null) return info.UseShellExecute;
        using var patience = new CancellationTokenSource(OpenerPatience);
        try { await process.WaitForExitAsync(patience.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { return true; }
        return process.ExitCode == 0;
    }
}
