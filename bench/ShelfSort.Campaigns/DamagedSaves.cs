using System.Security.Cryptography;
using System.Text;
using ShelfSort.Automation;
using ShelfSort.Platform;

namespace ShelfSort.Campaigns;

/// <summary>
/// Each damaged data folder (a settings file cut off, mistyped, doubled, huge, a pipe, a link, a
/// folder, unreadable, in a read-only folder...) is started in the real game: it must start and reach
/// the main menu, say what happened in one line, keep the original aside (or leave it untouched when
/// it cannot), and keep every value that could be read.
/// Options: --parallel N (4 games at a time), --game DLL (another build of the game).
/// </summary>
public static class DamagedSaves
{
    /// <summary>How the game must treat the folder.</summary>
    public enum Expect
    {
        /// <summary>Read as it is: no line about the settings file.</summary>
        Sound,
        /// <summary>One line about the file, and the original renamed aside unchanged.</summary>
        SetAside,
        /// <summary>It cannot be set aside: one line, the session stays in memory, the file is untouched.</summary>
        MemoryOnly,
    }

    /// <param name="Kept">Whole-number values that must still be stored after the run.</param>
    /// <param name="Unprivileged">Needs a user that is not root (unreadable files, read-only folders).</param>
    /// <param name="Also">A further check of the data folder after the run: what is wrong, or null.</param>
    public sealed record Case(string Name, Action<string> Prepare, Expect Expect, (string Key, int Value)[] Kept, bool Unprivileged = false,
                              Func<string, string?>? Also = null);

    public sealed record Report(int Run, int Skipped, List<string> Failures)
    {
        public override string ToString() =>
            $"{Run} damaged data folders started in the real game, {Skipped} skipped: {Failures.Count} failed" +
            string.Concat(Failures.Select(f => "\n  " + f));
    }

    public static int Command(Options options)
    {
        if (!GameRun.HaveVirtualDisplay) { Console.Error.WriteLine("damaged-saves needs xvfb-run"); return 2; }
        GameRun.Choose(options);
        Console.WriteLine($"damaged-saves: {All.Count} cases");
        var report = Run(All, parallel: (int)options.Number("parallel", 4));
        Console.WriteLine(report);
        FiguresFile.Write("damaged-saves", FiguresFile.CommandLine("bench/ShelfSort.Campaigns"), report.ToString().Split('\n')[0]);
        return report.Failures.Count == 0 ? 0 : 1;
    }

