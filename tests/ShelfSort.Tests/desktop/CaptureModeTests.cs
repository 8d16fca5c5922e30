/*
 * Starts the built game as a separate process under a virtual display, lets it save a screenshot
 * at a given frame and compares the results. Capture does one whole run: it clears the data
 * folder, writes a quiet configuration, waits for the game to quit and returns its log and
 * picture. The test captures frame 150 twice with the same seed and compares every pixel, then
 * uses the log of a 20 frame run to show that game time follows frames and not the clock.
 */
using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>Capture mode steps a fixed 1/60 s a frame: a frame number gives the same picture on any machine.</summary>
[Collection(QuietMachine.Name)]
public sealed class CaptureModeTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    (string Log, SKBitmap Picture) Capture(int frames, string name)
    {
        // Both the saved state and the log live in this folder. Deleting it makes every capture a
        // first start, and keeps the scenes of an earlier run out of the log that is read below.
        var data = folder.File("data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var config = folder.File("quiet.json");
        // No ads to open at their own moments, and a probe that never leaves the machine.
        File.WriteAllText(config, "{ \"networkAAdActivate\": false, \"networkBAdActivate\": false, \"probeAddress\": \"http://127.0.0.1:9/\" }");
        var png = folder.File(name);

        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The option -a lets xvfb-run choose a free display number, so a display already in use
        // does not stop the run.
        foreach (var a in new[] { "-a", "dotnet", Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll"),
                     "--data-dir", data, "--config", config, "--seed", "3", "--frames", $"{frames}", "--screenshot", png })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If nobody emptied them, a full pipe would
        // block the game and the wait below would run into its limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The started process is only the wrapper, so after two minutes the whole tree is killed;
        // otherwise the game and the display could live on.
        if (!process.WaitForExit(120_000)) { process.Kill(entireProcessTree: true); throw new TimeoutException("the game did not quit"); }
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output.Result}\n{error.Result}");
        var log = File.ReadAllText(Path.Combine(data, "shelfsort.log"));
        // The caller owns the bitmap and has to dispose of it.
        return (log, SKBitmap.Decode(png));
    }

    [SkippableFact]
    public void The_same_seed_and_frame_give_the_same_picture_and_frame_150_shows_the_main_menu()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "needs xvfb-run (see .ci/run)");
        var (firstLog, first) = Capture(150, "first.png");
        var (_, second) = Capture(150, "second.png");
        using (first)
        using (second)
        {
            Assert.Contains("Scene MainMenu opened", firstLog);
            Assert.DoesNotContain("ERROR", firstLog);
            // The sizes are compared first because the loop uses the first picture's coordinates
            // to read the second.
            Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
            int differing = 0;
            for (int y = 0; y < first.Height; y++)
                for (int x = 0; x < first.Width; x++)
                    if (first.GetPixel(x, y) != second.GetPixel(x, y)) differing++;
            Assert.True(differing == 0, $"{differing} pixels differ between two captures of frame 150");
        }

        // 20 frames are a third of a second of game time however fast the machine: still the splash.
        var (earlyLog, early) = Capture(20, "early.png");
        // Only the log matters for this run.
        early.Dispose();
        Assert.Contains("Scene Splash opened", earlyLog);
        Assert.DoesNotContain("Scene MainMenu opened", earlyLog);
    }
}
