using System.Diagnostics;
using System.Globalization;

namespace ShelfSort.Campaigns;

/// <summary>
/// The real game started in the background (see <see cref="GameRun.Prepare"/>), its output followed
/// line by line, for a campaign that acts while it runs: starts a second game, signals it, fills its disk.
/// </summary>
public sealed class RunningGame : IDisposable
{
    readonly Process process;
    readonly string? home;
    readonly List<string> output = new();
    readonly List<string> errors = new();
    readonly object gate = new();
    bool ended;

    public RunningGame(IEnumerable<string> args, int? user = null, Action<ProcessStartInfo>? environment = null)
    {
        var (start, home) = GameRun.Prepare(args, window: true, user, environment);
        this.home = home;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Add(output, e.Data);
        process.ErrorDataReceived += (_, e) => Add(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    void Add(List<string> lines, string? line)
    {
        lock (gate)
        {
            if (line == null) ended = true;
            else lines.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits for a line of the game's output that contains the text; false when the game ended or the time ran out first.</summary>
    public bool WaitForLine(string text, TimeSpan? patience = null)
    {
        var until = DateTime.UtcNow + (patience ?? TimeSpan.FromSeconds(60));
        lock (gate)
            while (true)
            {
                if (output.Exists(l => l.Contains(text, StringComparison.Ordinal))) return true;
                var left = until - DateTime.UtcNow;
                if (ended || left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
    }

    /// <summary>Sends the signal (TERM, INT, HUP) to the game itself, not to the virtual display's script around it.</summary>
    public void Signal(string name)
    {
        if (!WaitForLine(" starting")) throw new InvalidOperationException("the game never started");
        var game = GameProcess() ?? throw new InvalidOperationException("the game's process is not among those started");
        GameRun.Tool("kill", "-s", name, game.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Starts a program on the game's display (with its access cookie), its output captured: xdotool to
    /// ask about the focus, xmessage for another window to take it.
    /// </summary>
    public Process OnDisplay(string program, params string[] args)
    {
        var game = GameProcess() ?? throw new InvalidOperationException("the game's process is not among those started");
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var variable in File.ReadAllText($"/proc/{game}/environ").Split('\0'))
            if (variable.StartsWith("DISPLAY=", StringComparison.Ordinal) || variable.StartsWith("XAUTHORITY=", StringComparison.Ordinal))
                start.Environment[variable[..variable.IndexOf('=')]] = variable[(variable.IndexOf('=') + 1)..];
        return Process.Start(start)!;
    }

    /// <summary>Runs a tool on the game's display (xdotool, xwininfo, xprop) and returns what it printed.</summary>
    public string Ask(string program, params string[] args)
    {
        using var tool = OnDisplay(program, args);
        var output = tool.StandardOutput.ReadToEndAsync();
        // A search that waits for a window that never comes ends the check, not the campaign.
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30))) tool.Kill();
        tool.WaitForExit();
        return output.Result.Trim();
    }

    public string Xdotool(params string[] args) => Ask("xdotool", args);

    string? window;

    /// <summary>The game's window, once it is there.</summary>
    public string Window => window ??= Xdotool("search", "--sync", "--name", "^Shelf Sort$").Split('\n')[0];

    /// <summary>A press at a window pixel, held for a few frames: the game reads the button once a frame.</summary>
    public void Click((int X, int Y) at) =>
        Xdotool("mousemove", "--window", Window, $"{at.X}", $"{at.Y}", "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>Presses at one window pixel, moves in steps (so the game sees a drag, not a jump) and releases at another.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to)
    {
        const int steps = 8;
        var args = new List<string> { "mousemove", "--window", Window, $"{from.X}", $"{from.Y}", "mousedown", "1" };
        for (int i = 1; i <= steps; i++)
            args.AddRange(["sleep", "0.03", "mousemove", "--window", Window, $"{from.X + (to.X - from.X) * i / steps}", $"{from.Y + (to.Y - from.Y) * i / steps}"]);
        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        Xdotool([.. args]);
    }

    // The game is the process named dotnet among those descended from the one started.
    int? GameProcess()
    {
        var parents = new Dictionary<int, int>();
        var names = new Dictionary<int, string>();
        foreach (var entry in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(entry), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            try
            {
                // "pid (name) state ppid ...": the name may hold spaces, so the fields are read after its last ')'.
                var stat = File.ReadAllText(Path.Combine(entry, "stat"));
                int close = stat.LastIndexOf(')');
                parents[pid] = int.Parse(stat[(close + 2)..].Split(' ')[1], CultureInfo.InvariantCulture);
                names[pid] = stat[(stat.IndexOf('(') + 1)..close];
            }
            catch (IOException) { }
        }
        bool Descends(int pid)
        {
            for (int p = pid, depth = 0; depth < 16 && parents.TryGetValue(p, out int parent); p = parent, depth++)
                if (parent == process.Id) return true;
            return false;
        }
        return names.Where(n => n.Value == "dotnet" && Descends(n.Key)).Select(n => (int?)n.Key).FirstOrDefault();
    }

    /// <summary>Waits for the game to end by itself; one still running after the limit is killed.</summary>
    public GameOutcome WaitForExit(TimeSpan? limit = null)
    {
        bool done = process.WaitForExit(limit ?? TimeSpan.FromSeconds(60));
        if (!done) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        lock (gate) return new GameOutcome(done ? process.ExitCode : GameOutcome.KilledAfterTimeLimit, string.Join('\n', output), string.Join('\n', errors), "");
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); process.WaitForExit(); }
        catch (InvalidOperationException) { }
        process.Dispose();
        if (home != null) try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
