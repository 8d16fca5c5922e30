using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>
/// The built game on a virtual display, played with the real pointer: xdotool presses, drags and releases,
/// and the window's own screenshots (F12 saves one into the working folder) show what changed.
/// </summary>
public sealed class PointerDragTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Window pixels at the default 540 × 960, for the board that seed 7 deals: the first item of the
    // top left shelf, the empty third slot of the shelf below it, and a shelf the move leaves alone.
    static readonly SKPointI Source = new(107, 298), Target = new(185, 405), Untouched = new(395, 730);

    readonly string folder = Path.Combine(Path.GetTempPath(), "shelfsort-drag-" + Guid.NewGuid().ToString("N"));
    readonly List<Process> started = new();
    readonly List<string> output = new();
    string display;
    int shots;

    public PointerDragTests()
    {
        // The first level's demonstrating hand never stops moving, and the screenshots wait for a still window.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(SettingsFile, "{\"format\": 1, \"values\": {\"FirstLevelHintSeen\": {\"int\": 1}}}");
    }

    public void Dispose()
    {
        for (int i = started.Count - 1; i >= 0; i--)
        {
            try { if (!started[i].HasExited) started[i].Kill(entireProcessTree: true); started[i].WaitForExit(5000); }
            catch (InvalidOperationException) { }
            started[i].Dispose();
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static bool Have(string tool) => File.Exists("/usr/bin/" + tool);

    [Fact]
    public void Dragging_an_item_onto_a_shelf_with_room_moves_it_there()
    {
        if (!Have("Xvfb") || !Have("xdotool")) return;
        StartDisplay();
        StartGame();
        var window = Xdotool("search", "--sync", "--name", "Shelf Sort").Split('\n')[0].Trim();
        var before = EnterLevel(window);

        Drag(window, Source, Target);
        var after = Settled(window, until: shot => Differs(before, shot, Target));

        Assert.True(Differs(before, after, Source), "the dragged item's old slot still looks the same");
        Assert.False(Differs(before, after, Untouched), "a shelf nobody touched changed");
    }

    // The main menu at 540 × 960: the first run's age question (slider, agree) and the play button.
    static readonly SKPointI AgeSliderStart = new(155, 410), AgeSliderEnd = new(380, 410), Agree = new(270, 655), Play = new(270, 500);

    /// <summary>Gets from a started game to a level ready to play, as a new player would; returns its screenshot.</summary>
    SKBitmap EnterLevel(string window)
    {
        WaitForLine("Scene MainMenu opened");
        Settled(window, until: _ => true).Dispose();
        Drag(window, AgeSliderStart, AgeSliderEnd);
        // A busy machine can miss a click; a player clicks again, and so does the test.
        Retry(() => Click(window, Agree), () => File.Exists(SettingsFile) && File.ReadAllText(SettingsFile).Contains("termsandpolicy"));
        Settled(window, until: _ => true).Dispose();
        Retry(() => Click(window, Play), () => Logged("Scene Level-1 opened"));
        return Settled(window, until: _ => true);
    }

    bool Logged(string text) { lock (output) return output.Exists(l => l.Contains(text)); }

    /// <summary>A press held for a few frames: the game reads the button once a frame.</summary>
    void Click(string window, SKPointI at)
    {
        Xdotool("mousemove", "--window", window, $"{at.X}", $"{at.Y}", "mousedown", "1");
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
    }

    string SettingsFile => Path.Combine(folder, "data", "settings.json");

    void Retry(Action act, Func<bool> done)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            act();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(5))
            {
                AssertGameRunning();
                if (done()) return;
                Thread.Sleep(50);
            }
        }
        throw new TimeoutException($"five clicks had no effect\n{Log()}");
    }

    void WaitForLine(string text)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            AssertGameRunning();
            if (Logged(text)) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the game never logged \"{text}\"\n{Log()}");
    }

    /// <summary>Presses, moves in steps (so the game sees a drag, not a jump) and releases.</summary>
    void Drag(string window, SKPointI from, SKPointI to)
    {
        Xdotool("mousemove", "--window", window, $"{from.X}", $"{from.Y}", "mousedown", "1");
        const int steps = 8;
        for (int i = 1; i <= steps; i++)
        {
            Xdotool("mousemove", "--window", window, $"{from.X + (to.X - from.X) * i / steps}", $"{from.Y + (to.Y - from.Y) * i / steps}");
            Thread.Sleep(30);
        }
        Xdotool("mouseup", "1");
    }

    /// <summary>Screenshots until two in a row match (nothing is moving) and the condition holds.</summary>
    SKBitmap Settled(string window, Func<SKBitmap, bool> until)
    {
        var watch = Stopwatch.StartNew();
        var last = Screenshot(window);
        while (watch.Elapsed < Patience)
        {
            Thread.Sleep(200);
            var shot = Screenshot(window);
            bool still = !Differs(last, shot, null);
            last.Dispose();
            last = shot;
            if (still && until(shot)) return shot;
        }
        throw new TimeoutException($"the window did not settle as expected within {Patience.TotalSeconds} s\n{Log()}");
    }

    SKBitmap Screenshot(string window)
    {
        var path = Path.Combine(folder, $"screenshot{shots++:000}.png");
        Xdotool("windowfocus", "--sync", window);
        // Held for a few frames, like the mouse button: the game reads keys once a frame.
        Xdotool("keydown", "F12");
        Thread.Sleep(100);
        Xdotool("keyup", "F12");
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            AssertGameRunning();
            // The file can be seen before it is fully written; a failed decode is tried again.
            if (File.Exists(path) && SKBitmap.Decode(path) is { } bitmap) return bitmap;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no screenshot {path}\n{Log()}");
    }

    /// <summary>Whether the two pictures differ visibly, in a 40-pixel box round the point or anywhere.</summary>
    static bool Differs(SKBitmap a, SKBitmap b, SKPointI? around)
    {
        var box = around is { } p ? new SKRectI(p.X - 20, p.Y - 20, p.X + 20, p.Y + 20) : new SKRectI(0, 0, a.Width, a.Height);
        long total = 0, count = 0;
        for (int y = box.Top; y < box.Bottom; y += around == null ? 4 : 1)
            for (int x = box.Left; x < box.Right; x += around == null ? 4 : 1)
            {
                SKColor u = a.GetPixel(x, y), v = b.GetPixel(x, y);
                total += Math.Abs(u.Red - v.Red) + Math.Abs(u.Green - v.Green) + Math.Abs(u.Blue - v.Blue);
                count++;
            }
        return total / (double)count > 3;
    }

    void StartDisplay()
    {
        // A free display number: Xvfb refuses one that is taken, and then the next is tried.
        for (int n = 90 + Environment.ProcessId % 400; ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var xvfb = Start("Xvfb", [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], folder);
            var watch = Stopwatch.StartNew();
            while (!xvfb.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && watch.Elapsed < Patience) Thread.Sleep(50);
            if (xvfb.HasExited) continue;
            display = $":{n}";
            return;
        }
    }

    // Ads switched off: a test ad opening at its own moment would cover the board between two screenshots.
    void StartGame()
    {
        var config = Path.Combine(folder, "no-ads.json");
        File.WriteAllText(config, "{ \"networkAAdActivate\": false, \"networkBAdActivate\": false }");
        Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll"), "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--config", config], folder, capture: true);
    }

    Process Start(string file, string[] args, string workingDirectory, bool capture = false)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        var process = new Process { StartInfo = info };
        DataReceivedEventHandler keep = (_, e) => { if (capture && e.Data != null) lock (output) output.Add(e.Data); };
        process.OutputDataReceived += keep;
        process.ErrorDataReceived += keep;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        started.Add(process);
        return process;
    }

    string Xdotool(params string[] args)
    {
        AssertGameRunning();
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var text = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit((int)Patience.TotalMilliseconds)) { process.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} hung\n{Log()}"); }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}\n{Log()}");
        return text.Result;
    }

    void AssertGameRunning()
    {
        var game = started.Count > 1 ? started[1] : null;
        if (game != null && game.HasExited) Assert.Fail($"the game quit with status {game.ExitCode}\n{Log()}");
    }

    string Log() { lock (output) return string.Join('\n', output); }
}
