using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using ShelfSort.Automation;

namespace ShelfSort.Bench.Headless;

/// <summary>
/// What a simulated frame of the autoplayer costs, as a worker of the balance run plays: levels 1 to
/// 100 with one seed, every frame stepped and checked, on this thread once the compiler has settled
/// after games to warm up, the settings in memory as the workers keep them. The processor time is this
/// thread's (its share of collecting included), so the collector's background threads of this
/// in-process bench, which a worker does without, are left out; the whole process's is shown beside.
/// </summary>
public static class AutoplayCost
{
    const int Levels = 100;
    const int MostWarmUpRounds = 12, QuietCompiles = 20;

    public static void Run()
    {
        // Warm until the compiler is done: a worker's later games run on the optimised code, and a
        // measure taken while methods are still being compiled again counts the slower code they replace.
        for (int round = 0; round < MostWarmUpRounds; round++)
        {
            long compiled = JitInfo.GetCompiledMethodCount();
            for (int level = 1; level <= Levels; level += 7) Autoplayer.Play(level, seed: 2);
            if (JitInfo.GetCompiledMethodCount() - compiled <= QuietCompiles) break;
        }

        using var self = Process.GetCurrentProcess();
        var process = self.TotalProcessorTime;
        double? thread = ThreadSeconds();
        long allocated = GC.GetAllocatedBytesForCurrentThread(), frames = 0;
        var wall = Stopwatch.StartNew();
        for (int level = 1; level <= Levels; level++) frames += Autoplayer.Play(level, seed: 1).Frames;
        wall.Stop();
        self.Refresh();
        double processSeconds = (self.TotalProcessorTime - process).TotalSeconds;
        double seconds = ThreadSeconds() - thread ?? processSeconds;
        FiguresFile.Write("bench-autoplay", FiguresFile.CommandLine("bench/ShelfSort.Bench"),
            $"{seconds * 1e6 / frames:0.0} µs of processor time a simulated frame, {Levels / seconds:0.0} games per core-second (levels 1-{Levels}, one thread)");
        Console.WriteLine($"Autoplayed levels 1-{Levels}, seed 1, one thread: {Levels} games, {frames:N0} frames in {wall.Elapsed.TotalSeconds:0.0} s; " +
                          $"{seconds * 1e6 / frames:0.0} µs a frame of processor time ({processSeconds * 1e6 / frames:0.0} µs for the whole process, " +
                          $"{wall.Elapsed.TotalMilliseconds * 1e3 / frames:0.0} µs of wall time), {Levels / seconds:0.00} games per core-second, " +
                          $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames:N0} B allocated a frame.");
    }

    /// <summary>This thread's processor time from the kernel's own count (user and system, in ticks of 1/100 s); null off Linux.</summary>
    static double? ThreadSeconds()
    {
        const string Stat = "/proc/thread-self/stat";
        if (!File.Exists(Stat)) return null;
        // The fields after the name, which is in brackets and may hold spaces: utime and stime are the 12th and 13th.
        var text = File.ReadAllText(Stat);
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
