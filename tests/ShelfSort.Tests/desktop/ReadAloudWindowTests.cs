/*
 * Starts the built game in a child process under xvfb-run, with a data folder, config and PATH of
 * the test's choosing, and hands back the log it leaves. The test runs it twice: first with a
 * folder holding a fake spd-say script at the front of the PATH, then with the machine's own PATH.
 * What was spoken is read from the file the script appends to, and the missing service from the
 * game's log.
 */
using System.Diagnostics;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The real game finds spd-say on its PATH and speaks through it; without one it says so once.</summary>
[Collection(QuietMachine.Name)]
public sealed class ReadAloudWindowTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Run(string pathVariable)
    {
        var data = folder.File("data");
        // Both runs of the test share this folder, so the first run's log and settings must go
        // before the second starts, or its log could be counted twice.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"format\": 1, \"values\": {\"ReadAloud\": {\"int\": 1}, \"AGE\": {\"int\": 20}, \"termsandpolicy\": {\"int\": 1}}}");
        var config = folder.File("quiet.json");
        File.WriteAllText(config, "{ \"networkAAdActivate\": false, \"networkBAdActivate\": false, \"probeAddress\": \"http://127.0.0.1:9/\" }");
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "dotnet", Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll"), "--data-dir", data, "--config", config, "--frames", "240" })
            start.ArgumentList.Add(a);
        start.Environment["PATH"] = pathVariable;
        // English, whatever the machine's own locale.
        start.Environment["LC_ALL"] = "C";
        using var process = Process.Start(start)!;
        // Both pipes are read while the game runs: a child that fills an unread pipe blocks, and
        // the wait below would then use up its two minutes.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000)) { process.Kill(entireProcessTree: true); throw new TimeoutException("the game did not quit"); }
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output.Result}\n{error.Result}");
        return File.ReadAllText(Path.Combine(data, "shelfsort.log"));
    }

    [SkippableFact]
    public void The_game_speaks_the_splash_and_the_menu_through_spd_say_on_its_path_and_tells_once_when_there_is_none()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "needs xvfb-run (see .ci/run)");
        var bin = folder.File("bin");
        Directory.CreateDirectory(bin);
        var said = folder.File("said.txt");
        var script = Path.Combine(bin, "spd-say");
        // Each call appends its arguments, joined by spaces, as one line, so the arguments "-l",
        // "en", "-C", "--", "Main menu" become "-l en -C -- Main menu".
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$*\" >> '{said}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var systemPath = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";

        // The fake's folder comes first so that it is found before any installed spd-say.
        var log = Run(bin + Path.PathSeparator + systemPath);
        Assert.DoesNotContain("no speech service", log, StringComparison.Ordinal);
        var lines = File.ReadAllLines(said);
        Assert.Contains("-l en -C -- Shelf Sort", lines);
        Assert.Contains("-l en -C -- Main menu", lines);

        // The machine's own PATH, which has no speech service in the test machine's packages.
        Skip.If(File.Exists("/usr/bin/spd-say"), "this machine has a speech service of its own");
        log = Run(systemPath);
        Assert.Single(log.Split('\n'), l => l.Contains("no speech service was found", StringComparison.Ordinal));
    }
}
