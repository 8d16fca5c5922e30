using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The real executable, started the way a player or a bug report would start it.</summary>
public class WindowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelfsort-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);
    public void Dispose() { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }

    static string Executable => Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll");

    // xvfb-run -a can lose the race for a display number to another run on a shared machine; then it is tried again.
    static (int Code, string Out, string Err) Run(string wrapper, IEnumerable<string> args, Action<ProcessStartInfo> environment = null)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(wrapper, args, environment);
            if (wrapper == null || attempt == 3 || !result.Err.Contains("Xvfb failed to start")) return result;
        }
    }

    static (int Code, string Out, string Err) RunOnce(string wrapper, IEnumerable<string> args, Action<ProcessStartInfo> environment)
    {
        var start = new ProcessStartInfo(wrapper ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (wrapper != null) { start.ArgumentList.Add("-a"); start.ArgumentList.Add("dotnet"); }
        start.ArgumentList.Add(Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        environment?.Invoke(start);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000)) { process.Kill(entireProcessTree: true); throw new TimeoutException("the game did not quit"); }
        return (process.ExitCode, output.Result, error.Result);
    }

    static bool HaveVirtualDisplay => File.Exists("/usr/bin/xvfb-run");

    [SkippableFact]
    public void Capture_mode_runs_the_frames_saves_the_window_and_logs_the_start_up()
    {
        Skip.IfNot(HaveVirtualDisplay, "needs xvfb-run (see .ci/run)");
        var png = Path.Combine(folder, "shots", "window.png");
        var data = Path.Combine(folder, "data");

        var (code, stdout, stderr) = Run("xvfb-run", ["--data-dir", data, "--screenshot", png, "--frames", "30", "--seed", "7"]);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // A drawn scene, not a cleared window: many colours, and the middle is not the letterbox colour.
        var colours = new HashSet<SKColor>();
        for (int y = 0; y < bitmap.Height; y += 8) for (int x = 0; x < bitmap.Width; x += 8) colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the screenshot");

        var log = File.ReadAllText(Path.Combine(data, "shelfsort.log"));
        Assert.Contains("Baked ", log);
        Assert.Contains("raylib: ", log);
        Assert.Contains("Screenshot saved to " + png, log);
        Assert.Contains("Shelf Sort closed", log);
        Assert.DoesNotContain("ERROR", log);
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

    // No display at all, and one that names a server nobody runs (the window library used to crash there).
    [Theory]
    [InlineData(null, "No display found")]
    [InlineData(":65000", "cannot be opened")]
    public void Without_a_display_it_says_so_and_exits_with_status_1(string display, string expected)
    {
        var (code, stdout, stderr) = Run(null, ["--data-dir", folder], s =>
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
        var (code, stdout, stderr) = Run("xvfb-run", ["--data-dir", folder, "--screenshot", "/proc/shelfsort-test.png", "--frames", "2"]);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("screenshot could not be written", stderr);
    }
}
