namespace ShelfSort.Platform.Ads;

/// <summary>An ad timer that moves only when told to, on the caller's thread: repeatable tests and tools.</summary>
public sealed class ManualAdTimer : IAdTimer
{
    readonly PriorityQueue<Action, (double Due, long Order)> queue = new();
    double now;
    long order;

    public double Now => now;

    public void After(float seconds, Action action)
    {
        lock (queue) queue.Enqueue(action, (now + Math.Max(0, seconds), order++));
    }

    /// <summary>Moves time on and runs everything that falls due, including what those actions schedule meanwhile.</summary>
    public void Advance(float seconds)
    {
        double until = now + Math.Max(0, seconds);
        while (true)
        {
            Action next;
            lock (queue)
            {
                if (!queue.TryPeek(out _, out var key) || key.Due > until + 1e-9) break;
                next = queue.Dequeue();
                now = Math.Max(now, key.Due);
            }
            next();
        }
        now = until;
    }

    /// <summary>Runs what is due now without moving time.</summary>
    public void RunDue() => Advance(0);
}
