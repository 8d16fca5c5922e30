using System.Diagnostics;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// Holds the loop to the display's refresh rate when showing a frame does not wait for the display
/// (vsync not honoured, as under a virtual display, or a minimised window). A swap that does wait
/// makes each frame last a whole period, and then the display paces the loop and this waits for nothing.
/// </summary>
public sealed class FramePacer
{
    const int QuickFramesBeforePacing = 3;
    readonly long period;
    long next;
    int quickFrames;

    /// <param name="refreshRate">Frames a second of the display; 0 or an odd value means unknown, taken as 60.</param>
    public FramePacer(int refreshRate)
    {
        if (refreshRate is < 20 or > 1000) refreshRate = 60;
        period = Stopwatch.Frequency / refreshRate;
    }

    public double PeriodSeconds => period / (double)Stopwatch.Frequency;

    /// <summary>Called once a frame has been shown, with the timestamp its work began; sleeps until the next frame is due.</summary>
    public void Wait(long frameStart)
    {
        long now = Stopwatch.GetTimestamp();
        quickFrames = now - frameStart < period * 9 / 10 ? quickFrames + 1 : 0;
        if (quickFrames < QuickFramesBeforePacing)
        {
            next = now;
            return;
        }
        next += period;
        if (next <= now)
        {
            // Late: start the next frame at once, and after a long stall start the rhythm again from now.
            if (now - next > period) next = now;
            return;
        }
        Thread.Sleep((int)Math.Round((next - now) * 1000.0 / Stopwatch.Frequency));
    }
}
