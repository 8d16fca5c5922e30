/*
 * Checks how GameConfig lays a user's JSON file over the shipped defaults, and what it logs when a
 * value cannot be used. A lookup takes the user's value if its type and range fit, else the
 * shipped one, else the default from the caller or the key's declaration. The tests write small
 * files to a temporary folder, load them with a captured log, and compare both values and log
 * lines. Two tests hold the shipped file, ConfigKeys and ValueRanges to one another, and two run
 * the real scenes so that values are read as in play.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

public class ConfigurationTests
{
    sealed class Files : IDisposable
    {
        public readonly TempFolder Folder = new();
        public readonly GameLog Log = new();
        public readonly List<LogLine> Lines;
        /// <summary>
        /// Capturing starts here, before a test can call Load, so lines logged during loading are
        /// in the list too.
        /// </summary>
        public Files() { Lines = Log.Capture(); }
        public string Write(string name, string text)
        {
            var path = Folder.File(name);
            File.WriteAllText(path, text);
            return path;
        }
        public void Dispose() => Folder.Dispose();
    }

    /// <summary>
    /// A small defaults file with a whole number, a text, a fraction and a switch. Tests that use
    /// it do not depend on the numbers in the real shipped file.
    /// </summary>
    const string Shipped = """{ "powerUpCost": 5, "probeAddress": "https://example.org/", "splashSeconds": 0.8, "networkAAdActivate": true }""";

    [Fact]
    public void The_user_file_overrides_the_shipped_values_key_by_key()
    {
        using var f = new Files();
        // Besides the comment, the user text ends in a trailing comma, which strict JSON forbids;
        // the check for lines above Info shows that both are accepted without complaint.
        var config = GameConfig.Load(f.Write("defaults.json", Shipped), f.Write("config.json", """{ "powerUpCost": 9, /* comments are fine */ "networkAAdActivate": false, }"""), f.Log);
        // The fallback arguments, 1 and true, differ from the expected results, so a lookup that
        // fell through to them would fail the test.
        Assert.Equal(9, config.GetInt("powerUpCost", 1));
        Assert.False(config.GetBool("networkAAdActivate", true));
        Assert.Equal("https://example.org/", config.GetString("probeAddress", ""));
        Assert.DoesNotContain(f.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_broken_user_value_is_reported_by_key_once_and_the_shipped_value_is_used()
    {
        using var f = new Files();
        var config = GameConfig.Load(f.Write("defaults.json", Shipped), f.Write("config.json", """{ "powerUpCost": "lots", "splashSeconds": [1] }"""), f.Log);
        Assert.Equal(5, config.GetInt("powerUpCost", 1));
        // The second read is deliberate: only with it does the single warning below prove that a
        // key is reported once and not at each read.
        Assert.Equal(5, config.GetInt("powerUpCost", 1));
        Assert.Equal(0.8f, config.GetFloat("splashSeconds", 2));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"powerUpCost\"") && l.Text.Contains("using 5"));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"splashSeconds\""));
    }

    [Fact]
    public void A_broken_text_value_is_reported_without_echoing_either_text()
    {
        using var f = new Files();
        // 42 is a number where a text is wanted, so the user's value is refused and the shipped
        // text is returned.
        var config = GameConfig.Load(f.Write("defaults.json", """{ "APP_KEY": "0123456789abcdef" }"""), f.Write("config.json", """{ "APP_KEY": 42 }"""), f.Log);
        Assert.Equal("0123456789abcdef", config.GetString("APP_KEY", ""));
        // A refused number is logged with its replacement ("using 5"), but for a text the line may
        // name only the key. Both the rejected and the replacing value must be absent.
        var line = Assert.Single(f.Lines, l => l.Text.Contains("\"APP_KEY\""));
        Assert.DoesNotContain("0123456789abcdef", line.Text);
        Assert.DoesNotContain("42", line.Text);
    }

    [Fact]
    public void A_missing_value_is_reported_by_key_and_the_built_in_default_is_used()
    {
        using var f = new Files();
        // With null for the user file and an empty object for the defaults, neither layer can
        // answer, which leaves only the caller's default.
        var config = GameConfig.Load(f.Write("defaults.json", "{}"), null, f.Log);
        Assert.Equal("https://fallback.example/", config.GetString("termsOfUseAddress", "https://fallback.example/"));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"termsOfUseAddress\" is missing"));
        // Read through its declaration, a value the files lack is the one that ships.
        Assert.True(config.Get(ConfigKeys.NetworkAAdActivate));
        Assert.Equal("privacy-policy.html", config.Get(ConfigKeys.PrivacyPolicyAddress));
    }

    [Fact]
    public void A_damaged_user_file_is_reported_and_the_shipped_values_stand()
    {
        using var f = new Files();
        // The text breaks off inside the object. The 7 was complete before the break, yet it must
        // not be used: a file that does not parse is dropped as a whole.
        var user = f.Write("config.json", "{ \"powerUpCost\": 7, ");
        var config = GameConfig.Load(f.Write("defaults.json", Shipped), user, f.Log);
        Assert.Equal(5, config.GetInt("powerUpCost", 1));
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(user));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_named_user_file_that_does_not_exist_is_reported_but_the_usual_one_may_be_absent(bool named)
    {
        using var f = new Files();
        var missing = f.Folder.File("nowhere.json");
        // The same absent path is loaded both ways. With userFileNamed true its absence is an
        // error that names the path; with false it passes without one. The shipped 5 is used in
        // both cases.
        var config = GameConfig.Load(f.Write("defaults.json", Shipped), missing, f.Log, userFileNamed: named);
        Assert.Equal(5, config.GetInt("powerUpCost", 1));
        Assert.Equal(named, f.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains(missing)));
    }

    [Fact]
    public void A_key_given_twice_keeps_its_last_value_anywhere_in_the_file_and_a_byte_order_mark_is_fine()
    {
        using var f = new Files();
        // File.WriteAllText writes UTF-8 without a byte order mark by default, so the mark is
        // placed in the text itself.
        var user = f.Write("config.json", "\uFEFF" + """
            { "powerUpCost": 7, "powerUpCost": 9, "networkASimulation": { "loadSeconds": 2, "loadSeconds": 3 }, "splashSeconds": null }
            """);
        var config = GameConfig.Load(f.Write("defaults.json", Shipped), user, f.Log);
        Assert.Equal(9, config.GetInt("powerUpCost", 1));
        // The last of the two inner values wins, 3 and not 2, and the warning gives the full path
        // of the key, since the bare name could belong to another section.
        Assert.Equal(3, config.Section("networkASimulation").GetFloat("loadSeconds", 1));
        Assert.Equal(0.8f, config.GetFloat("splashSeconds", 2));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"powerUpCost\" is given more than once"));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"networkASimulation.loadSeconds\" is given more than once"));
        // A null counts as empty rather than as a wrong type, and falls back to the shipped 0.8
        // with its own wording.
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"splashSeconds\" is empty; using 0.8"));
        Assert.DoesNotContain(f.Lines, l => l.Level == LogLevel.Error);
    }

    // A key, a value outside its range, whether it is read as a whole number, and what is used instead (the shipped value).
    [Theory]
    [InlineData("powerUpCost", "-5", true, 5)]
    [InlineData("splashSeconds", "1e30", false, 0.8)]
    [InlineData("probeTimeoutSeconds", "4.3e6", false, 10)]
    [InlineData("dailyRewardAmount", "2147483647", true, 50)]
    [InlineData("hourlyRewardAmount", "-1", true, 20)]
    [InlineData("childAge", "0", true, 13)]
    [InlineData("displayDuration", "0", false, 2)]
    [InlineData("wheelSpinSeconds", "100", false, 4)]
    [InlineData("networkASimulation.loadSeconds", "-1", false, 1)]
    [InlineData("networkBSimulation.retrySeconds", "0", false, 10)]
    [InlineData("networkASimulation.seed", "1e10", true, 1)]
    [InlineData("networkBSimulation.openFailureRate", "1.5", false, 0)]
    public void A_number_outside_its_range_is_reported_with_its_key_and_the_shipped_value_used(string key, string value, bool whole, double used)
    {
        using var f = new Files();
        var parts = key.Split('.');
        // In a raw string with two dollar signs only doubled braces are holes, so single braces
        // stay JSON. For "networkASimulation.seed" and 1e10 this gives { "networkASimulation": {
        // "seed": 1e10 } }.
        var json = parts.Length == 1 ? $$"""{ "{{key}}": {{value}} }""" : $$"""{ "{{parts[0]}}": { "{{parts[1]}}": {{value}} } }""";
        var config = GameConfig.Load(GameConfig.DefaultsPath, f.Write("config.json", json), f.Log);
        var section = parts.Length == 1 ? config : config.Section(parts[0]);
        var name = parts[^1];
        // No row expects -999, so a lookup that used the caller's fallback in place of the shipped
        // value would show at once.
        double read = whole ? section.GetInt(name, -999) : section.GetFloat(name, -999);
        // Compared to three decimals because a float widened to double is not exact: 0.8f becomes
        // about 0.80000001.
        Assert.Equal(used, read, 3);
        // Single over the whole log also shows that the real defaults, loaded here from
        // DefaultsPath, raise no warning of their own.
        var warning = Assert.Single(f.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\" must be", warning.Text);
    }

    [Fact]
    public void Every_number_the_shipped_file_holds_has_a_range()
    {
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(GameConfig.DefaultsPath))!;
        var numbers = new List<string>();
        // Collects the dotted path of each number. The path carries a trailing dot while
        // descending, trimmed when a number is recorded, as in "networkASimulation.loadSeconds".
        // Array elements share one name ending in "[]", so one range covers them all.
        void Walk(System.Text.Json.Nodes.JsonNode? node, string path)
        {
            switch (node)
            {
                case System.Text.Json.Nodes.JsonObject o: foreach (var (k, v) in o) Walk(v, path + k + "."); break;
                case System.Text.Json.Nodes.JsonArray a: foreach (var v in a) Walk(v, path.TrimEnd('.') + "[]."); break;
                case System.Text.Json.Nodes.JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Number: numbers.Add(path.TrimEnd('.')); break;
            }
        }
        Walk(shipped, "");
        // Without this, a walk that found no numbers would let the next check pass on an empty
        // list.
        Assert.NotEmpty(numbers);
        Assert.DoesNotContain(numbers, n => ValueRanges.Of(n) == null);
    }

    [Fact]
    public void The_shipped_file_holds_exactly_the_declared_values_and_every_declared_number_has_a_range()
    {
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(GameConfig.DefaultsPath))!.AsObject();
        var declared = new System.Text.Json.Nodes.JsonObject();
        // Only keys without a parent are placed here. A section's ShippedJson therefore has to
        // carry its inner values, or Compare reports them as shipped but not declared.
        foreach (var key in ConfigKeys.All)
            if (key.Parent == "") declared[key.Name] = key.ShippedJson;
        var differences = new List<string>();
        Compare(declared, shipped, "", differences);
        Assert.True(differences.Count == 0, string.Join("\n", differences));
        // The "or" belongs to the type pattern and binds tighter than &&, so this reads: an int or
        // float value, and no range.
        Assert.DoesNotContain(ConfigKeys.All, k => k is ConfigValue<int> or ConfigValue<float> && k.Range == null);
        // Two top-level keys with one name would overwrite each other in the object built above
        // and the comparison could miss it, so names are checked for duplicates separately.
        Assert.Equal(ConfigKeys.All.Count, ConfigKeys.All.Select(k => k.Name).Distinct().Count());
    }

    // Both ways: a declared value the file lacks, a value the file holds that nothing declares, and a value that differs.
    static void Compare(System.Text.Json.Nodes.JsonNode? declared, System.Text.Json.Nodes.JsonNode? shipped, string name, List<string> differences)
    {
        // Two objects are compared key by key, with the path growing by "key." at each level. An
        // object against anything else falls through to the value comparison and is reported as a
        // difference.
        if (declared is System.Text.Json.Nodes.JsonObject d && shipped is System.Text.Json.Nodes.JsonObject s)
        {
            foreach (var (key, value) in d)
                if (!s.ContainsKey(key)) differences.Add($"declared, not shipped: {name}{key}");
                else Compare(value, s[key], name + key + ".", differences);
            foreach (var (key, _) in s)
                if (!d.ContainsKey(key)) differences.Add($"shipped, not declared: {name}{key}");
            return;
        }
        // Numbers agree within 1e-6, so 1 and 1.0 or a float's rounding make no difference.
        // Everything else must be deeply equal; a null node has no kind and so takes that branch.
        bool same = declared?.GetValueKind() == System.Text.Json.JsonValueKind.Number && shipped?.GetValueKind() == System.Text.Json.JsonValueKind.Number
            ? Math.Abs(Number(declared) - Number(shipped)) < 1e-6
            : System.Text.Json.Nodes.JsonNode.DeepEquals(declared, shipped);
        if (!same) differences.Add($"{name.TrimEnd('.')}: declared {declared?.ToJsonString()}, shipped {shipped?.ToJsonString()}");
    }

    /// <summary>
    /// Goes through the JSON text so that it does not matter which numeric type the node was built
    /// from. The invariant culture is needed because JSON writes a decimal point whatever the
    /// machine's locale.
    /// </summary>
    static double Number(System.Text.Json.Nodes.JsonNode node) => double.Parse(node.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_declared_value_read_from_the_wrong_section_is_refused_by_name()
    {
        var config = GameConfig.Defaults();
        // A misplaced key throws, unlike a bad value in a file, which is logged and replaced. The
        // message carries the full path, and the same holds when the key is read from a sibling
        // section.
        var e = Assert.Throws<InvalidOperationException>(() => config.Get(ConfigKeys.NetworkA.LoadSeconds));
        Assert.Contains("networkASimulation.loadSeconds", e.Message);
        Assert.Throws<InvalidOperationException>(() => config.Section(ConfigKeys.NetworkB.Section).Get(ConfigKeys.NetworkA.LoadSeconds));
        Assert.Equal(1f, config.Section(ConfigKeys.NetworkA.Section).Get(ConfigKeys.NetworkA.LoadSeconds));
    }

    [Fact]
    public void No_warning_about_any_value_repeats_its_text()
    {
        const string Marker = "pa55word-in-a-config";
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(GameConfig.DefaultsPath))!.AsObject();
        // Every key, at the top and inside the ad simulations, set to the same text.
        var user = new System.Text.Json.Nodes.JsonObject();
        foreach (var (key, value) in shipped)
        {
            // Each value gets a wrong type. Top-level texts become 12345, since the marker would
            // be valid text there and raise no warning; other top-level values and those inside a
            // section become the marker.
            if (value is System.Text.Json.Nodes.JsonObject section)
            {
                var bad = new System.Text.Json.Nodes.JsonObject();
                foreach (var (inner, _) in section) bad[inner] = Marker;
                user[key] = bad;
            }
            else user[key] = value is System.Text.Json.Nodes.JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String ? 12345 : Marker;
        }
        var log = new GameLog();
        var lines = log.Capture();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("config.json"), user.ToJsonString());
        // Created without starting, so that the test can install the scenes with its own damaged
        // configuration.
        using var game = new GameHarness(start: false);
        var config = GameConfig.Load(GameConfig.DefaultsPath, folder.File("config.json"), log);
        GameSetup.Install(game.World, config, GameSetup.SplashScene);
        game.Step();
        // Passing through the menu and the level after the splash makes the game read its values,
        // so warnings raised on reading are captured as well.
        foreach (var scene in new[] { GameSetup.MenuScene, GameSetup.PlayScene })
        {
            game.World.Scenes.Load(scene);
            game.Step(2);
        }
        // At least one warning for each top-level key. It keeps the next check meaningful, because
        // a silent log would contain no marker either.
        Assert.True(lines.Count(l => l.Level == LogLevel.Warning) >= shipped.Count, "every bad value is reported");
        Assert.DoesNotContain(lines, l => l.Text.Contains(Marker) || l.Text.Contains("12345"));
    }

    [SkippableTheory]
    [InlineData("pipe")]
    [InlineData("huge")]
    [InlineData("link to /dev/zero")]
    public void A_user_file_that_is_not_a_regular_file_of_a_sane_size_is_refused_in_one_line(string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and links as on Linux");
        using var f = new Files();
        var user = f.Folder.File("config.json");
        // Each case would trip a plain read: a pipe nobody writes to blocks, /dev/zero never ends,
        // and the huge file holds over 2 MiB (2 << 20 is 2,097,152 letters). The huge one is valid
        // JSON with a powerUpCost of 7, so the 5 below shows that none of it was used.
        if (what == "pipe") System.Diagnostics.Process.Start("mkfifo", user)!.WaitForExit();
        else if (what == "huge") File.WriteAllText(user, "{\"powerUpCost\": 7, \"x\": \"" + new string('x', 2 << 20) + "\"}");
        else File.CreateSymbolicLink(user, "/dev/zero");

        // Loading runs on another thread because a blocked read would hold the test forever; this
        // way the wait ends after 20 seconds and the test fails with a message.
        var loading = Task.Run(() => GameConfig.Load(f.Write("defaults.json", Shipped), user, f.Log));
        Assert.True(loading.Wait(TimeSpan.FromSeconds(20)), "reading the configuration hung");
        Assert.Equal(5, loading.Result.GetInt("powerUpCost", 1));
        var error = Assert.Single(f.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("is not used", error.Text);
    }

    [Fact]
    public void The_shipped_file_holds_every_value_the_scenes_read()
    {
        var log = new GameLog();
        var lines = log.Capture();
        using var game = new GameHarness(start: false);
        var config = GameConfig.Defaults(log);
        GameSetup.Install(game.World, config, GameSetup.SplashScene);
        game.Step();
        foreach (var scene in new[] { GameSetup.MenuScene, GameSetup.PlayScene })
        {
            game.World.Scenes.Load(scene);
            game.Step(2);
        }
        // Only the texts are compared with empty, so a failure prints the messages themselves.
        Assert.Empty(lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }
}
