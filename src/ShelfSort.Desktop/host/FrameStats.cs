using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// What the steady frames cost: frame time percentiles, main-thread and whole-process CPU, bytes the
/// main thread allocated, and the peak resident memory. The window opens after each scene change plus
/// a settling time (a scene animates itself in); measuring allocates only at those two moments.
/// </summary>
public sealed class FrameStats
{
    readonly double settleSeconds;
    readonly float[] frameMs = new float[1 << 15];
    long recorded;
    double sinceRestart;
    bool open;
    long startCount, frameCount;
    double startThreadCpu, startProcessCpu;
    long startBytes;
    string? what = "start";

    public FrameStats(double settleSeconds) { this.settleSeconds = settleSeconds; }

    /// <summary>A new scene: the steady window opens again after the settling time.</summary>
    public void Restart(string? scene)
    {
        what = scene;
        sinceRestart = 0;
        open = false;
        recorded = 0;
    }

    /// <summary>Called once a frame with its duration in seconds.</summary>
    public void EndFrame(double seconds)
    {
        frameCount++;
        sinceRestart += seconds;
        if (!open)
        {
            if (sinceRestart < settleSeconds) return;
            open = true;
            startCount = frameCount;
            startThreadCpu = MainThreadCpuSeconds();
            startProcessCpu = Environment.CpuUsage.TotalTime.TotalSeconds;
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        frameMs[recorded++ % frameMs.Length] = (float)(seconds * 1000);
    }

    /// <summary>One line for the log; null when no frame was steady yet.</summary>
    public string? Summary()
    {
        long frames = frameCount - startCount;
        if (!open || frames <= 0) return null;
        double thread = MainThreadCpuSeconds() - startThreadCpu;
        double process = Environment.CpuUsage.TotalTime.TotalSeconds - startProcessCpu;
        double bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        var times = frameMs.AsSpan(0, (int)Math.Min(recorded, frameMs.Length)).ToArray();
        Array.Sort(times);
        double peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var threadText = startThreadCpu >= 0 ? $"{thread * 1000 / frames:F3}" : "n/a";
        return $"{frames} steady frames in {what}: frame time p50 {Percentile(times, 0.5):F2} ms, p99 {Percentile(times, 0.99):F2} ms; " +
               $"main thread {threadText} ms CPU a frame, whole process {process * 1000 / frames:F3} ms; " +
               $"{bytes / frames:F1} bytes allocated a frame; peak memory {peak:F0} MiB";
    }

    static double Percentile(float[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    /// <summary>Seconds since the operating system started this process.</summary>
    public static double SecondsSinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    const int ThreadCpuClock = 3;

    /// <summary>CPU time of the calling thread; negative where the system does not say.</summary>
    static double MainThreadCpuSeconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return -1e9;
        return t.Seconds + t.Nanoseconds * 1e-9;
    }
}
