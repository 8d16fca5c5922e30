using System.Diagnostics;
using System.Globalization;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Campaigns;

/// <summary>
/// A child process writes the real settings store as fast as it can and is killed (SIGKILL) at a
/// random moment, over and over, in one data folder. After each kill the store is opened as the next
/// start would open it: the file must be whole, from one write, no older than the last write the
/// child reported done, and no temporary file may be left. A writer that ends by itself, prints an
/// exception or says anything on its error output fails the campaign, as does a cycle in which it
/// reports fewer writes than the floor before it is killed (a store that writes nothing proves nothing).
/// Options: --cycles N (500), --seed S (the clock), --floor N (5 writes a cycle).
/// </summary>
public static class CrashDuringWrites
{
    public sealed record Report(int Cycles, int KilledMidWrite, int KilledWhileOpening, int Torn, int Mixed, int Empty, int LostReported, int StaleTemporaries,
                                long WritesReported, List<int> WritesPerCycle, List<string> WriterFailures)
    {
        public bool Clean => Torn == 0 && Mixed == 0 && Empty == 0 && LostReported == 0 && StaleTemporaries == 0 && WriterFailures.Count == 0;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Cycles} kills ({KilledMidWrite} left a temporary file, {KilledWhileOpening} while the store opened), {WritesReported} writes reported " +
            $"({PerCycle()}): torn {Torn}, mixed {Mixed}, empty {Empty}, lost reported writes {LostReported}, stale temporary files {StaleTemporaries}, " +
            $"failed writers {WriterFailures.Count}") + string.Concat(WriterFailures.Take(10).Select(f => "\n  " + f));

        // Over the cycles killed after the store opened.
        string PerCycle()
        {
            if (WritesPerCycle.Count == 0) return "no cycle after the store opened";
            var sorted = WritesPerCycle.Order().ToList();
            return string.Create(CultureInfo.InvariantCulture, $"a cycle: fewest {sorted[0]}, median {sorted[sorted.Count / 2]}, most {sorted[^1]}");
        }
    }

    public static int Command(Options options)
    {
        // The writer the campaign kills is this same program.
        if (options.Text("child", null) is { } folder) return Child(folder);
        int cycles = (int)options.Number("cycles", 500);
        int seed = (int)options.Number("seed", Environment.TickCount & int.MaxValue);
        int floor = (int)options.Number("floor", DefaultFloor);
        Console.WriteLine($"crash-writes: {cycles} cycles, seed {seed}, at least {floor} writes a cycle");
        var report = Run(cycles, seed, floor, progress: n => { if (n % 50 == 0) Console.WriteLine($"  {n} cycles"); });
        Console.WriteLine(report);
        FiguresFile.Write("crash-writes", FiguresFile.CommandLine("bench/ShelfSort.Campaigns"), report.ToString());
        return report.Clean ? 0 : 1;
    }

    public const int DefaultFloor = 5;

    public static Report Run(int cycles, int seed, int floor = DefaultFloor, Action<int>? progress = null)
    {
        var random = new Random(seed);
        var folder = Path.Combine(Path.GetTempPath(), "shelfsort-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        int midWrite = 0, whileOpening = 0, torn = 0, mixed = 0, empty = 0, lost = 0, stale = 0;
        long reported = 0;
        var perCycle = new List<int>();
        var failures = new List<string>();
        try
        {
            for (int cycle = 1; cycle <= cycles; cycle++)
            {
                // One kill in ten lands while the child is still opening the store (and tidying the folder).
                bool early = random.Next(10) == 0;
                var writer = KillOneWriter(folder, early, floor, random);
                long lastReported = writer.Last;
                reported += writer.Writes;
                if (early) whileOpening++;
                else perCycle.Add(writer.Writes);
                if (writer.Failure != null) failures.Add($"cycle {cycle}: {writer.Failure}");
                if (Directory.GetFiles(folder, ".settings.json.*.tmp").Length > 0) midWrite++;

                var path = Path.Combine(folder, "settings.json");
                if (File.Exists(path) && new FileInfo(path).Length == 0) empty++;
                var log = new GameLog();
                var lines = log.Capture();
                using var folderLock = DataFolderLock.Take(folder);
                var store = StoredSettings.Open(folder, log, folderLock);
                if (lines.Any(l => l.Level != LogLevel.Info)) torn++;
                else if (!OneWrite(store)) mixed++;
                if (store.GetInt("n") < lastReported) lost++;
                stale += Directory.GetFiles(folder, ".settings.json.*.tmp").Length;
                // Whatever went wrong is counted once; the next cycle starts from a sound folder.
                foreach (var aside in Directory.GetFiles(folder, "settings.json.broken-*")) File.Delete(aside);
                progress?.Invoke(cycle);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return new Report(cycles, midWrite, whileOpening, torn, mixed, empty, lost, stale, reported, perCycle, failures);
    }

    /// <param name="Last">The last write the writer reported done.</param>
    /// <param name="Failure">What the writer did wrong; null when nothing.</param>
    sealed record Writer(long Last, int Writes, string? Failure);

    // Starts a writer, lets it report the floor of writes (unless the kill is to land while it opens),
    // kills it at a random moment after, and says what it reported.
    static Writer KillOneWriter(string folder, bool early, int floor, Random random)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(CrashDuringWrites).Assembly.Location);
        start.ArgumentList.Add("crash-writes");
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        var lines = new List<string>();
        var errors = new List<string>();
        var enough = new ManualResetEventSlim();
        int writes = 0;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { enough.Set(); return; }
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("wrote ", StringComparison.Ordinal) && Interlocked.Increment(ref writes) >= floor) enough.Set();
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (early) Thread.Sleep(random.Next(40, 160));
        else
        {
            // The first write takes a while to get going; after it, one write is a millisecond or two.
            enough.Wait(TimeSpan.FromSeconds(30));
            Thread.Sleep(random.Next(0, 300));
        }
        bool endedByItself = child.HasExited;
        if (!endedByItself) child.Kill();
        child.WaitForExit();

        long last = 0;
        int reported = 0;
        string? failure = null;
        lock (lines)
            foreach (var line in lines)
                if (line.StartsWith("wrote ", StringComparison.Ordinal))
                {
                    last = long.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    reported++;
                }
        var said = string.Join(" | ", lines.Concat(errors).Where(l => !l.StartsWith("wrote ", StringComparison.Ordinal) && l != "opened"));
        if (endedByItself) failure = $"the writer ended by itself with status {child.ExitCode}: {Cut(said)}";
        else if (errors.Count > 0 || said.Contains("Exception", StringComparison.Ordinal)) failure = $"the writer reported a problem: {Cut(said)}";
        else if (!early && reported < floor) failure = $"only {reported} writes reported, fewer than the floor of {floor}";
        return new Writer(last, reported, failure);
    }

    static string Cut(string text) => text.Length <= 300 ? text : text[..300] + "…";

    // Every value of a write is derived from its number, so a file mixing two writes shows.
    static bool OneWrite(StoredSettings store)
    {
        int n = store.GetInt("n");
        if (n == 0) return !store.HasKey(StoredKeys.Coins);
        return store.GetInt(StoredKeys.Coins) == n * 5 && store.GetString(StoredKeys.Daily) == n.ToString(CultureInfo.InvariantCulture)
               && store.GetString("pad").Length == Padding(n) && store.GetFloat(StoredKeys.Music) == n % 1000 / 1000f;
    }

    static int Padding(int n) => n % 64 * 1024;

    static int Child(string folder)
    {
        var log = new GameLog();
        log.AddSink(l => { if (l.Level != LogLevel.Info) Console.Error.WriteLine(l.Text); });
        // As the game does: the folder's lock, held for the writer's life, lets it tidy up after the last one killed.
        using var folderLock = DataFolderLock.Take(folder);
        var store = StoredSettings.Open(folder, log, folderLock);
        Console.WriteLine("opened");
        for (int n = store.GetInt("n") + 1; ; n++)
        {
            store.SetInt("n", n);
            store.SetInt(StoredKeys.Coins, n * 5);
            store.SetString(StoredKeys.Daily, n.ToString(CultureInfo.InvariantCulture));
            store.SetString("pad", new string('p', Padding(n)));
            store.SetFloat(StoredKeys.Music, n % 1000 / 1000f);
            if (!store.Flush() || store.Notice != null)
            {
                Console.Error.WriteLine($"write {n} failed; the log said so above");
                return 1;
            }
            Console.WriteLine($"wrote {n}");
        }
    }
}
