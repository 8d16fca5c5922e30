/*
 * Measures four kinds of run and compares them: the replay loop, the level drawn every frame, the
 * level as shipped, and the untouched menu. Run writes the replay files first, then plays the
 * rounds one process at a time, each launched through the Launcher and parsed into a RunFigures.
 * The median of each figure over the rounds goes to the console table through Report, and Keep
 * stores a shorter summary without the as-shipped level.
 */
using System.Globalization;
using ShelfSort.Automation;
using ShelfSort.Desktop.Host;

namespace ShelfSort.Bench.Window;

/// <summary>
/// The game's window beside the hand-written loop, in interleaved rounds on one virtual display
/// (software GL): a level drawn every frame, the level as the game really runs it (the canvas drawn
/// again only when it changed), the idle main menu, and the loop replaying the level's draw list.
/// </summary>
public sealed class WindowBench
{
    // Splash, menu, the click and the settling time come first; then about ten seconds of steady frames.
    const int GameFrames = 1200, MenuFrames = 840, LoopFrames = 780;
    /// <summary>
    /// Used both for the world whose draw list is replayed and for the game's --seed option, so
    /// loop and game start from the same random seed.
    /// </summary>
    public const int Seed = 7;
    // At 540 × 960 the canvas has half a unit's pixels.
    public const float WindowScale = 0.5f;

    readonly string game, handLoop, work;
    readonly Launcher launcher;

    public WindowBench(string game, string handLoop, string work, Launcher launcher)
    {
        this.game = game;
        this.handLoop = handLoop;
        this.work = work;
        this.launcher = launcher;
    }

    /// <summary>
    /// Needs at least one round, since the median of an empty list has no middle value to take.
    /// </summary>
    public void Run(int rounds)
    {
        var replay = Path.Combine(work, "replay");
        // Has to come before the first round: it creates the folder and the two files that each
        // loop run is given.
        int quads = ReplayFrame.Write(replay, WindowScale, Seed);
        Console.WriteLine($"Window: {rounds} interleaved rounds; the level's draw list has {quads} quads; game: {game}");

        var everyFrame = new List<RunFigures>();
        var shipped = new List<RunFigures>();
        var loop = new List<RunFigures>();
        var menu = new List<RunFigures>();
        for (int round = 1; round <= rounds; round++)
        {
            // One run of each kind a round, so a slow spell of the machine falls on all four and
            // not on a single column.
            loop.Add(Loop(replay));
            everyFrame.Add(Level(drawEveryFrame: true));
            shipped.Add(Level(drawEveryFrame: false));
            menu.Add(IdleMenu());
            Console.WriteLine($"  round {round}: loop {loop[^1].MainThreadMs:F3} / {loop[^1].ProcessMs:F2} ms, game drawn every frame {everyFrame[^1].MainThreadMs:F3} / {everyFrame[^1].ProcessMs:F2} ms, " +
                              $"as shipped {shipped[^1].MainThreadMs:F3} / {shipped[^1].ProcessMs:F2} ms (main thread / whole process, a frame)");
        }
        Report(Median(everyFrame), Median(shipped), Median(loop), Median(menu));
        Keep(Median(everyFrame), Median(loop), Median(menu), rounds);
    }

    // The README's row: the game drawn every frame against the loop drawing the same frame every frame.
    void Keep(RunFigures every, RunFigures loop, RunFigures menu, int rounds)
    {
        // The cores figure divides processor time a frame by the median frame time: 4 ms of work
        // in frames of 16 ms is 0.25 of a core.
        var figures = string.Create(CultureInfo.InvariantCulture,
            $"against the hand-written Raylib loop, medians of {rounds} rounds: main thread {every.MainThreadMs / loop.MainThreadMs:F2}×, " +
            $"whole process {every.ProcessMs / loop.ProcessMs:F2}×, peak memory {every.PeakMiB / loop.PeakMiB:F2}×, {every.BytesPerFrame:F0} B a frame; " +
            $"first frame {every.FirstFrameSeconds:F2} s; idle menu {menu.ProcessMs / menu.FrameP50Ms:F2} cores");
        FiguresFile.Write("bench-window", FiguresFile.CommandLine("bench/ShelfSort.Bench"), figures, build: $"the game at {Path.GetRelativePath(Environment.CurrentDirectory, game)}");
    }

    RunFigures Loop(string replay)
    {
        using var run = launcher.Start(handLoop, [replay, $"{LoopFrames}"]);
        return RunFigures.Parse(run.Finish());
    }

    /// <summary>
    /// The folder of that name is deleted and made again, so progress saved by one run can't change
    /// the next. Both kinds of level run share the name "level", which works because each run has
    /// ended before the next begins.
    /// </summary>
    string[] Fresh(string name) => ReturningPlayer.Folder(work, name);

