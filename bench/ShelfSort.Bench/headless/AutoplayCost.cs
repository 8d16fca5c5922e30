using System.Diagnostics;
using ShelfSort.Automation;

namespace ShelfSort.Bench.Headless;

/// <summary>
/// What a simulated frame of the autoplayer costs, as a worker of the balance run plays: levels 1 to
/// 100 with one seed, every frame stepped and checked, on this thread after a few games to warm up,
/// the data folders in shared memory as the workers keep them. The processor time counts the whole
/// process (the collector and the compiler too), so it is the cost a core pays.
/// </summary>
public static class AutoplayCost
{
    public static void Run()
    {
        if (MemoryFolder.Find() is { } memory) Environment.SetEnvironmentVariable("TMPDIR", memory);
        for (int level = 1; level <= 100; level += 11) Autoplayer.Play(level, seed: 2);

        using var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        long allocated = GC.GetAllocatedBytesForCurrentThread(), frames = 0;
        var wall = Stopwatch.StartNew();
        const int Levels = 100;
        for (int level = 1; level <= Levels; level++) frames += Autoplayer.Play(level, seed: 1).Frames;
        wall.Stop();
        self.Refresh();
        double seconds = (self.TotalProcessorTime - cpu).TotalSeconds;
        Console.WriteLine($"Autoplayed levels 1-{Levels}, seed 1, one thread: {Levels} games, {frames:N0} frames in {wall.Elapsed.TotalSeconds:0.0} s; " +
                          $"{seconds * 1e6 / frames:0.0} µs a frame of processor time ({wall.Elapsed.TotalMilliseconds * 1e3 / frames:0.0} µs of wall time), " +
                          $"{Levels / seconds:0.00} games per core-second, {(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames:N0} B allocated a frame.");
    }
}
