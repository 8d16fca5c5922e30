using System.Diagnostics;

namespace ShelfSort.Campaigns;

/// <summary>What one start of the real game did: its exit status, what it printed and what it logged.</summary>
public sealed record GameOutcome(int Code, string Out, string Err, string Log)
{
    public const int KilledAfterTimeLimit = -1;

    /// <summary>The run ended the way a crash ends: a signal, the runtime's abort, or a stack trace.</summary>
    public bool Crashed => Code > 128 || Code < KilledAfterTimeLimit || (Out + Err).Contains("Unhandled exception") || (Out + Err).Contains("   at ");

    public bool Hung => Code == KilledAfterTimeLimit;

    public string All => Out + Err + Log;
}

/// <summary>
/// Starts the real executable the way a player would: in capture mode on a virtual display when a
/// window is needed, as an unprivileged user when the campaign must not run as root, with a time limit.
/// </summary>
public static class GameRun
{
    public static string Executable { get; private set; } = Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll");

    /// <summary>"--game DLL" runs a campaign against another build of the game (an older one, to see a fault it finds).</summary>
    public static void Choose(Options options)
    {
        if (options.Text("game", null) is { } game) Executable = Path.GetFullPath(game);
    }

    public static bool HaveVirtualDisplay => File.Exists("/usr/bin/xvfb-run");

    /// <summary>Root reads and renames anything, so "unreadable" needs another user; setpriv provides one.</summary>
    public static bool RunningAsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>
    /// Whether the user nobody can be used: setpriv is there and nobody can read the game (a checkout
    /// under root's own home, say, is closed to other users).
    /// </summary>
    public static bool CanDropRoot => RootCanBeDropped.Value;

    static readonly Lazy<bool> RootCanBeDropped = new(() =>
    {
        if (!File.Exists("/usr/bin/setpriv")) return false;
        using var probe = Process.Start("setpriv", [$"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "test", "-r", Executable])!;
        probe.WaitForExit();
        return probe.ExitCode == 0;
    });

    public const int Nobody = 65534;

    /// <param name="window">Run on a virtual display (xvfb-run); otherwise no display is needed.</param>
    /// <param name="unprivileged">When running as root, run the game as the user nobody (its folders must be nobody's).</param>
    /// <param name="user">With <paramref name="unprivileged"/>, this user id in place of nobody's (one the password file may not know).</param>
    public static GameOutcome Start(IEnumerable<string> args, string? dataFolder, bool window, bool unprivileged = false,
                                    Action<ProcessStartInfo>? environment = null, TimeSpan? limit = null, int user = Nobody)
    {
        for (int attempt = 1; ; attempt++)
        {
            var outcome = Once(args, dataFolder, window, unprivileged && RunningAsRoot ? user : null, environment, limit ?? TimeSpan.FromSeconds(90));
            // On a shared machine xvfb-run -a can lose the race for a display number, or fail to tidy
            // up after the game; then its own status hides the game's, and the run is tried again.
            if (!window || attempt == 3 || !outcome.Err.Contains("xvfb-run: error:")) return outcome;
        }
    }

    static GameOutcome Once(IEnumerable<string> args, string? dataFolder, bool window, int? user, Action<ProcessStartInfo>? environment, TimeSpan limit)
    {
        var (start, home) = Prepare(args, window, user, environment);
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(limit))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return new GameOutcome(GameOutcome.KilledAfterTimeLimit, output.Result, error.Result + $"\n(killed: still running after {limit.TotalSeconds:0} s)", ReadLog(dataFolder));
            }
            return new GameOutcome(process.ExitCode, output.Result, error.Result, ReadLog(dataFolder));
        }
        finally
        {
            if (home != null) try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The command that starts the game, its output redirected; with a user, a home of its own for
    /// the run (returned, for the caller to remove), which <paramref name="environment"/> may change or take away.
    /// </summary>
    public static (ProcessStartInfo Start, string? Home) Prepare(IEnumerable<string> args, bool window, int? user, Action<ProcessStartInfo>? environment)
    {
        // A campaign started in the background (a CI job, "&" in a script) inherits Ctrl-C ignored, and the
        // runtime keeps an ignored SIGINT ignored: the game gets the handling a terminal would give it.
        var command = new List<string> { "env", "--default-signal=INT,TERM,HUP" };
        // Without access control the server lets the other user in; its cookie file is root's alone.
        if (window) command.AddRange(["xvfb-run", "-a", "-s", user != null ? "-ac -screen 0 1280x1024x24" : "-screen 0 1280x1024x24"]);
        if (user != null) command.AddRange(["setpriv", $"--reuid={user}", $"--regid={user}", "--clear-groups"]);
        command.AddRange(["dotnet", Executable]);
        command.AddRange(args);

        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // Nothing a campaign starts reaches outside the machine, whatever its configuration says:
        // every web request goes to a proxy on loopback where nothing listens.
        foreach (var name in new[] { "http_proxy", "https_proxy", "all_proxy", "HTTP_PROXY", "HTTPS_PROXY", "ALL_PROXY" })
            start.Environment[name] = "http://127.0.0.1:9";
        start.Environment.Remove("no_proxy");
        start.Environment.Remove("NO_PROXY");
        string? home = null;
        if (user != null)
        {
            home = Path.Combine(Path.GetTempPath(), "shelfsort-user-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(home);
            Own(home, user.Value);
            start.Environment["HOME"] = home;
            start.Environment["DOTNET_CLI_HOME"] = home;
        }
        environment?.Invoke(start);
        return (start, home);
    }

    static string ReadLog(string? dataFolder)
    {
        var path = dataFolder == null ? null : Path.Combine(dataFolder, "shelfsort.log");
        try { return path != null && File.Exists(path) ? File.ReadAllText(path) : ""; }
        catch (IOException) { return ""; }
    }

    /// <summary>Hands a path (and what is inside it) to the user nobody, or another; for runs with <c>unprivileged</c>.</summary>
    public static void Own(string path, int user = Nobody)
    {
        if (!RunningAsRoot) return;
        using var chown = Process.Start("chown", ["-R", "-h", $"{user}:{user}", path])!;
        chown.WaitForExit();
    }

    /// <summary>Runs a small tool (mkfifo, chmod) and waits for it.</summary>
    public static void Tool(string name, params string[] args)
    {
        using var process = Process.Start(name, args)!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed");
    }
}
