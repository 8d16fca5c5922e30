using System.Diagnostics;

namespace ShelfSort.Platform.Ads;

/// <summary>
/// Delivers ad network events on a background thread, in the order they fall due, in real time.
/// The thread starts with the first event and ends after a while without any; a failing action is
/// logged and the thread carries on.
/// </summary>
public sealed class BackgroundAdTimer : IAdTimer
{
    static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(30);

    readonly GameLog log;
    readonly PriorityQueue<Action, (long Due, long Order)> queue = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    long order;
    bool running;

    public BackgroundAdTimer(GameLog log) { this.log = log; }

    public void After(float seconds, Action action)
    {
        long due = clock.ElapsedTicks + (long)(Math.Max(0, float.IsFinite(seconds) ? seconds : 0) * Stopwatch.Frequency);
        lock (queue)
        {
            queue.Enqueue(action, (due, order++));
            if (!running)
            {
                running = true;
                new Thread(Run) { IsBackground = true, Name = "Ad network events" }.Start();
            }
            Monitor.Pulse(queue);
        }
    }

    void Run()
    {
        while (true)
        {
            Action next;
            lock (queue)
            {
                while (true)
                {
                    if (queue.TryPeek(out _, out var key))
                    {
                        long wait = key.Due - clock.ElapsedTicks;
                        if (wait <= 0) { next = queue.Dequeue(); break; }
                        Monitor.Wait(queue, TimeSpan.FromSeconds(Math.Min(wait / (double)Stopwatch.Frequency, 1)));
                    }
                    else if (!Monitor.Wait(queue, IdleEnd) && queue.Count == 0)
                    {
                        running = false;
                        return;
                    }
                }
            }
            try { next(); }
            catch (Exception e) { log.Error($"Ad network event failed: {e}"); }
        }
    }
}