    public static Report Run(IReadOnlyList<Case> cases, int parallel = 4)
    {
        var failures = new List<string>();
        int skipped = 0;
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = parallel }, c =>
        {
            if (c.Unprivileged && GameRun.RunningAsRoot && !GameRun.CanDropRoot) { Interlocked.Increment(ref skipped); return; }
            var problems = Check(c);
            lock (failures) failures.AddRange(problems.Select(p => $"{c.Name}: {p}"));
        });
        return new Report(cases.Count - skipped, skipped, failures);
    }

    static List<string> Check(Case c)
    {
        var root = Path.Combine(Path.GetTempPath(), "shelfsort-damaged-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        var problems = new List<string>();
        try
        {
            var config = Path.Combine(root, "config.json");
            File.WriteAllText(config, LoopbackConfig);
            c.Prepare(data);
            var path = Path.Combine(data, "settings.json");
            var before = Snapshot.Of(path);
            if (c.Unprivileged) GameRun.Own(data);

            var outcome = GameRun.Start(["--data-dir", data, "--config", config, "--frames", "90"], data, window: true, unprivileged: c.Unprivileged);
            // A folder the game cannot write keeps its log on the console.
            var log = outcome.Log.Length > 0 ? outcome.Log : outcome.Out;
            if (outcome.Crashed || outcome.Hung || outcome.Code != 0) problems.Add($"exit {outcome.Code}: {Tail(outcome.All)}");
            if (!log.Contains("Scene MainMenu opened")) problems.Add("the main menu never opened");

            var lines = log.Split('\n').Count(l => l.Contains("Stored settings file "));
            int wanted = c.Expect == Expect.Sound ? 0 : 1;
            if (lines != wanted) problems.Add($"{lines} lines about the settings file, not {wanted}");

            var asides = Directory.GetFileSystemEntries(data, "settings.json.broken-*");
            switch (c.Expect)
            {
                case Expect.SetAside when !asides.Any(a => Snapshot.Of(a) == before):
                    problems.Add("the original is not kept aside unchanged");
                    break;
                case Expect.MemoryOnly when Snapshot.Of(path) != before || asides.Length > 0:
                    problems.Add("the file was changed although it could not be set aside");
                    break;
                case Expect.MemoryOnly when !log.Contains("kept in memory only"):
                    problems.Add("no word that the session stays in memory");
                    break;
            }
            if (Directory.GetFiles(data, ".settings.json.*.tmp").Length > 0) problems.Add("temporary files left");
            if (c.Also?.Invoke(data) is { } also) problems.Add(also);

            var store = StoredSettings.Open(data, new GameLog());
            foreach (var (key, value) in c.Kept)
                if (store.GetInt(key, int.MinValue + 1) != value) problems.Add($"\"{key}\" lost (expected {value})");
        }
        finally
        {
            GameRun.Tool("chmod", "-R", "u+rwx", root);
            Directory.Delete(root, recursive: true);
        }
        return problems;
    }

    // The probe stays on loopback, and the menu opens at once: a virtual display draws frames as fast
    // as it can, so a few frames may be far less than the splash's second.
    public const string LoopbackConfig = """{ "probeAddress": "http://127.0.0.1:9/", "splashSeconds": 0 }""";

    static string Tail(string text) => text.Length <= 600 ? text : "…" + text[^600..];

    /// <summary>What stands at a path: its kind, and for a file its size and digest, for a link its target.</summary>
    sealed record Snapshot(FileKind Kind, long Size, string? Digest, string? Target)
    {
        public static Snapshot Of(string path)
        {
            var kind = PrivateFiles.KindOf(path);
            return kind switch
            {
                FileKind.Regular => new Snapshot(kind, new FileInfo(path).Length, Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))), null),
                FileKind.Link => new Snapshot(kind, 0, null, new FileInfo(path).LinkTarget),
                _ => new Snapshot(kind, 0, null, null),
            };
        }
    }

    // ---- the cases ----

    static string Doc(params (string Key, string Typed)[] values) =>
        "{\"format\":1,\"values\":{" + string.Join(",", values.Select(v => $"\"{v.Key}\":{v.Typed}")) + "}}";

    static readonly (string, string) Coins = ("COINS", "{\"int\":40}"), Level = ("LEVEL", "{\"int\":7}");
    static readonly (string, int)[] CoinsKept = [("COINS", 40)], BothKept = [("COINS", 40), ("LEVEL", 7)], Nothing = [];

    static Action<string> Text(string content) => data => File.WriteAllText(Path.Combine(data, "settings.json"), content);
    static Action<string> Bytes(byte[] content) => data => File.WriteAllBytes(Path.Combine(data, "settings.json"), content);

    static string Extremes(bool largest)
    {
        var ints = new[] { "LEVEL", "COINS", "UserAge", "AGE", "termsandpolicy", "Age", "isChild", "ageSet", "Accept", "MUSICMUTE", "dailyAdsWatched", "adsWatched", "fortuneAdsWatched" };
        var strings = new[] { "Daily", "Hourly", "FortuneWheel" };
        var values = ints.Select(k => (k, $"{{\"int\":{(largest ? int.MaxValue : int.MinValue)}}}"))
            .Append(("MUSIC", largest ? "{\"float\":3.4e38}" : "{\"float\":-3.4e38}"))
            .Concat(strings.Select(k => (k, largest ? "{\"string\":\"" + new string('9', 100_000) + "\"}" : "{\"string\":\"\"}")));
        return Doc(values.ToArray());
    }

    static readonly string Half = Doc(Coins, Level, ("Daily", "{\"string\":\"638000000000000000\"}"));

    public static readonly IReadOnlyList<Case> All =
    [
        new("a byte-order mark before a sound file", Bytes([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Doc(Coins, Level))]), Expect.Sound, BothKept),
        new("a later format number", Text(Doc(Coins, Level).Replace("\"format\":1", "\"format\":2")), Expect.Sound, BothKept),
        new("every stored key at its smallest", Text(Extremes(largest: false)), Expect.Sound, [("COINS", int.MinValue), ("LEVEL", int.MinValue)]),
        new("every stored key at its largest", Text(Extremes(largest: true)), Expect.Sound, [("COINS", int.MaxValue), ("LEVEL", int.MaxValue)]),
        new("stale temporary files beside a sound file", data =>
        {
            Text(Doc(Coins, Level))(data);
            File.WriteAllText(Path.Combine(data, ".settings.json.4242.tmp"), "{");
            File.WriteAllText(Path.Combine(data, ".settings.json.0123456789abcdef.tmp"), "{");
        }, Expect.Sound, BothKept),
        // A backup made as a second name of the same file: a save replaces the name, never writes into the file.
        new("a sound file with a second name elsewhere", data =>
        {
            Text(Doc(Coins, Level))(data);
            GameRun.Tool("ln", Path.Combine(data, "settings.json"), Path.Combine(Path.GetDirectoryName(data)!, "backup.json"));
        }, Expect.Sound, BothKept, Also: data =>
            File.ReadAllText(Path.Combine(Path.GetDirectoryName(data)!, "backup.json")) == Doc(Coins, Level) ? null : "the save wrote into the file's other name"),
        new("an empty file", Text(""), Expect.SetAside, Nothing),
        new("only white space", Text("  \n\t\n"), Expect.SetAside, Nothing),
        new("cut off inside a value", Text(Doc(Coins, Level)[..^12]), Expect.SetAside, CoinsKept),
        new("cut off halfway", Text(Half[..(Half.Length / 2)]), Expect.SetAside, CoinsKept),
        new("not JSON at all", Text("shelf sort save\n"), Expect.SetAside, Nothing),
        new("a JSON list", Text("[1,2,3]"), Expect.SetAside, Nothing),
        new("no values", Text("{\"format\":1}"), Expect.SetAside, Nothing),
        new("a value that is null", Text(Doc(("LEVEL", "{\"int\":null}"), Coins)), Expect.SetAside, CoinsKept),
        new("a number stored as text", Text(Doc(("LEVEL", "{\"int\":\"5\"}"), Coins)), Expect.SetAside, CoinsKept),
        new("a key twice", Text(Doc(("COINS", "{\"int\":1}"), Level, Coins)), Expect.SetAside, BothKept),
        new("a fraction for a whole number", Text(Doc(("LEVEL", "{\"int\":5.5}"), Coins)), Expect.SetAside, CoinsKept),
        new("a whole number too large", Text(Doc(("COINS", "{\"int\":3000000000}"), Level)), Expect.SetAside, [("LEVEL", 7)]),
        new("a float too large", Text(Doc(("MUSIC", "{\"float\":1e39}"), Coins)), Expect.SetAside, CoinsKept),
        new("a text for a float", Text(Doc(("MUSIC", "{\"float\":\"loud\"}"), Coins)), Expect.SetAside, CoinsKept),
        new("an unknown type", Text(Doc(("LEVEL", "{\"long\":5}"), Coins)), Expect.SetAside, CoinsKept),
        new("two values under one key", Text(Doc(("LEVEL", "{\"int\":5,\"float\":5}"), Coins)), Expect.SetAside, CoinsKept),
        new("a bare number for a value", Text(Doc(("LEVEL", "5"), Coins)), Expect.SetAside, CoinsKept),
        new("nesting 100000 deep", Text(Doc(Coins, ("LEVEL", new string('[', 100_000) + new string(']', 100_000)))), Expect.SetAside, CoinsKept),
        new("bytes that are not UTF-8 in a text", Bytes([.. Encoding.UTF8.GetBytes(Doc(Coins, ("Daily", "{\"string\":\"X\"}")).Replace("X", "\u0001")).Select(b => b == 1 ? (byte)0xFF : b)]), Expect.SetAside, CoinsKept),
        new("NUL bytes", Bytes(new byte[4096]), Expect.SetAside, Nothing),
        new("50 MB", Text(Doc(Coins, ("pad", "{\"string\":\"" + new string('x', 50 << 20) + "\"}"))), Expect.SetAside, Nothing),
        new("a pipe", data => GameRun.Tool("mkfifo", Path.Combine(data, "settings.json")), Expect.SetAside, Nothing),
        new("a link to /dev/zero", data => File.CreateSymbolicLink(Path.Combine(data, "settings.json"), "/dev/zero"), Expect.SetAside, Nothing),
        new("a folder", data => Directory.CreateDirectory(Path.Combine(data, "settings.json")), Expect.SetAside, Nothing),
        new("a link to a sound file elsewhere", data =>
        {
            var elsewhere = Path.Combine(Path.GetDirectoryName(data)!, "elsewhere.json");
            File.WriteAllText(elsewhere, Doc(Coins));
            File.CreateSymbolicLink(Path.Combine(data, "settings.json"), elsewhere);
        }, Expect.SetAside, Nothing),
        new("a link to nowhere", data => File.CreateSymbolicLink(Path.Combine(data, "settings.json"), "/nonexistent/settings.json"), Expect.SetAside, Nothing),
        new("an unreadable file", data =>
        {
            Text(Doc(Coins, Level))(data);
            GameRun.Tool("chmod", "000", Path.Combine(data, "settings.json"));
        }, Expect.SetAside, Nothing, Unprivileged: true),
        new("a damaged file in a read-only folder", data =>
        {
            Text(Doc(Coins, Level)[..^12])(data);
            GameRun.Tool("chmod", "555", data);
        }, Expect.MemoryOnly, Nothing, Unprivileged: true),
        new("a sound file in a read-only folder", data =>
        {
            Text(Doc(Coins, Level))(data);
            GameRun.Tool("chmod", "555", data);
        }, Expect.Sound, BothKept, Unprivileged: true),
    ];
}
