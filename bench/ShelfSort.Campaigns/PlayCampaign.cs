using System.Diagnostics;
using ShelfSort.Automation;

namespace ShelfSort.Campaigns;

/// <summary>
/// The seeded play test at length: many seeds on each of the covered levels, steady and jittered
/// frames, every rule checked after every frame. Prints each failure with the options that replay it.
/// Options: --seeds N (1000), --from S (first seed, 1), --events N per session (200),
/// --level L (all covered levels), --timing steady|jittered|both (both).
/// </summary>
public static class PlayCampaign
{
    public static int Run(Options options)
    {
        long seeds = options.Number("seeds", 1000), from = options.Number("from", 1), events = options.Number("events", 200);
        var levels = options.Text("level", null) != null ? new[] { (int)options.Number("level", 1) } : SeededPlay.Levels;
        var timing = options.Text("timing", "both");
        bool[] jitters = timing switch
        {
            "steady" => new[] { false },
            "jittered" => new[] { true },
            "both" => new[] { false, true },
            _ => throw new OptionException("--timing is steady, jittered or both"),
        };

        var watch = Stopwatch.StartNew();
        long sessions = 0, frames = 0, played = 0, failed = 0;
        for (long seed = from; seed < from + seeds; seed++)
        {
            foreach (int level in levels)
                foreach (bool jittered in jitters)
                {
                    var result = SeededPlay.Run(new PlayCase((int)seed, level, jittered), (int)events);
                    sessions++;
                    frames += result.Frames;
                    played += result.Events;
                    if (result.Passed) continue;
                    failed++;
                    Console.WriteLine($"FAIL {result.Failure}");
                    Console.WriteLine($"     replay: play --from {seed} --seeds 1 --level {level} --timing {(jittered ? "jittered" : "steady")} --events {events}");
                }
            if ((seed - from + 1) % 100 == 0) Console.WriteLine($"... {seed - from + 1} seeds, {sessions} sessions, {failed} failed, {watch.Elapsed.TotalSeconds:0} s");
        }
        Console.WriteLine($"play: {seeds} seeds x {levels.Length} levels x {jitters.Length} timings = {sessions} sessions, " +
                          $"{played} events, {frames} frames, {failed} failed, {watch.Elapsed.TotalSeconds:0.0} s ({frames / watch.Elapsed.TotalSeconds:0} frames/s)");
        FiguresFile.Write("play", FiguresFile.CommandLine("bench/ShelfSort.Campaigns"),
            $"{sessions:N0} sessions, {played:N0} events, {frames:N0} frames, {failed} failed ({watch.Elapsed.TotalMinutes:0.#} min)");
        return failed == 0 ? 0 : 1;
    }
}
