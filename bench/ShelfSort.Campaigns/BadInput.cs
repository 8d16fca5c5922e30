/*
 * Drives two tables of bad input, command-line flags and configuration files, against the real
 * game and gathers what went wrong as lines of text. Command calls Run, which starts a game
 * process per table entry through the two Check overloads, several at a time, and gives each its
 * own temporary folder. Configurations not refused as a whole then go one by one through
 * EveryBrokenKeyNamed, which loads them inside this process and compares the captured log with the
 * keys BrokenKeys finds by itself. Problems collect in one list, and an empty list is what makes
 * the command succeed.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Campaigns;

/// <summary>
/// Every flag and every configuration key given wrong, empty, negative and huge values, and
/// configuration files damaged as a whole. A flag is refused with one line and status 2 (1 for the
/// display); a configuration is started in the real game, which must start, say what it ignored,
/// and never repeat a value's text. Each configuration is also read through all three scenes, where
/// every key it breaks must be named.
/// Options: --parallel N (4 games at a time), --game DLL (another build of the game).
/// </summary>
public static class BadInput
{
    /// <summary>
    /// Planted in bad values and paths so that a leak can be found by a plain search: if this text
    /// turns up in the error output or in a warning, the game has repeated what the user gave it.
    /// It must stay a text the game would not print for another reason.
    /// </summary>
    const string Marker = "m4rker-t3xt";

    /// <summary>
    /// The two numbers count the cases run, while Failures holds one entry per problem, so a single
    /// bad flag with a wrong exit status and a missing message adds two.
    /// </summary>
    public sealed record Report(int Flags, int Configurations, List<string> Failures)
    {
        /// <summary>
        /// The totals must stay alone on the first line, because Command cuts the text at the first
        /// line break to get the figure it stores.
        /// </summary>
        public override string ToString() =>
            $"{Flags} bad flags and {Configurations} bad configuration files: {Failures.Count} failed" + string.Concat(Failures.Select(f => "\n  " + f));
    }

    /// <param name="Args">Arguments; "{dir}" is a folder holding a file "file" and a folder "folder.png".</param>
    /// <param name="Display">The DISPLAY to run with: null keeps none, "xvfb" runs on a virtual display.</param>
    public sealed record Flag(string[] Args, int Code, string Message, string? Display = null);

    /// <param name="WholeFile">The file as a whole is refused: one error line names it.</param>
    public sealed record Configuration(string Name, Func<byte[]> Content, bool WholeFile = false, bool Pipe = false, bool LinkToZero = false);

    /// <summary>
    /// Returns the exit status of the campaign: 0 when no problem was found, 1 otherwise.
    /// </summary>
    public static int Command(Options options)
    {
        // Comes before the first run because it settles from the options which build of the game
        // is started.
        GameRun.Choose(options);
        Console.WriteLine($"bad-input: {Flags.Count} flags, {Configurations.Count} configuration files");
        var report = Run(Flags, Configurations, parallel: (int)options.Number("parallel", 4));
        Console.WriteLine(report);
        // Only the line with the totals is stored; the single failures are seen on the console
        // alone.
        FiguresFile.Write("bad-input", FiguresFile.CommandLine("bench/ShelfSort.Campaigns"), report.ToString().Split('\n')[0]);
        return report.Failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Takes the tables as parameters, so a caller can run a part of them. The two parallel passes
    /// finish before the scene pass begins, which is why that last pass can add to the list without
    /// the lock.
    /// </summary>
    public static Report Run(IReadOnlyList<Flag> flags, IReadOnlyList<Configuration> configurations, int parallel = 4)
    {
        // Shared by the parallel bodies below and guarded by locking the list itself, since List
        // is not safe for concurrent adds. Entries arrive in the order the games end, not in table
        // order, so each carries its arguments or configuration name.
        var failures = new List<string>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallel };
        Parallel.ForEach(flags, options, flag =>
        {
            // The game runs outside the lock; taking the lock around this call would make the runs
            // wait for one another.
            var problems = Check(flag);
            // Arguments are cut to 30 characters here so that the one of 100,000 does not flood
            // the report.
            lock (failures) failures.AddRange(problems.Select(p => $"{string.Join(' ', flag.Args.Select(a => a.Length > 30 ? a[..30] + "…" : a))}: {p}"));
        });
        Parallel.ForEach(configurations, options, configuration =>
        {
            var problems = Check(configuration);
            lock (failures) failures.AddRange(problems.Select(p => $"configuration {configuration.Name}: {p}"));
        });
        // Reading through the scenes uses the one ad facade of the process, so one at a time.
        foreach (var configuration in configurations.Where(c => !c.WholeFile))
            foreach (var problem in EveryBrokenKeyNamed(configuration))
                failures.Add($"configuration {configuration.Name}: {problem}");
        return new Report(flags.Count, configurations.Count, failures);
    }

    static List<string> Check(Flag flag)
    {
        var problems = new List<string>();
        var dir = Path.Combine(Path.GetTempPath(), "shelfsort-flags-" + Guid.NewGuid().ToString("N"));
        // Creates the parent folder too, so it has to precede the two file writes. The folder
        // named like a picture tests a path that passes the .png check but is no file, and the
        // plain file tests paths that would have to lie below a file.
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        File.WriteAllText(Path.Combine(dir, "file"), "");
        File.WriteAllText(Path.Combine(dir, "config.json"), DamagedSaves.LoopbackConfig);
        try
        {
            var args = flag.Args.Select(a => a.Replace("{dir}", dir)).ToList();
            // Every run that gets as far as starting keeps to its own folders and to loopback.
            if (!args.Contains("--config")) args.InsertRange(0, ["--config", Path.Combine(dir, "config.json")]);
            // Defaults go in at the front so that the flag under test stays last. For "--seed"
            // without a value the line becomes --data-dir, its path, --config, its path, --seed;
            // were anything added after it, that would be taken as the seed and "Required argument
            // missing" would not come up.
            if (!args.Contains("--data-dir")) args.InsertRange(0, ["--data-dir", Path.Combine(dir, "data")]);
            var outcome = GameRun.Start(args, Path.Combine(dir, "data"), window: flag.Display == "xvfb", environment: start =>
            {
                if (flag.Display == "xvfb") return;
                // Both variables are removed so that a run without a display cannot open a window
                // on the desktop of whoever starts the campaign. A display such as ":65000" is
                // then put back as the only one the game can try.
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
                if (flag.Display != null) start.Environment["DISPLAY"] = flag.Display;
            });
            if (outcome.Crashed || outcome.Hung) problems.Add($"crashed or hung (exit {outcome.Code})");
            if (outcome.Code != flag.Code) problems.Add($"exit {outcome.Code}, not {flag.Code}");
            // Searched in the whole output, not only in the errors, because the table also holds a
            // run that succeeds and is known by its closing message.
            if (!outcome.All.Contains(flag.Message)) problems.Add($"no \"{flag.Message}\" in: {Tail(outcome.Err)}");
            if (outcome.Err.Contains(Marker)) problems.Add("the value's text was repeated");
            // Bounds a refusal even where no marker is involved: echoing the argument of 100,000
            // characters would break this limit at once. Runs expected to end with 0 or 1 are not
            // measured.
            if (flag.Code == 2 && outcome.Err.Length > 2000) problems.Add($"{outcome.Err.Length} characters of complaint");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return problems;
    }

    static List<string> Check(Configuration configuration)
    {
        var problems = new List<string>();
        var dir = Path.Combine(Path.GetTempPath(), "shelfsort-config-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var file = Path.Combine(dir, "config.json");
        try
        {
            // For a pipe or a link the Content function is not called. Opening a pipe that has no
            // writer blocks, and /dev/zero has no end, so a game that simply read the file through
            // would show up here as hung.
            if (configuration.Pipe) GameRun.Tool("mkfifo", file);
            else if (configuration.LinkToZero) File.CreateSymbolicLink(file, "/dev/zero");
            else File.WriteAllBytes(file, configuration.Content());

            // Enough frames to pass a splash of its shipped length however fast the virtual display draws.
            var outcome = GameRun.Start(["--data-dir", data, "--config", file, "--frames", "300"], data, window: true);
            // Unlike a bad flag, a bad configuration must not stop the game, so status 0 is
            // demanded even when the whole file is refused.
            if (outcome.Crashed || outcome.Hung || outcome.Code != 0) problems.Add($"exit {outcome.Code}: {Tail(outcome.All)}");
            if (!outcome.Log.Contains("Scene MainMenu opened")) problems.Add("the main menu never opened");
            var complaints = outcome.Log.Split('\n').Where(l => l.Contains(" WARN ") || l.Contains(" ERROR ")).ToList();
            if (complaints.Any(l => l.Contains(Marker))) problems.Add("a value's text was repeated in the log");
            // Counts the warnings and errors that name this file's path. A refused file must give
            // exactly one, so both silence and repetition fail; a file with only bad values must
            // give none.
            int fileErrors = complaints.Count(l => l.Contains("Configuration file " + file));
            if (configuration.WholeFile && fileErrors != 1) problems.Add($"{fileErrors} lines about the file, not 1");
            if (!configuration.WholeFile && fileErrors != 0) problems.Add("the file was refused as a whole");
            // A bad configuration costs no progress: the first start's music volume is saved as ever.
            if (!StoredSettings.Open(data, new GameLog()).HasKey("MUSIC")) problems.Add("nothing was saved");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return problems;
    }

    // Every key whose value the configuration breaks must be named in a warning once all scenes have read it.
    static List<string> EveryBrokenKeyNamed(Configuration configuration)
    {
        var log = new GameLog();
        // Capturing starts before the configuration is parsed, so warnings raised while loading
        // count as well as those raised later by the scenes.
        var lines = log.Capture();
        var config = GameConfig.FromJson(Encoding.UTF8.GetString(configuration.Content()), log);
        var world = new World(null, log, new RandomSource(1));
        var drive = new GameDriver(world);
        GameSetup.Install(world, config, GameSetup.SplashScene);
        drive.Step();
        // A value may be complained about only when a scene reads it, so the menu and the play
        // scene are loaded and stepped after the splash before the log is judged.
        foreach (var scene in new[] { GameSetup.MenuScene, GameSetup.PlayScene })
        {
            world.Scenes.Load(scene);
            drive.Step(3);
        }
        var content = configuration.Content();
        // The parser does not accept a byte-order mark in a block of memory, so its three bytes
        // are skipped when present.
        using var user = JsonDocument.Parse(content.AsMemory(content.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0));
        using var shipped = JsonDocument.Parse(File.ReadAllBytes(GameConfig.DefaultsPath));
        var problems = new List<string>();
        // Distinct is needed because a key written twice in the file is listed twice. The search
        // text has an opening quote but no closing one, so a warning that goes on after the key,
        // as with an index or an inner name, still counts.
        foreach (var key in BrokenKeys(user.RootElement, shipped.RootElement, "").Distinct())
            if (!lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains($"\"{key}")))
                problems.Add($"nothing says \"{key}\" is broken");
        if (lines.Any(l => l.Level != LogLevel.Info && l.Text.Contains(Marker))) problems.Add("a value's text was repeated in the log");
        return problems;
    }

    // The keys (dotted inside sections) a user file gives a value of the wrong kind or out of range.
    static IEnumerable<string> BrokenKeys(JsonElement user, JsonElement shipped, string prefix)
    {
        if (user.ValueKind != JsonValueKind.Object) yield break;
        foreach (var member in user.EnumerateObject())
        {
            // Keys the shipped defaults do not have are passed over, so no warning is demanded for
            // them.
            if (!shipped.TryGetProperty(member.Name, out var expected)) continue;
            var name = prefix + member.Name;
            var value = member.Value;
            // The shipped value decides which kind is right. A number must also lie in the range
            // held under its dotted name, and one without a range counts as broken: 1e30 has the
            // right kind, so only the range can reject it. A key shipped as a list or null falls
            // to the last case and must be named whatever value it is given.
            bool fits = expected.ValueKind switch
            {
                JsonValueKind.String => value.ValueKind == JsonValueKind.String,
                JsonValueKind.True or JsonValueKind.False => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
                JsonValueKind.Number => value.ValueKind == JsonValueKind.Number && ValueRanges.Of(name) is { } r && r.Holds(value.GetDouble()),
                JsonValueKind.Object => value.ValueKind == JsonValueKind.Object,
                _ => false,
            };
            // A section replaced by a text is reported once under its own name; only a section
            // that is still an object is searched, giving names like "section.key".
            if (!fits) yield return name;
            else if (value.ValueKind == JsonValueKind.Object)
                foreach (var inner in BrokenKeys(value, expected, name + ".")) yield return inner;
        }
    }

    /// <summary>
    /// Keeps the last 400 characters, since the end of the output is nearest to the moment the game
    /// stopped.
    /// </summary>
    static string Tail(string text) => text.Length <= 400 ? text : "…" + text[^400..];

    // ---- the tables ----

    public static readonly IReadOnlyList<Flag> Flags =
    [
        new(["--width", "wide"], 2, "--width must be a whole number"),
        new(["--width", "-1"], 2, "--width must be a whole number"),
        new(["--width", "0"], 2, "--width must be a whole number"),
        new(["--width", "100000"], 2, "--width must be a whole number of pixels from 135 to 8192"),
        new(["--width", ""], 2, "--width must be a whole number"),
        new(["--width", "1e3"], 2, "--width must be a whole number"),
        new(["--height", "99999999999999999999"], 2, "--height must be a whole number"),
        new(["--height", Marker], 2, "--height must be a whole number"),
        new(["--seed", Marker], 2, "--seed must be a whole number"),
        new(["--seed", "99999999999"], 2, "--seed must be a whole number"),
        new(["--seed", ""], 2, "--seed must be a whole number"),
        new(["--seed"], 2, "Required argument missing"),
        new(["--frames", "0"], 2, "--frames must be a whole number of at least 1"),
        new(["--frames", "-5"], 2, "--frames must be a whole number of at least 1"),
        new(["--frames", Marker], 2, "--frames must be a whole number"),
        new(["--screenshot", ""], 2, "--screenshot needs a path"),
        new(["--screenshot", "{dir}/" + Marker + ".jpg"], 2, "--screenshot must name a .png file"),
        new(["--screenshot", "{dir}/folder.png"], 2, "--screenshot names a folder"),
        new(["--screenshot", "{dir}/file/shot.png"], 2, "--screenshot cannot be written"),
        new(["--data-dir", "{dir}/file"], 2, "--data-dir names a file"),
        new(["--data-dir", ""], 2, "--data-dir needs a path"),
        new(["--data-dir", "{dir}/file/" + Marker], 2, "--data-dir cannot be created"),
        new(["--config", "{dir}/" + Marker + ".json"], 2, "--config names a file that does not exist"),
        new(["--config", "{dir}/folder.png"], 2, "--config names a folder"),
        new(["--config", ""], 2, "--config needs a path"),
        new(["--no-such-flag"], 2, "unknown option or argument \"--no-such-flag\""),
        new(["--fullscreen", "maybe"], 2, "unknown option or argument \"maybe\""),
        new([new string('x', 100_000)], 2, "unknown option or argument"),
        new(["--frames", "1"], 1, "No display found"),
        new(["--frames", "1"], 1, "cannot be opened", Display: ":65000"),
        new(["--width", "8192", "--height", "8192", "--frames", "3"], 0, "Shelf Sort closed", Display: "xvfb"),
        new(["--screenshot", "/proc/shot.png", "--frames", "2"], 1, "screenshot could not be written", Display: "xvfb"),
    ];

    const string Loopback = "http://127.0.0.1:9/";

    static byte[] Json(JsonNode node) => Encoding.UTF8.GetBytes(node.ToJsonString());

    /// <summary>
    /// Parsed from the shipped defaults at each use, so a key added there is covered by the tables
    /// without a change here.
    /// </summary>
    static JsonObject Shipped => (JsonObject)JsonNode.Parse(File.ReadAllText(GameConfig.DefaultsPath))!;

    // Every key but the probe's address (kept on loopback) given one value; sections get theirs inside.
    static byte[] EveryKey(Func<JsonNode?> value, bool insideSections = false)
    {
        var user = new JsonObject();
        foreach (var (key, shipped) in Shipped)
        {
            // Left out of the loop because it is set to the loopback address at the end, which
            // keeps a started game from probing the network.
            if (key == "probeAddress") continue;
            if (insideSections && shipped is JsonObject section)
            {
                var inner = new JsonObject();
                // The value comes from a function because a JsonNode can have only one parent:
                // adding the same node under a second key would throw. With insideSections, plain
                // top-level keys are left out of the file altogether.
                foreach (var (name, _) in section) inner[name] = value();
                user[key] = inner;
            }
            else if (!insideSections) user[key] = value();
        }
        user["probeAddress"] = Loopback;
        return Json(user);
    }

    static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    public static readonly IReadOnlyList<Configuration> Configurations =
    [
        new("every key a text", () => EveryKey(() => Marker)),
        new("every key -1", () => EveryKey(() => -1)),
        new("every key 1e30", () => EveryKey(() => JsonNode.Parse("1e30"))),
        new("every key empty text", () => EveryKey(() => "")),
        new("every key null", () => EveryKey(() => null)),
        new("every key a list", () => EveryKey(() => new JsonArray(Marker))),
        new("every key an object", () => EveryKey(() => new JsonObject { ["x"] = Marker })),
        new("every key true", () => EveryKey(() => true)),
        new("every ad simulation value a text", () => EveryKey(() => Marker, insideSections: true)),
        new("every ad simulation value -1", () => EveryKey(() => -1, insideSections: true)),
        new("every ad simulation value 1e30", () => EveryKey(() => JsonNode.Parse("1e30"), insideSections: true)),
        new("every key twice, first a text and then -1", () =>
        {
            // A JsonObject cannot hold a key twice, so two files are joined as text. Trim strips
            // every brace at either end, which is harmless only because EveryKey puts the probe
            // address last; a section in last place would lose its closing brace.
            string Inner(byte[] file) => Encoding.UTF8.GetString(file).Trim('{', '}');
            return Text("{" + Inner(EveryKey(() => Marker)) + "," + Inner(EveryKey(() => -1)) + "}");
        }),
        new("a thousand wheel slices with huge numbers and labels", () => Json(new JsonObject
        {
            ["probeAddress"] = Loopback,
            ["wheelSlices"] = new JsonArray(Enumerable.Range(0, 1000).Select(i => (JsonNode)new JsonObject
            {
                // Mixes cases by index: slice 0 has a long label and the largest int, slice 1 has
                // "ok" and -5, slice 3 has "ok" and the largest int. A chance of 3e38 still fits a
                // float, but the sum of two does not.
                ["label"] = i % 2 == 0 ? Marker + new string('w', 100) : "ok", ["amount"] = i % 3 == 0 ? 2147483647 : -5, ["chance"] = 3e38,
            }).ToArray()),
        })),
        new("a byte-order mark before a sound file", () => [0xEF, 0xBB, 0xBF, .. Text(DamagedSaves.LoopbackConfig)]),
        new("an empty file", () => [], WholeFile: true),
        new("cut off", () => Text(DamagedSaves.LoopbackConfig[..20]), WholeFile: true),
        new("a JSON list", () => Text("[\"" + Marker + "\"]"), WholeFile: true),
        new("nesting 100000 deep", () => Text("{\"a\":" + new string('[', 100_000) + new string(']', 100_000) + "}"), WholeFile: true),
        new("5 MB", () => Text("{\"probeAddress\":\"" + Loopback + "\",\"x\":\"" + new string('x', 5 << 20) + "\"}"), WholeFile: true),
        new("bytes that are not UTF-8 in a text", () => [.. Text("{\"APP_KEY\":\""), 0xFF, 0xFE, .. Text("\",\"probeAddress\":\"" + Loopback + "\"}")]),
        new("a pipe", () => [], WholeFile: true, Pipe: true),
        new("a link to /dev/zero", () => [], WholeFile: true, LinkToZero: true),
    ];
}
