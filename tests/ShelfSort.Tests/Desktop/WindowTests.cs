/*
 * Starts the built ShelfSort.dll as a child process and judges it by its exit code, its console
 * text and the files it leaves behind. Run is the one route to that process: without a wrapper it
 * hands the dll to dotnet, and with xvfb-run it puts a virtual display around the same command.
 * xUnit builds a new instance for each test case, so the constructor and Dispose give each case
 * its own temp folder. The exit codes pinned here are 0 for success, 1 for no display and 2 for
 * bad arguments.
 */
using System.Diagnostics;
using ShelfSort.Game;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The real executable, started the way a player or a bug report would start it.</summary>
public class WindowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelfsort-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);
    /// <summary>
    /// Cleaning up is best effort: an IOException, such as a file still held open, leaves the
    /// folder in temp instead of failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }

    static string Executable => Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll");

    /// <summary>
    /// With a wrapper the command is "xvfb-run -a dotnet ShelfSort.dll args", where -a picks a free
    /// display number; with null it is "dotnet ShelfSort.dll args".
    /// </summary>
    static (int Code, string Out, string Err) Run(string wrapper, IEnumerable<string> args, Action<ProcessStartInfo> environment = null) =>
        ChildProcess.Run(wrapper ?? "dotnet", (wrapper != null ? new[] { "-a", "dotnet", Executable } : new[] { Executable }).Concat(args), environment);

    static bool HaveVirtualDisplay => File.Exists("/usr/bin/xvfb-run");

    [Fact]
    public void Capture_mode_runs_the_frames_saves_the_window_and_logs_the_start_up()
    {
        // Without xvfb-run the test ends here and counts as passed, not skipped.
        if (!HaveVirtualDisplay) return;
        // Neither "shots" nor "data" exists yet, so the run also shows that the game creates the
        // folders it is told to write to.
        var png = Path.Combine(folder, "shots", "window.png");
        var data = Path.Combine(folder, "data");

        var (code, stdout, stderr) = Run("xvfb-run", ["--data-dir", data, "--screenshot", png, "--frames", "30", "--seed", "7"]);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // A drawn scene, not a cleared window: many colours, and the middle is not the letterbox colour.
        var colours = new HashSet<SKColor>();
        // Every eighth pixel each way is enough: 68 by 120, or 8160 samples, at this size.
        for (int y = 0; y < bitmap.Height; y += 8) for (int x = 0; x < bitmap.Width; x += 8) colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the screenshot");

        var logFile = Path.Combine(data, "shelfsort.log");
        Assert.Contains($"Shelf Sort {GameVersion.Text} starting", File.ReadLines(logFile).First());
        var log = File.ReadAllText(logFile);
        Assert.Contains("Baked ", log);
        Assert.Contains("raylib: ", log);
        Assert.Contains("Screenshot saved to " + png, log);
        Assert.Contains("Shelf Sort closed", log);
        Assert.DoesNotContain("ERROR", log);

        // The console has the game's own lines: Raylib's reports and the sound library's complaints are for the log file.
        var console = stdout + stderr;
        Assert.DoesNotContain("INFO  raylib:", console);
        Assert.DoesNotContain("ALSA lib", console);
        Assert.True(console.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, console);
        // Split also counts the empty piece after a final newline, so the limit is 29 pieces, not
        // 29 full lines.
        Assert.True(console.Split('\n').Length < 30, $"a plain start prints {console.Split('\n').Length} lines:\n{console}");
    }

    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("--width", "wide")]
    [InlineData("--height", "0")]
    [InlineData("--frames", "0")]
    [InlineData("--seed")]
    public void A_bad_flag_or_value_is_explained_and_exits_with_status_2(params string[] args)
    {
        var (code, stdout, stderr) = Run(null, args);
        Assert.Equal(2, code);
        Assert.Contains("shelfsort:", stderr);
        // .NET starts each stack trace line with "   at ", so this catches an exception that
        // reached the console.
        Assert.DoesNotContain("   at ", stderr + stdout);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (code, stdout, _) = Run(null, ["--help"]);
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--data-dir", "--width", "--height", "--fullscreen", "--seed", "--config", "--screenshot", "--frames" })
            Assert.Contains(flag, stdout);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_status_1()
    {
        var (code, stdout, stderr) = Run(null, ["--data-dir", folder], s =>
        {
            // Both variables have to go, since either one could lead to a display on a developer's
            // desktop.
            s.Environment.Remove("DISPLAY");
            s.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, code);
        Assert.Contains("No display found", stderr);
        Assert.DoesNotContain("   at ", stderr + stdout);
    }
}
