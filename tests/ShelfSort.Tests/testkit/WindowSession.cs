using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// The built game on a virtual display of its own, with ads switched off, driven by xdotool: the real
/// pointer and keyboard, and the window's own screenshots (F12 saves one into the pictures folder).
/// </summary>
public sealed class WindowSession : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static bool Available => File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool");

    /// <summary>Skips the calling test, with the reason, on a machine without a virtual display.</summary>
    public static void SkipUnlessAvailable() => Skip.IfNot(Available, "needs Xvfb and xdotool (see .ci/run)");

    readonly string folder = Path.Combine(Path.GetTempPath(), "shelfsort-window-" + Guid.NewGuid().ToString("N"));
    readonly List<Process> started = new();
    readonly List<string> output = new();
    readonly IReadOnlyDictionary<string, string> environment;
    string display;

    /// <param name="storedValues">More stored values for the settings file, as its "values" object holds them.</param>
    /// <param name="environment">Variables the game starts with besides the display's.</param>
    public WindowSession(string? storedValues = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        this.environment = environment ?? new Dictionary<string, string>();
        // The first level's demonstrating hand never stops moving, and the screenshots wait for a still window.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        var values = "\"FirstLevelHintSeen\": {\"int\": 1}" + (storedValues != null ? ", " + storedValues : "");
        File.WriteAllText(SettingsFile, "{\"format\": 1, \"values\": {" + values + "}}");
        StartDisplay();
        StartGame();
        Window = Xdotool("search", "--sync", "--name", "Shelf Sort").Split('\n')[0].Trim();
    }

    public string Window { get; }

    public string SettingsFile => Path.Combine(folder, "data", "settings.json");

    public Process? Game => started.Count > 1 ? started[1] : null;

    /// <summary>Set before the step that quits the game, so that its end is no failure.</summary>
    public bool QuitExpected;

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

    public bool Logged(string text) { lock (output) return output.Exists(l => l.Contains(text)); }

    public bool Stored(string text) => File.Exists(SettingsFile) && File.ReadAllText(SettingsFile).Contains(text);

    public void WaitFor(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            AssertGameRunning();
            if (done()) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"{what} never happened\n{Log()}");
    }

    public void WaitForLine(string text) => WaitFor(() => Logged(text), $"the line \"{text}\"");

    /// <summary>Acts until the condition holds: a busy machine can miss a click, and a player clicks again.</summary>
    public void Retry(Action act, Func<bool> done)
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
        throw new TimeoutException($"five tries had no effect\n{Log()}");
    }

    /// <summary>A press held for a few frames: the game reads the button once a frame.</summary>
    public void Click(SKPointI at)
    {
        Xdotool("mousemove", "--window", Window, $"{at.X}", $"{at.Y}", "mousedown", "1");
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
    }

    /// <summary>Presses, moves in steps (so the game sees a drag, not a jump) and releases.</summary>
    public void Drag(SKPointI from, SKPointI to)
    {
        Xdotool("mousemove", "--window", Window, $"{from.X}", $"{from.Y}", "mousedown", "1");
        const int steps = 8;
        for (int i = 1; i <= steps; i++)
        {
            Xdotool("mousemove", "--window", Window, $"{from.X + (to.X - from.X) * i / steps}", $"{from.Y + (to.Y - from.Y) * i / steps}");
            Thread.Sleep(30);
        }
        Xdotool("mouseup", "1");
    }

    /// <summary>Each key (an X key name) pressed into the focused window, held a little, as a player types.</summary>
    public void Keys(params string[] names)
    {
        Xdotool("windowfocus", "--sync", Window);
        foreach (var name in names)
        {
            Xdotool("keydown", name);
            Thread.Sleep(40);
            Xdotool("keyup", name);
            Thread.Sleep(120);
        }
    }

    /// <summary>Screenshots until two in a row match (nothing is moving) and the condition holds.</summary>
    public SKBitmap Settled(Func<SKBitmap, bool> until)
    {
        var watch = Stopwatch.StartNew();
        var last = Screenshot();
        while (watch.Elapsed < Patience)
        {
            Thread.Sleep(200);
            var shot = Screenshot();
            bool still = !Differs(last, shot, null);
            last.Dispose();
            last = shot;
            if (still && until(shot)) return shot;
        }
        throw new TimeoutException($"the window did not settle as expected within {Patience.TotalSeconds} s\n{Log()}");
    }

    string Pictures => Path.Combine(folder, "pictures");

    /// <summary>Whether a screenshot landed in the folder the game started in, where none belongs.</summary>
    public bool StrayScreenshots => Directory.GetFiles(folder, "screenshot*.png").Length > 0;

    public SKBitmap Screenshot()
    {
        string[] Taken() => Directory.Exists(Pictures) ? Directory.GetFiles(Pictures).Order(StringComparer.Ordinal).ToArray() : [];
        var before = Taken().Length;
        PressF12();
        var watch = Stopwatch.StartNew();
        var pressed = watch.Elapsed;
        while (watch.Elapsed < Patience)
        {
            AssertGameRunning();
            var taken = Taken();
            // The file can be seen before it is fully written; a failed decode is tried again.
            if (taken.Length > before && SKBitmap.Decode(taken[before]) is { } bitmap) return bitmap;
            // On a loaded machine one frame can outlast the whole press, and the game never sees it.
            if (taken.Length == before && watch.Elapsed - pressed > TimeSpan.FromSeconds(10))
            {
                PressF12();
                pressed = watch.Elapsed;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no screenshot in {Pictures}\n{Log()}");
    }

    void PressF12()
    {
        Xdotool("windowfocus", "--sync", Window);
        // Held for a few frames, like the mouse button.
        Xdotool("keydown", "F12");
        Thread.Sleep(100);
        Xdotool("keyup", "F12");
    }

    /// <summary>Whether the two pictures differ visibly, in a 40-pixel box round the point or anywhere.</summary>
    public static bool Differs(SKBitmap a, SKBitmap b, SKPointI? around) => around is { } p
        ? Differs(a, b, new SKRectI(p.X - 20, p.Y - 20, p.X + 20, p.Y + 20), step: 1)
        : Differs(a, b, new SKRectI(0, 0, a.Width, a.Height), step: 4);

    /// <summary>Whether the two pictures differ visibly inside the box, looking at every step-th pixel.</summary>
    public static bool Differs(SKBitmap a, SKBitmap b, SKRectI box, int step = 1)
    {
        long total = 0, count = 0;
        for (int y = box.Top; y < box.Bottom; y += step)
            for (int x = box.Left; x < box.Right; x += step)
            {
                SKColor u = a.GetPixel(x, y), v = b.GetPixel(x, y);
                total += Math.Abs(u.Red - v.Red) + Math.Abs(u.Green - v.Green) + Math.Abs(u.Blue - v.Blue);
                count++;
            }
        return total / (double)count > 3;
    }

    [MemberNotNull(nameof(display))]
    void StartDisplay()
    {
        // The server takes the first free display number and writes it on standard output once it accepts clients.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var xvfb = Process.Start(info)!;
        started.Add(xvfb);
        xvfb.BeginErrorReadLine();
        var ready = xvfb.StandardOutput.ReadLineAsync();
        if (!ready.Wait(Patience) || !int.TryParse(ready.Result, out int number))
            throw new InvalidOperationException("Xvfb did not start a display");
        display = $":{number}";
    }

    // Ads switched off: a test ad opening at its own moment would cover the board between two screenshots.
    void StartGame()
    {
        var config = Path.Combine(folder, "no-ads.json");
        File.WriteAllText(config, "{ \"networkAAdActivate\": false, \"networkBAdActivate\": false }");
        // No sound server unless the test brings its own: the machine's, if any, is left alone.
        var variables = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-sound-server") };
        foreach (var (name, value) in environment) variables[name] = value;
        variables["XDG_PICTURES_DIR"] = Pictures;
        Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll"), "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--config", config], folder, capture: true,
              variables);
    }

    Process Start(string file, string[] args, string workingDirectory, bool capture = false, IReadOnlyDictionary<string, string>? variables = null)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in variables ?? new Dictionary<string, string>()) info.Environment[name] = value;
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

    public string Xdotool(params string[] args)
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
        if (Game != null && Game.HasExited && !QuitExpected) Assert.Fail($"the game quit with status {Game.ExitCode}\n{Log()}");
    }

    public string Log() { lock (output) return string.Join('\n', output); }
}
