using System.Diagnostics;
using ShelfSort.Automation;

namespace ShelfSort.Campaigns;

/// <summary>
/// The random player across every scene for a million events (by default), every rule checked after
/// every frame. Options: --events N (1000000), --seed S (2: a returning player, both ad networks).
/// </summary>
public static class SoakCampaign
{
    public static int Run(Options options)
    {
        long events = options.Number("events", 1_000_000);
        int seed = (int)options.Number("seed", 2);
        var watch = Stopwatch.StartNew();
        var report = Soak.Run(seed, events, progress: r =>
            Console.WriteLine($"... {r.Events} events, {r.Frames} frames, {r.Violations} violations, {r.MemoryAtEnd / 1024} KiB, {watch.Elapsed.TotalSeconds:0} s"));
        foreach (var violation in report.FirstViolations) Console.WriteLine("VIOLATION " + violation);
        Console.WriteLine($"{report} ({watch.Elapsed.TotalSeconds:0.0} s)");
        FiguresFile.Write("soak", FiguresFile.CommandLine("bench/ShelfSort.Campaigns"),
            $"{report.Events:N0} events, {report.Frames:N0} frames, {report.Violations} violations, {report.Launches:N0} launches, " +
            $"managed memory {report.MemoryAtStart / 1024} KiB at start, {report.MemoryAtEnd / 1024} KiB at the end ({watch.Elapsed.TotalMinutes:0.#} min)");
        return report.Violations == 0 ? 0 : 1;
    }
}
