using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ShelfSort.Automation;
using ShelfSort.Platform;

namespace ShelfSort.Campaigns;

/// <summary>
/// A player's desktop, in the real game: a second start on a running game's folder (also in the middle
/// of one of its writes), a clock that was once ahead, an odd environment, and a logout, Ctrl-C or
/// closed terminal in the main menu and in a level after a stored change, each also while a write waits for its
/// retry on a full disk. Each case says what went wrong, or why it was skipped.
/// Options: --parallel N (4 cases at a time), --rounds N (each case N times, 1), --game DLL.
/// </summary>
public static partial class DesktopLife
{
    /// <param name="Skip">Why the case cannot run here; null when it can.</param>
    public sealed record Case(string Name, Func<Folder, List<string>> Check, Func<string?>? Skip = null);

    public sealed record Report(int Run, List<string> Skipped, List<string> Failures)
    {
        public override string ToString() =>
            $"{Run} runs of the real game's desktop cases, {Skipped.Count} skipped: {Failures.Count} failed" +
            string.Concat(Skipped.Select(s => "\n  skipped " + s)) + string.Concat(Failures.Select(f => "\n  " + f));
    }

    public static int Command(Options options)
    {
        if (!GameRun.HaveVirtualDisplay) { Console.Error.WriteLine("desktop-life needs xvfb-run"); return 2; }
        GameRun.Choose(options);
        int rounds = (int)options.Number("rounds", 1);
        Console.WriteLine($"desktop-life: {All.Count} cases, {rounds} round{(rounds == 1 ? "" : "s")}");
        var report = Run(All, (int)options.Number("parallel", 4), rounds);
        Console.WriteLine(report);
        FiguresFile.Write("desktop-life", FiguresFile.CommandLine("bench/ShelfSort.Campaigns"),
            $"{All.Count} cases × {rounds}: " + report.ToString().Split('\n')[0]);
        return report.Failures.Count == 0 ? 0 : 1;
    }

