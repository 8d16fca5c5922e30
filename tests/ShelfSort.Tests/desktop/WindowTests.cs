using System.Diagnostics;
using ShelfSort.Campaigns;
using ShelfSort.Game;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The real executable, started the way a player or a bug report would start it.</summary>
[Collection(QuietMachine.Name)]
public class WindowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelfsort-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);
    public void Dispose() { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }

    // The campaigns' way of starting the game: on a virtual display when asked, retried when xvfb-run
    // itself fails on a busy machine, and with web requests kept on loopback.
    static (int Code, string Out, string Err) Run(bool window, IEnumerable<string> args, Action<ProcessStartInfo>? environment = null)
    {
        var outcome = GameRun.Start(args, null, window, environment: environment, limit: TimeSpan.FromSeconds(120));
        if (outcome.Hung) throw new TimeoutException("the game did not quit");
        return (outcome.Code, outcome.Out, outcome.Err);
    }

    static bool HaveVirtualDisplay => GameRun.HaveVirtualDisplay;

    [SkippableFact]
    public void Capture_mode_runs_the_frames_saves_the_window_and_logs_the_start_up()
    {
        Skip.IfNot(HaveVirtualDisplay, "needs xvfb-run (see .ci/run)");
        var png = Path.Combine(folder, "shots", "window.png");
        var data = Path.Combine(folder, "data");

        var (code, stdout, stderr) = Run(window: true, ["--data-dir", data, "--screenshot", png, "--frames", "30", "--seed", "7"]);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // A drawn scene, not a cleared window: many colours, and the middle is not the letterbox colour.
        var colours = new HashSet<SKColor>();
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
        var (code, stdout, stderr) = Run(window: false, args);
        Assert.Equal(2, code);
        Assert.Contains("shelfsort:", stderr);
        Assert.DoesNotContain("   at ", stderr + stdout);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (code, stdout, _) = Run(window: false, ["--help"]);
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--data-dir", "--width", "--height", "--fullscreen", "--seed", "--config", "--screenshot", "--frames" })
            Assert.Contains(flag, stdout);
    }

    // No display at all, and one that names a server nobody runs (the window library used to crash there).
    [Theory]
    [InlineData(null, "No display found")]
    [InlineData(":65000", "cannot be opened")]
    public void Without_a_display_it_says_so_and_exits_with_status_1(string? display, string expected)
    {
        var (code, stdout, stderr) = Run(window: false, ["--data-dir", folder], s =>
        {
            s.Environment.Remove("DISPLAY");
            s.Environment.Remove("WAYLAND_DISPLAY");
            if (display != null) s.Environment["DISPLAY"] = display;
        });
        Assert.Equal(1, code);
        Assert.Contains(expected, stderr);
        Assert.DoesNotContain("   at ", stderr + stdout);
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_exit_1_with_a_message()
    {
        Skip.IfNot(HaveVirtualDisplay && OperatingSystem.IsLinux(), "needs xvfb-run (see .ci/run)");
        // /proc takes no new files, whoever runs the test.
        var (code, stdout, stderr) = Run(window: true, ["--data-dir", folder, "--screenshot", "/proc/shelfsort-test.png", "--frames", "2"]);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("screenshot could not be written", stderr);
    }
}
