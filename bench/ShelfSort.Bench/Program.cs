using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;
using ShelfSort.Automation;
using ShelfSort.Bench.Headless;
using ShelfSort.Bench.Window;

// The whole suite in one run: the headless benchmarks (a frame's costs, then whole autoplayed games),
// then the window beside the hand-written loop.
// Options: --headless or --window for one half; --autoplay for the autoplayer's cost a frame alone; --text for a label's text change alone; --game PATH (ShelfSort.dll or a published executable;
// default: the Release build next to this program); --rounds N for the window (default 3);
// --write-replay DIR only writes the hand-written loop's files (the level's draw list and pictures);
// --display N runs the window half on display :N (default: the first free one);
// --start [--pairs N] times process start to first frame against the loop, in N interleaved pairs (default 20).
string game = Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll");
string handLoop = Path.Combine(AppContext.BaseDirectory, "ShelfSort.HandLoop.dll");
int rounds = 3, pairs = 20;
int? displayNumber = null;
bool headless = true, window = true, start = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--headless": window = false; break;
        case "--autoplay":
            AutoplayCost.Run();
            return 0;
        case "--window": headless = false; break;
        case "--text":
            BenchmarkRunner.Run<TextBenchmarks>(HeadlessConfig());
            return 0;
        case "--start": headless = false; start = true; break;
        case "--pairs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p > 0: pairs = p; i++; break;
        case "--game" when i + 1 < args.Length: game = Path.GetFullPath(args[++i]); break;
        case "--write-replay" when i + 1 < args.Length:
            Console.WriteLine($"{ReplayFrame.Write(args[++i], WindowBench.WindowScale, WindowBench.Seed)} quads written to {args[i]}");
            return 0;
        case "--display" when i + 1 < args.Length && int.TryParse(args[i + 1], out var d) && d >= 0: displayNumber = d; i++; break;
        case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: rounds = n; i++; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; options: --headless, --window, --start, --pairs N, --autoplay, --text, --game PATH, --rounds N, --display N, --write-replay DIR");
            return 2;
    }
}

if (headless)
{
    int objects = LevelContent.ObjectCount(LevelContent.Build(1));
    Console.WriteLine($"Headless: the play scene holds {objects} objects at 1×.");
    var config = HeadlessConfig();
    BenchmarkRunner.Run<LevelBenchmarks>(config);
    BenchmarkRunner.Run<TextBenchmarks>(config);
    var games = BenchmarkRunner.Run<AutoplayBenchmarks>(config);
    var perLevel = games.Reports.Where(r => r.ResultStatistics != null)
        .Select(r => $"{1e9 / r.ResultStatistics!.Mean:0.0} at level {r.BenchmarkCase.Parameters["Level"]}");
    FiguresFile.Write("bench-headless", FiguresFile.CommandLine("bench/ShelfSort.Bench"),
        $"the play scene holds {objects} objects at 1×; autoplayed games on one core a second: {string.Join(", ", perLevel)}");
    AutoplayCost.Run();
}

if (window)
{
    if (!VirtualDisplay.Available)
    {
        Console.WriteLine("Window: skipped, Xvfb and xdotool are needed (see the README).");
        return 0;
    }
    var work = Path.Combine(Path.GetTempPath(), "shelfsort-bench-" + Environment.ProcessId);
    using var display = VirtualDisplay.Start(displayNumber);
    try
    {
        if (start) new StartBench(game, handLoop, work, new Launcher(display.Name)).Run(pairs);
        else new WindowBench(game, handLoop, work, new Launcher(display.Name)).Run(rounds);
    }
    finally { try { Directory.Delete(work, recursive: true); } catch (IOException) { } }
}
return 0;

// In this process, so no project is generated and built; tiered compilation has finished before measuring starts.
static IConfig HeadlessConfig()
{
    var job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithIterationTime(TimeInterval.FromMilliseconds(100))
        .WithWarmupCount(8).WithIterationCount(15);
    return DefaultConfig.Instance.AddJob(job).WithOptions(ConfigOptions.DisableLogFile);
}