    /// <summary>
    /// Plays one game from the menu into the level by pressing the real button through xdotool. The
    /// frame count makes the game end by itself, which is what Finish waits for.
    /// </summary>
    RunFigures Level(bool drawEveryFrame)
    {
        // Set to "0" explicitly for the shipped case, so a value inherited from the calling shell
        // can't turn drawing on every frame.
        var environment = new Dictionary<string, string> { [GameHost.DrawEveryFrameVariable] = drawEveryFrame ? "1" : "0" };
        using var run = launcher.Start(game, [.. Fresh("level"), "--frames", $"{GameFrames}"], environment);
        // The window must exist and show the menu before it is searched for and clicked.
        run.WaitFor("MainMenu first shown");
        // The search prints one window id a line; the first is used, trimmed for the mouse
        // command.
        var window = launcher.Xdotool("search", "--sync", "--name", "Shelf Sort").Split('\n')[0].Trim();
        // The play button, pressed for a few frames; again if a busy machine missed it.
        for (int attempt = 0; attempt < 10 && !run.Output.Contains("Scene Level-1 opened") && !run.HasExited; attempt++)
        {
            // The position is relative to the window, in its 540 × 960 pixels, so 270 is the
            // middle of its width. It has to move with the button if the menu's layout or the
            // window's size changes.
            launcher.Xdotool("mousemove", "--window", window, "270", "500", "mousedown", "1");
            Thread.Sleep(100);
            launcher.Xdotool("mouseup", "1");
            // Gives the game time to report the opened scene before the loop condition looks
            // again; with the 100 ms press, ten attempts last at least five seconds.
            Thread.Sleep(400);
        }
        return RunFigures.Parse(run.Finish());
    }

    /// <summary>
    /// Sends no input, so the game is left at its menu until the frames run out.
    /// </summary>
    RunFigures IdleMenu()
    {
        using var run = launcher.Start(game, [.. Fresh("menu"), "--frames", $"{MenuFrames}"]);
        return RunFigures.Parse(run.Finish());
    }

    /// <summary>
    /// Takes each figure's median separately, so the result may mix values from different rounds
    /// and need not equal any single run. With an even number of rounds the two middle values are
    /// averaged, and the cast drops a half: 700 and 701 steady frames give 700.
    /// </summary>
    static RunFigures Median(List<RunFigures> runs)
    {
        // The namespace is needed in front because the plain name means this method here.
        double M(Func<RunFigures, double> f) => Window.Median.Of(runs.Select(f));
        return new RunFigures(M(r => r.FirstFrameSeconds), M(r => r.FirstMenuSeconds), (long)M(r => r.SteadyFrames), M(r => r.FrameP50Ms),
            M(r => r.FrameP99Ms), M(r => r.MainThreadMs), M(r => r.ProcessMs), M(r => r.BytesPerFrame), M(r => r.PeakMiB));
    }

    static void Report(RunFigures every, RunFigures shipped, RunFigures loop, RunFigures menu)
    {
        Console.WriteLine();
        Console.WriteLine("Medians. Game A: the level drawn every frame. Game B: the level as shipped (drawn when it changes). Loop: the hand-written loop.");
        Console.WriteLine($"| {"Figure",-36} | {"Game A",10} | {"Game B",10} | {"Loop",10} | {"A / Loop",8} | {"B / Loop",8} |");
        // Each dash count is the column's width plus the two spaces around it, 36 + 2 = 38 for the
        // names; change both together.
        Console.WriteLine($"|{new string('-', 38)}|{new string('-', 12)}|{new string('-', 12)}|{new string('-', 12)}|{new string('-', 10)}|{new string('-', 10)}|");
        Row("main-thread CPU per frame (ms)", every.MainThreadMs, shipped.MainThreadMs, loop.MainThreadMs, "F3");
        Row("whole-process CPU per frame (ms)", every.ProcessMs, shipped.ProcessMs, loop.ProcessMs, "F2");
        Row("frame time p50 (ms)", every.FrameP50Ms, shipped.FrameP50Ms, loop.FrameP50Ms, "F2");
        Row("frame time p99 (ms)", every.FrameP99Ms, shipped.FrameP99Ms, loop.FrameP99Ms, "F2");
        Row("bytes allocated per steady frame", every.BytesPerFrame, shipped.BytesPerFrame, loop.BytesPerFrame, "F1");
        Row("process start -> first frame (s)", every.FirstFrameSeconds, shipped.FirstFrameSeconds, loop.FirstFrameSeconds, "F2");
        // The loop has no menu, so NaN is passed and its value and both ratios print as dashes.
        Row("process start -> first menu frame (s)", every.FirstMenuSeconds, shipped.FirstMenuSeconds, double.NaN, "F2");
        Row("peak resident memory (MiB)", every.PeakMiB, shipped.PeakMiB, loop.PeakMiB, "F0");
        Console.WriteLine($"Idle main menu: {menu.ProcessMs / menu.FrameP50Ms:F2} cores (whole process {menu.ProcessMs:F2} ms CPU a frame at {menu.FrameP50Ms:F2} ms a frame), main thread {menu.MainThreadMs:F3} ms a frame, {menu.BytesPerFrame:F1} bytes a frame.");
    }

    static void Row(string name, double a, double b, double loop, string format)
    {
        string V(double v) => double.IsNaN(v) ? "—" : v.ToString(format, CultureInfo.InvariantCulture);
        // A ratio needs a known, non-zero loop value: 3 against 2 prints 1.50×, while 3 against 0
        // prints a dash instead of infinity.
        string R(double v) => double.IsNaN(v) || double.IsNaN(loop) || loop == 0 ? "—" : (v / loop).ToString("F2", CultureInfo.InvariantCulture) + "×";
        Console.WriteLine($"| {name,-36} | {V(a),10} | {V(b),10} | {V(loop),10} | {R(a),8} | {R(b),8} |");
    }
}
