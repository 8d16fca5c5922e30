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
/// child reported done, and no temporary file may be left.
/// Options: --cycles N (500), --seed S (the clock).
/// </summary>
public static class CrashDuringWrites
{
    public sealed record Report(int Cycles, int KilledMidWrite, int KilledWhileOpening, int Torn, int Mixed, int Empty, int LostReported, int StaleTemporaries, long WritesReported)
    {
        public bool Clean => Torn == 0 && Mixed == 0 && Empty == 0 && LostReported == 0 && StaleTemporaries == 0;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Cycles} kills ({KilledMidWrite} left a temporary file, {KilledWhileOpening} while the store opened), {WritesReported} writes reported: " +
            $"torn {Torn}, mixed {Mixed}, empty {Empty}, lost reported writes {LostReported}, stale temporary files {StaleTemporaries}");
    }

    public static int Command(Options options)
    {
        // The writer the campaign kills is this same program.
        if (options.Text("child", null) is { } folder) return Child(folder);
        int cycles = (int)options.Number("cycles", 500);
        int seed = (int)options.Number("seed", Environment.TickCount & int.MaxValue);
        Console.WriteLine($"crash-writes: {cycles} cycles, seed {seed}");
        var report = Run(cycles, seed, progress: n => { if (n % 50 == 0) Console.WriteLine($"  {n} cycles"); });
        Console.WriteLine(report);
        FiguresFile.Write("crash-writes", FiguresFile.CommandLine("bench/ShelfSort.Campaigns"), report.ToString());
        return report.Clean ? 0 : 1;
    }

    public static Report Run(int cycles, int seed, Action<int>? progress = null)
    {
        var random = new Random(seed);
        var folder = Path.Combine(Path.GetTempPath(), "shelfsort-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        int midWrite = 0, whileOpening = 0, torn = 0, mixed = 0, empty = 0, lost = 0, stale = 0;
        long reported = 0;
        try
        {
            for (int cycle = 1; cycle <= cycles; cycle++)
            {
                // One kill in ten lands while the child is still opening the store (and tidying the folder).
                bool early = random.Next(10) == 0;
                long lastReported = KillOneWriter(folder, early, random, ref reported);
                if (early) whileOpening++;
                if (Directory.GetFiles(folder, ".settings.json.*.tmp").Length > 0) midWrite++;

                var path = Path.Combine(folder, "settings.json");
                if (File.Exists(path) && new FileInfo(path).Length == 0) empty++;
                var log = new GameLog();
                var lines = log.Capture();
                var store = StoredSettings.Open(folder, log);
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
        return new Report(cycles, midWrite, whileOpening, torn, mixed, empty, lost, stale, reported);
    }

    // Starts a writer, kills it at a random moment, and returns the last write it reported done.
    static long KillOneWriter(string folder, bool early, Random random, ref long reported)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(CrashDuringWrites).Assembly.Location);
        start.ArgumentList.Add("crash-writes");
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        long last = 0;
        var opened = new ManualResetEventSlim();
        var lines = new List<string>();
        child.OutputDataReceived += (_, e) => { if (e.Data == null) return; lock (lines) lines.Add(e.Data); if (e.Data == "opened") opened.Set(); };
        child.BeginOutputReadLine();
        if (early) Thread.Sleep(random.Next(40, 160));
        else
        {
            // The first write takes a while to get going; after it, one write is a millisecond or two.
            opened.Wait(TimeSpan.FromSeconds(30));
            Thread.Sleep(random.Next(0, 300));
        }
        child.Kill();
        child.WaitForExit();
        lock (lines)
            foreach (var line in lines)
                if (line.StartsWith("wrote ", StringComparison.Ordinal))
                {
                    last = long.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    reported++;
                }
        return last;
    }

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
        var store = StoredSettings.Open(folder, log);
        Console.WriteLine("opened");
        for (int n = store.GetInt("n") + 1; ; n++)
        {
            store.SetInt("n", n);
            store.SetInt(StoredKeys.Coins, n * 5);
            store.SetString(StoredKeys.Daily, n.ToString(CultureInfo.InvariantCulture));
            store.SetString("pad", new string('p', Padding(n)));
            store.SetFloat(StoredKeys.Music, n % 1000 / 1000f);
            store.Flush();
            if (store.Notice != null) return 1;
            Console.WriteLine($"wrote {n}");
        }
    }
}
