using System.Collections.Concurrent;
using System.Diagnostics;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Art;

/// <summary>
/// Every catalogue picture baked at one scale by background threads, in the order given, once
/// <see cref="Begin"/> starts them. A picture someone is waiting for can be baked at once by the
/// caller, from the baker's cache when it holds it; each picture is baked exactly once.
/// </summary>
public sealed class BakeRun
{
    readonly PictureBaker baker;
    readonly GameLog log;
    readonly Picture[] order;
    readonly Dictionary<string, int> indexOf = new();
    readonly int[] claimed;
    readonly bool[] baked;
    readonly object gate = new();
    readonly Stopwatch watch = Stopwatch.StartNew();
    readonly int threads;
    Task[] workers = [];
    int next = -1, remaining;
    volatile bool cancelled;

    public float Scale { get; }
    /// <summary>Finished pictures, for the main thread to upload.</summary>
    public ConcurrentQueue<BakedPicture> Done { get; } = new();
    public bool Finished => Volatile.Read(ref remaining) == 0;

    public BakeRun(PictureBaker baker, IEnumerable<Picture> order, float scale, GameLog log, int threads)
    {
        this.baker = baker;
        this.log = log;
        this.order = order.ToArray();
        Scale = scale;
        for (int i = 0; i < this.order.Length; i++) indexOf[this.order[i].Name] = i;
        claimed = new int[this.order.Length];
        baked = new bool[this.order.Length];
        remaining = this.order.Length;
        this.threads = threads;
    }

    /// <summary>Starts the background threads; called once.</summary>
    public void Begin()
    {
        watch.Restart();
        workers = new Task[threads];
        for (int t = 0; t < threads; t++) workers[t] = Task.Run(Work);
    }

    public bool Contains(Picture picture) => indexOf.ContainsKey(picture.Name);

    /// <summary>Stops the background threads after the pictures they are drawing; nothing more is queued.</summary>
    public void Cancel() => cancelled = true;

    /// <summary>Cancels and waits for the pictures being drawn, so the fonts can be closed.</summary>
    public void Stop()
    {
        Cancel();
        Task.WaitAll(workers);
    }

    void Work()
    {
        while (!cancelled)
        {
            int i = Interlocked.Increment(ref next);
            if (i >= order.Length) return;
            if (Claim(i)) BakeOne(i);
        }
    }

    bool Claim(int i) => Interlocked.CompareExchange(ref claimed[i], 1, 0) == 0;

    void BakeOne(int i) => Finish(i, baker.Bake(order[i], log, Scale));

    void Finish(int i, BakedPicture picture)
    {
        Done.Enqueue(picture);
        lock (gate)
        {
            baked[i] = true;
            Monitor.PulseAll(gate);
        }
        if (Interlocked.Decrement(ref remaining) == 0) baker.LogBaked(log, order.Length, watch.Elapsed);
    }

    /// <summary>
    /// Returns once the pictures are in <see cref="Done"/>: the unclaimed ones read from the cache or
    /// baked here, in parallel, the rest awaited.
    /// </summary>
    public void BakeNow(IReadOnlyList<Picture> pictures) => BakeHere(pictures, waitedFor: true);

    /// <summary>Bakes whatever is left, here and on the background threads, and returns when all is done.</summary>
    public void BakeAll() => BakeHere(order, waitedFor: false);

    // Only the pictures a frame waits for are kept: the whole catalogue would fill the disk for little.
    // Reading them takes a few milliseconds, less than handing them to other threads would.
    void BakeHere(IReadOnlyList<Picture> pictures, bool waitedFor)
    {
        var toBake = new List<int>();
        foreach (var p in pictures)
            if (indexOf.TryGetValue(p.Name, out int i) && Claim(i))
            {
                if (waitedFor && baker.Kept(order[i], Scale) is { } kept) Finish(i, kept);
                else toBake.Add(i);
            }
        Parallel.For(0, toBake.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, k =>
        {
            int i = toBake[k];
            Finish(i, waitedFor ? baker.BakeAndKeep(order[i], log, Scale) : baker.Bake(order[i], log, Scale));
        });
        lock (gate)
            foreach (var p in pictures)
                if (indexOf.TryGetValue(p.Name, out int i))
                    while (!baked[i]) Monitor.Wait(gate);
    }
}