    public static Report Run(IReadOnlyList<Case> cases, int parallel = 4, int rounds = 1)
    {
        var failures = new List<string>();
        var skipped = new List<string>();
        int run = 0;
        var runnable = new List<Case>();
        foreach (var c in cases)
            if (c.Skip?.Invoke() is { } reason) skipped.Add($"{c.Name}: {reason}");
            else runnable.Add(c);
        Parallel.ForEach(Enumerable.Range(0, rounds).SelectMany(_ => runnable), new ParallelOptions { MaxDegreeOfParallelism = parallel }, c =>
        {
            using var folder = new Folder();
            List<string> problems;
            try { problems = c.Check(folder); }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException) { problems = [e.Message]; }
            Interlocked.Increment(ref run);
            lock (failures) failures.AddRange(problems.Select(p => $"{c.Name}: {p}"));
        });
        return new Report(run, skipped, failures);
    }

    /// <summary>A case's own folder: the data folder, a configuration on loopback, and room for anything else.</summary>
    public sealed class Folder : IDisposable
    {
        public string Root { get; } = Path.Combine(Path.GetTempPath(), "shelfsort-desktop-" + Guid.NewGuid().ToString("N"));
        public string Data => Path.Combine(Root, "data");
        public string Config => Path.Combine(Root, "config.json");
        public string Settings => Path.Combine(Data, "settings.json");

        public Folder()
        {
            Directory.CreateDirectory(Data);
            File.WriteAllText(Config, DamagedSaves.LoopbackConfig);
        }

        public string[] GameArgs(params string[] more) => ["--data-dir", Data, "--config", Config, .. more];

        public void Dispose()
        {
            GameRun.Tool("chmod", "-R", "u+rwx", Root);
            var disk = Path.Combine(Root, "disk");
            if (File.ReadAllText("/proc/mounts").Contains($" {disk} ")) GameRun.Tool("umount", "-l", disk);
            Directory.Delete(Root, recursive: true);
        }
    }

    // ---- what every case checks ----

    // With the music volume stored, a game that is only started has nothing to write.
    const string Values = """{"format":1,"values":{"COINS":{"int":150},"LEVEL":{"int":7},"Daily":{"string":"638000000000000000"},"MUSIC":{"float":1}}}""";

    // The same player at level 1 with the age question answered, so the play button opens the level at
    // once; its first-level lesson is still due, and skipping it stores that it was seen.
    const string LevelOneValues =
        """{"format":1,"values":{"COINS":{"int":150},"LEVEL":{"int":1},"Daily":{"string":"638000000000000000"},"MUSIC":{"float":1},"MenuAge":{"int":25},"termsandpolicy":{"int":1}}}""";

    static void KeptEveryValue(string data, List<string> problems, int level = 7)
    {
        var store = StoredSettings.Open(data, new GameLog());
        foreach (var (key, value) in new[] { ("COINS", 150), ("LEVEL", level) })
            if (store.GetInt(key, int.MinValue) != value) problems.Add($"\"{key}\" is {store.GetInt(key, int.MinValue)}, not {value}");
        if (store.GetString("Daily") != "638000000000000000") problems.Add("the \"Daily\" moment is lost");
    }

    static void ClosedCleanly(GameOutcome outcome, List<string> problems, string what)
    {
        if (outcome.Code != 0 || outcome.Crashed) problems.Add($"{what} ended with status {outcome.Code}: {Tail(outcome.All)}");
        if (!outcome.Out.Contains("Shelf Sort closed")) problems.Add($"{what} never logged \"Shelf Sort closed\"");
    }

    static string Tail(string text) => text.Length <= 600 ? text : "…" + text[^600..];

    static bool Same(string path, byte[] before) => File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(before);

    static string[] Temporaries(string folder) => Directory.GetFiles(folder, ".settings.json.*.tmp");

    static bool CanWatchFocus => File.Exists("/usr/bin/xdotool") && File.Exists("/usr/bin/xmessage");

    // A second start on the running game's folder: it hands over, and touches nothing but the log.
    // Another window has the focus before, and the game's window has it after.
    static void SecondStartHandsOver(Folder folder, RunningGame first, List<string> problems)
    {
        using var other = CanWatchFocus ? first.OnDisplay("xmessage", "-name", "elsewhere", "another window") : null;
        if (other != null)
        {
            var elsewhere = first.Xdotool("search", "--sync", "--classname", "elsewhere").Split('\n')[0];
            first.Xdotool("windowfocus", "--sync", elsewhere);
        }
        var before = File.Exists(folder.Settings) ? File.ReadAllBytes(folder.Settings) : [];
        var temporaries = Temporaries(folder.Data);
        var second = GameRun.Start(folder.GameArgs(), folder.Data, window: true, limit: TimeSpan.FromSeconds(30));
        var lines = second.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (second.Code != 0 || second.Crashed) problems.Add($"the second start ended with status {second.Code}: {Tail(second.All)}");
        if (lines.Length != 1 || !lines[0].Contains("already running") || !lines[0].Contains(folder.Data))
            problems.Add($"the second start printed {lines.Length} lines, not one that it is already running with the data folder: {Tail(second.Out)}");
        if (!second.Log.Contains("already running")) problems.Add("the second start's line is not in the log");
        if (before.Length > 0 && !Same(folder.Settings, before)) problems.Add("the second start changed the settings file");
        if (!temporaries.All(File.Exists)) problems.Add("the second start removed the first one's temporary file");
        if (!first.WaitForLine("The window is brought forward")) problems.Add("the first game never brought its window forward");
        else if (other != null && first.Xdotool("getwindowfocus", "getwindowname") != "Shelf Sort")
            problems.Add($"the focus is on \"{first.Xdotool("getwindowfocus", "getwindowname")}\", not on the game's window");
        if (other != null && !other.HasExited) other.Kill();
    }

    static List<string> TwoGames(Folder folder)
    {
        var problems = new List<string>();
        File.WriteAllText(folder.Settings, Values);
        using var first = new RunningGame(folder.GameArgs());
        if (!first.WaitForLine("MainMenu first shown")) return ["the first game never showed the main menu"];
        SecondStartHandsOver(folder, first, problems);
        first.Signal("TERM");
        ClosedCleanly(first.WaitForExit(), problems, "the first game");
        KeptEveryValue(folder.Data, problems);
        return problems;
    }

    // A game killed outright leaves no lock behind: the next start is a game of its own, and it answers the one after.
    static List<string> StartAfterAKill(Folder folder)
    {
        var problems = new List<string>();
        File.WriteAllText(folder.Settings, Values);
        using (var killed = new RunningGame(folder.GameArgs()))
        {
            if (!killed.WaitForLine("MainMenu first shown")) return ["the first game never showed the main menu"];
            killed.Signal("KILL");
            killed.WaitForExit();
        }
        using var next = new RunningGame(folder.GameArgs());
        if (!next.WaitForLine("MainMenu first shown")) return [$"the start after the kill never showed the main menu: {Tail(next.WaitForExit().All)}"];
        SecondStartHandsOver(folder, next, problems);
        next.Signal("TERM");
        ClosedCleanly(next.WaitForExit(), problems, "the start after the kill");
        KeptEveryValue(folder.Data, problems);
        return problems;
    }

    static string? NeedsWindowManager() =>
        File.Exists("/usr/bin/openbox") && File.Exists("/usr/bin/xprop") && File.Exists("/usr/bin/xwininfo") ? null
        : "needs openbox, xprop and xwininfo, to minimise the window";

    static bool Mapped(RunningGame game, string window) => game.Ask("xwininfo", "-id", window).Contains("Map State: IsViewable");

    // Under a window manager: a second start restores the minimised window, and a logout ends the game while it is minimised.
    static List<string> MinimisedGame(Folder folder)
    {
        var problems = new List<string>();
        File.WriteAllText(folder.Settings, Values);
        using var first = new RunningGame(folder.GameArgs());
        if (!first.WaitForLine("MainMenu first shown")) return ["the first game never showed the main menu"];
        using var manager = first.OnDisplay("openbox");
        var watch = Stopwatch.StartNew();
        while (!first.Ask("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id") && watch.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
        var window = first.Window;
        // The manager says it is there before it has taken in the windows already open, and ignores a
        // request for one it has not taken in yet: asked again until it minimises.
        watch.Restart();
        while (true)
        {
            first.Xdotool("windowminimize", "--sync", window);
            if (!Mapped(first, window) || watch.Elapsed > TimeSpan.FromSeconds(10)) break;
            Thread.Sleep(200);
        }
        if (Mapped(first, window)) problems.Add("the window manager did not minimise the window");
        SecondStartHandsOver(folder, first, problems);
        if (!Mapped(first, window)) problems.Add("the minimised window was not restored");
        first.Xdotool("windowminimize", "--sync", window);
        first.Signal("TERM");
        ClosedCleanly(first.WaitForExit(), problems, "SIGTERM while minimised");
        KeptEveryValue(folder.Data, problems);
        if (!manager.HasExited) manager.Kill();
        return problems;
    }

    // The first sync of the first game takes 15 s, so the second start surely comes while that write is on its way to disk.
    static List<string> SecondStartDuringASlowWrite(Folder folder)
    {
        var problems = new List<string>();
        using var first = new RunningGame(folder.GameArgs(), environment: start =>
        {
            var args = start.ArgumentList.ToList();
            int game = args.IndexOf("dotnet");
            start.ArgumentList.Clear();
            foreach (var a in args[..game].Concat(["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync", "-e", "inject=fsync:delay_enter=15000000:when=1"]).Concat(args[game..]))
                start.ArgumentList.Add(a);
        });
        // A first start stores the music volume at once: that write is the one caught in the middle.
        var watch = Stopwatch.StartNew();
        while (Temporaries(folder.Data).Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(5);
        if (Temporaries(folder.Data).Length == 0) return ["no write of the first game was ever seen in progress"];
        SecondStartHandsOver(folder, first, problems);
        first.Signal("TERM");
        ClosedCleanly(first.WaitForExit(), problems, "the first game");
        var store = StoredSettings.Open(folder.Data, new GameLog());
        if (!store.HasKey("MUSIC")) problems.Add("the first game's write was lost");
        if (Temporaries(folder.Data).Length > 0) problems.Add("a temporary file was left");
        return problems;
    }

    [GeneratedRegex(@"kept as (\S+);")]
    private static partial Regex KeptAs();

    static List<string> FutureDatedCopies(Folder folder)
    {
        var problems = new List<string>();
        var ahead = DateTime.Now.AddYears(1);
        for (int i = 1; i <= KeptAside.Kept; i++)
        {
            var copy = Path.Combine(folder.Data, $"settings.json.broken-{ahead:yyyyMMdd}-12000{i}");
            File.WriteAllText(copy, $"copy {i}");
            File.SetLastWriteTime(copy, ahead.AddMinutes(i));
        }
        // Links at the names this start will take, to a file that must survive.
        var precious = Path.Combine(folder.Root, "precious");
        File.WriteAllText(precious, "precious");
        var links = new List<string>();
        foreach (var second in new[] { DateTime.Now, DateTime.Now.AddSeconds(1), DateTime.Now.AddSeconds(2) })
            foreach (var suffix in new[] { "", "-2" })
                links.Add(Path.Combine(folder.Data, $"settings.json.broken-{second:yyyyMMdd-HHmmss}{suffix}"));
        foreach (var link in links) File.CreateSymbolicLink(link, precious);
        File.WriteAllText(folder.Settings, "{ damaged by a clock that was ahead");

        var outcome = GameRun.Start(folder.GameArgs("--frames", "30"), folder.Data, window: true);
        if (outcome.Code != 0 || outcome.Crashed) problems.Add($"exit {outcome.Code}: {Tail(outcome.All)}");
        var kept = KeptAs().Match(outcome.Log);
        if (!kept.Success) problems.Add("the log never named the copy kept aside");
        else if (!File.Exists(kept.Groups[1].Value) || File.ReadAllText(kept.Groups[1].Value) != "{ damaged by a clock that was ahead")
            problems.Add($"the copy the log named ({Path.GetFileName(kept.Groups[1].Value)}) is gone or changed");
        foreach (var link in links)
            if (PrivateFiles.KindOf(link) != FileKind.Link) problems.Add($"the link {Path.GetFileName(link)} was removed or replaced");
        if (File.ReadAllText(precious) != "precious") problems.Add("a link's target was changed");
        int regular = Directory.GetFiles(folder.Data, "settings.json.broken-*").Count(f => PrivateFiles.KindOf(f) == FileKind.Regular);
        if (regular != KeptAside.Kept) problems.Add($"{regular} regular copies kept, not {KeptAside.Kept}");
        return problems;
    }

    // ---- the environment: folders are always absolute ----

    // The user's line in the password file (getent also asks the system's other user databases); null when there is none.
    static string? PasswordEntry(int user)
    {
        try
        {
            using var lookup = Process.Start(new ProcessStartInfo("getent", ["passwd", user.ToString(CultureInfo.InvariantCulture)]) { RedirectStandardOutput = true })!;
            var line = lookup.StandardOutput.ReadToEnd().Trim();
            lookup.WaitForExit();
            return lookup.ExitCode == 0 ? line : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    /// <summary>A user id the password file does not know, for runs where no home can be found.</summary>
    static readonly Lazy<int?> Stranger = new(() =>
        File.Exists("/usr/bin/getent") ? Enumerable.Range(40_000, 100).Select(id => (int?)id).FirstOrDefault(id => PasswordEntry(id!.Value) == null) : null);

    static readonly Lazy<string> NobodysHome = new(() => PasswordEntry(GameRun.Nobody)?.Split(':') is [_, _, _, _, _, var home, ..] ? home : "/nonexistent");

    static string? NeedsNobody() => !GameRun.RunningAsRoot ? "needs root, to run as nobody" : !GameRun.CanDropRoot ? "nobody cannot read the game" : null;

    static string? NeedsAnotherUser() =>
        !GameRun.RunningAsRoot ? "needs root, to run as a user the password file does not know"
        : !GameRun.CanDropRoot ? "another user cannot read the game (a checkout under root's home?)"
        : Stranger.Value == null ? "no user id free of the password file (or no getent to ask it)" : null;

    /// <summary>Who runs the game: this user, nobody (whose password-file home is no folder), or a user the password file does not know.</summary>
    enum Who { Self, Nobody, Stranger }

    /// <summary>
    /// HOME and the XDG variables as given (null: unset; a leading / is under the case's folder); where
    /// the data must land, or null for status 2; whether the game can store anything there.
    /// </summary>
    static Func<Folder, List<string>> WithEnvironment(string? home, string? xdgData, string? xdgState, Who who, string? dataUnder, string? logUnder = null,
                                                  bool stores = true) => folder =>
    {
        var problems = new List<string>();
        var cwd = Path.Combine(folder.Root, "cwd");
        Directory.CreateDirectory(cwd);
        string Place(string? value) => value != null && value.StartsWith('/') && !value.StartsWith(NobodysHome.Value) ? Path.Combine(folder.Root, value[1..]) : value!;
        int? user = who switch { Who.Stranger => Stranger.Value, Who.Nobody => GameRun.Nobody, _ => null };
        if (user != null) GameRun.Own(folder.Root, user.Value);
        var (start, ownHome) = GameRun.Prepare(["--config", folder.Config, "--frames", "30"], window: true, user, s =>
        {
            s.WorkingDirectory = cwd;
            foreach (var (name, value) in new[] { ("HOME", home), ("XDG_DATA_HOME", xdgData), ("XDG_STATE_HOME", xdgState) })
                if (value == null) s.Environment.Remove(name);
                else s.Environment[name] = Place(value);
        });
        try
        {
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var error = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(TimeSpan.FromSeconds(90))) { game.Kill(entireProcessTree: true); game.WaitForExit(); problems.Add("hung"); }
            var all = output.Result + error.Result;
            if (dataUnder == null)
            {
                if (game.ExitCode != 2 || !error.Result.Contains("--data-dir")) problems.Add($"not status 2 with a word on --data-dir: {game.ExitCode} {Tail(all)}");
            }
            else
            {
                var data = Path.Combine(Place(dataUnder), "shelfsort");
                if (game.ExitCode != 0) problems.Add($"exit {game.ExitCode}: {Tail(all)}");
                if (!output.Result.Contains($"data folder {data}\n")) problems.Add($"the data folder is not {data}: {Tail(all)}");
                if (!stores) return problems;
                if (!File.Exists(Path.Combine(data, "settings.json"))) problems.Add("nothing was stored in the data folder");
                var log = Path.Combine(logUnder == null ? data : Path.Combine(Place(logUnder), "shelfsort"), "shelfsort.log");
                if (!File.Exists(log)) problems.Add($"no log at {log}");
            }
            var strays = Directory.GetFileSystemEntries(cwd, "*", SearchOption.AllDirectories);
            if (strays.Length > 0) problems.Add($"written under the folder it was started from: {string.Join(", ", strays.Select(s => s[cwd.Length..]))}");
        }
        finally
        {
            if (ownHome != null) try { Directory.Delete(ownHome, recursive: true); } catch (IOException) { }
        }
        return problems;
    };

    // ---- stop signals ----

    static List<string> SignalInTheMenu(Folder folder, string signal)
    {
        var problems = new List<string>();
        File.WriteAllText(folder.Settings, Values);
        using var game = new RunningGame(folder.GameArgs());
        if (!game.WaitForLine("Scene MainMenu opened")) return ["the main menu never opened"];
        game.Signal(signal);
        var outcome = game.WaitForExit();
        ClosedCleanly(outcome, problems, $"SIG{signal}");
        KeptEveryValue(folder.Data, problems);
        if (Temporaries(folder.Data).Length > 0) problems.Add("a temporary file was left");
        return problems;
    }

    // Ads off: a test ad opening at its own moment would cover the board.
    const string NoAdsConfig = """{ "probeAddress": "http://127.0.0.1:9/", "splashSeconds": 0, "networkAAdActivate": false, "networkBAdActivate": false }""";

    // Window pixels at the default 540 × 960: the main menu's play button, and on the board seed 7
    // deals, the first item of the top left shelf and the empty slot of the shelf below it.
    static readonly (int X, int Y) PlayButton = (270, 500), LessonSkip = (472, 213);

    static string[] LevelOneArgs(string data, Folder folder) => ["--data-dir", data, "--config", folder.Config, "--seed", "7"];

    static string? NeedsPointer() => File.Exists("/usr/bin/xdotool") ? null : "needs xdotool, to play the level";

    /// <summary>Presses Play in the main menu (again, should a busy machine miss it); null once level 1 is open, or what went wrong.</summary>
    static string? OpenLevelOne(RunningGame game)
    {
        if (!game.WaitForLine("MainMenu first shown")) return $"the main menu never showed: {Tail(game.WaitForExit().All)}";
        return Again(() => game.Click(PlayButton), () => game.WaitForLine("Scene Level-1 opened", TimeSpan.FromSeconds(5))) ? null
            : "the play button never opened level 1";
    }

    /// <summary>Presses the lesson's SKIP until the game shows it took the press (the level may still be opening at first).</summary>
    static bool SkipLessonUntil(RunningGame game, Func<bool> taken) => Again(() => game.Click(LessonSkip), taken);

    // A busy machine can miss a press, and a player presses again.
    static bool Again(Action act, Func<bool> done)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            act();
            if (done()) return true;
        }
        return false;
    }

    static bool Within(TimeSpan patience, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > patience) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    // The running game's file, read as it stands (it is only ever replaced whole).
    static bool HintSeenOnDisk(string data) => File.ReadAllText(Path.Combine(data, "settings.json")).Contains("\"FirstLevelHintSeen\"");

    static void KeptTheDrag(string data, List<string> problems)
    {
        KeptEveryValue(data, problems, level: 1);
        if (StoredSettings.Open(data, new GameLog()).GetInt("FirstLevelHintSeen") != 1) problems.Add("the skipped first-level lesson is not stored");
        if (Temporaries(data).Length > 0) problems.Add("a temporary file was left");
    }

    // In a level, after a change the game has stored: the signal ends the level as the close button would.
    static List<string> SignalInALevel(Folder folder, string signal)
    {
        var problems = new List<string>();
        File.WriteAllText(folder.Settings, LevelOneValues);
        File.WriteAllText(folder.Config, NoAdsConfig);
        using var game = new RunningGame(LevelOneArgs(folder.Data, folder));
        if (OpenLevelOne(game) is { } missing) return [missing];
        if (!SkipLessonUntil(game, () => Within(TimeSpan.FromSeconds(5), () => HintSeenOnDisk(folder.Data)))) return ["skipping the lesson in level 1 was never stored"];
        game.Signal(signal);
        ClosedCleanly(game.WaitForExit(), problems, $"SIG{signal} in level 1");
        KeptTheDrag(folder.Data, problems);
        return problems;
    }

    static string? NeedsMount() =>
        !GameRun.RunningAsRoot ? "needs root, to mount a small disk that fills up" : MountWorks.Value ? null : "mount -t tmpfs is not allowed here";

    static readonly Lazy<bool> MountWorks = new(() =>
    {
        var probe = Directory.CreateTempSubdirectory("shelfsort-mount-").FullName;
        try
        {
            using var mount = Process.Start("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", probe])!;
            mount.WaitForExit();
            if (mount.ExitCode != 0) return false;
            GameRun.Tool("umount", probe);
            return true;
        }
        finally { Directory.Delete(probe); }
    });

    /// <summary>A data folder on a 256 KiB disk of the case's own (the folder unmounts it when the case ends).</summary>
    static string DataOnASmallDisk(Folder folder)
    {
        var disk = Path.Combine(folder.Root, "disk");
        Directory.CreateDirectory(disk);
        GameRun.Tool("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk);
        var data = Path.Combine(disk, "data");
        Directory.CreateDirectory(data);
        return data;
    }

    /// <summary>Fills the disk under the data folder to its last block; deleting the returned file frees the space.</summary>
    static string FillUp(string data)
    {
        var filler = Path.Combine(Path.GetDirectoryName(data)!, "filler");
        using var fill = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) { fill.Write(block); fill.Flush(); } }
        catch (IOException) { }
        return filler;
    }

    // The data folder full when the game starts: its first write waits for a retry, the space comes
    // back, and the signal comes before the retry's second is up.
    static List<string> SignalInTheMenuDuringPendingRetry(Folder folder, string signal)
    {
        var problems = new List<string>();
        var data = DataOnASmallDisk(folder);
        var filler = FillUp(data);
        using var game = new RunningGame(["--data-dir", data, "--config", folder.Config]);
        if (!game.WaitForLine("could not be written")) return [$"the full disk never held a write back: {Tail(game.WaitForExit().All)}"];
        File.Delete(filler);
        game.Signal(signal);
        var outcome = game.WaitForExit();
        ClosedCleanly(outcome, problems, $"SIG{signal}");
        if (!StoredSettings.Open(data, new GameLog()).HasKey("MUSIC")) problems.Add("the write waiting for its retry was lost");
        if (Temporaries(data).Length > 0) problems.Add("a temporary file was left");
        return problems;
    }

    // The disk fills up in level 1, so the skipped lesson's write waits for its retry; the space comes back and
    // the signal comes before the retry's second is up: only the save on the way out can store it.
    static List<string> SignalInALevelDuringPendingRetry(Folder folder, string signal)
    {
        var problems = new List<string>();
        var data = DataOnASmallDisk(folder);
        File.WriteAllText(Path.Combine(data, "settings.json"), LevelOneValues);
        File.WriteAllText(folder.Config, NoAdsConfig);
        using var game = new RunningGame(LevelOneArgs(data, folder));
        if (OpenLevelOne(game) is { } missing) return [missing];
        var filler = FillUp(data);
        if (!SkipLessonUntil(game, () => game.WaitForLine("could not be written", TimeSpan.FromSeconds(5)))) return ["skipping the lesson in level 1 was never held back by the full disk"];
        File.Delete(filler);
        game.Signal(signal);
        ClosedCleanly(game.WaitForExit(), problems, $"SIG{signal} in level 1");
        KeptTheDrag(data, problems);
        return problems;
    }

    static string? NeedsStrace() => File.Exists("/usr/bin/strace") ? null : "needs strace, to slow the game's writes";

    public static readonly IReadOnlyList<Case> All =
    [
        new("two games on one folder", TwoGames),
        new("a start after a game was killed", StartAfterAKill),
        new("a second start restores a minimised game, and SIGTERM ends it minimised", MinimisedGame, NeedsWindowManager),
        new("a second start during a slow write", SecondStartDuringASlowWrite, NeedsStrace),
        new("five future-dated kept-aside copies and links at the coming names", FutureDatedCopies),
        new("HOME empty, no password entry", WithEnvironment("", null, null, Who.Stranger, dataUnder: null), NeedsAnotherUser),
        new("HOME relative, no password entry", WithEnvironment("home", null, null, Who.Stranger, dataUnder: null), NeedsAnotherUser),
        new("HOME unset, no password entry", WithEnvironment(null, null, null, Who.Stranger, dataUnder: null), NeedsAnotherUser),
        new("HOME relative, XDG_DATA_HOME absolute, no password entry", WithEnvironment("home", "/xdg", "state", Who.Stranger, dataUnder: "/xdg"), NeedsAnotherUser),
        new("HOME relative as nobody: the password file's home", WithEnvironment("home", null, null, Who.Nobody, dataUnder: NobodysHome.Value + "/.local/share", stores: false), NeedsNobody),
        new("HOME empty as nobody: the password file's home", WithEnvironment("", null, null, Who.Nobody, dataUnder: NobodysHome.Value + "/.local/share", stores: false), NeedsNobody),
        new("XDG_DATA_HOME and XDG_STATE_HOME relative", WithEnvironment("/home", "xdg", "state", Who.Self, dataUnder: "/home/.local/share")),
        new("XDG_STATE_HOME absolute", WithEnvironment("/home", null, "/state", Who.Self, dataUnder: "/home/.local/share", logUnder: "/state")),
        .. new[] { "TERM", "INT", "HUP" }.SelectMany(signal => new Case[]
        {
            new($"SIG{signal} in the main menu", f => SignalInTheMenu(f, signal)),
            new($"SIG{signal} in the main menu during a pending retry on a full disk", f => SignalInTheMenuDuringPendingRetry(f, signal), NeedsMount),
            new($"SIG{signal} in a level after a change that was stored", f => SignalInALevel(f, signal), NeedsPointer),
            new($"SIG{signal} in a level during a pending retry on a full disk", f => SignalInALevelDuringPendingRetry(f, signal), () => NeedsPointer() ?? NeedsMount()),
        }),
    ];
}
