/*
 * Checks how GameConfig lays a user file over the shipped defaults, with the getter's own fallback
 * as the last resort. Tests write their files through Files, load them, and read with fallbacks
 * that differ from the shipped values, so the result shows which layer answered. The captured log
 * is checked beside the values, because a problem has to be reported as well as survived. The last
 * test runs the real default configuration through the scenes instead.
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
        /// Capture starts before a test calls Load, so lines logged while loading are caught too.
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

    const string Shipped = """{ "powerUpCost": 5, "probeAddress": "https://example.org/", "splashSeconds": 0.8, "networkAAdActivate": true }""";

    [Fact]
    public void The_user_file_overrides_the_shipped_values_key_by_key()
    {
        using var f = new Files();
        // The comment and the trailing comma are part of the test: both must parse, and the check
        // for Info lines only shows that neither draws a complaint.
        var config = GameConfig.Load(f.Write("defaults.json", Shipped), f.Write("config.json", """{ "powerUpCost": 9, /* comments are fine */ "networkAAdActivate": false, }"""), f.Log);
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
        // The repeated read matters: if each read logged its own warning, the Assert.Single on
        // "powerUpCost" below would find two.
        Assert.Equal(5, config.GetInt("powerUpCost", 1));
        Assert.Equal(0.8f, config.GetFloat("splashSeconds", 2));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"powerUpCost\"") && l.Text.Contains("using 5"));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"splashSeconds\""));
    }

    /// <summary>
    /// A number's warning may quote the value used, as in "using 5" above, but a text value may be
    /// a key, so its line must name the setting and show neither the rejected nor the shipped
    /// value.
    /// </summary>
    [Fact]
    public void A_broken_text_value_is_reported_without_echoing_either_text()
    {
        using var f = new Files();
        var config = GameConfig.Load(f.Write("defaults.json", """{ "APP_KEY": "0123456789abcdef" }"""), f.Write("config.json", """{ "APP_KEY": 42 }"""), f.Log);
        Assert.Equal("0123456789abcdef", config.GetString("APP_KEY", ""));
        var line = Assert.Single(f.Lines, l => l.Text.Contains("\"APP_KEY\""));
        Assert.DoesNotContain("0123456789abcdef", line.Text);
        Assert.DoesNotContain("42", line.Text);
    }

    [Fact]
    public void A_missing_value_is_reported_by_key_and_the_built_in_default_is_used()
    {
        using var f = new Files();
        // A null path means there is no user file at all, which leaves just the empty defaults and
        // the fallback.
        var config = GameConfig.Load(f.Write("defaults.json", "{}"), null, f.Log);
        Assert.Equal("https://fallback.example/", config.GetString("termsOfUseAddress", "https://fallback.example/"));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"termsOfUseAddress\" is missing"));
    }

    [Fact]
    public void A_damaged_user_file_is_reported_and_the_shipped_values_stand()
    {
        using var f = new Files();
        // The JSON breaks off after a readable 7, yet the result is 5: a damaged file is dropped
        // whole, not used up to the break.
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
        // The flag changes just the reporting: true logs an error that holds the path, false logs
        // none, and the shipped 5 is read in both cases.
        var config = GameConfig.Load(f.Write("defaults.json", Shipped), missing, f.Log, userFileNamed: named);
        Assert.Equal(5, config.GetInt("powerUpCost", 1));
        Assert.Equal(named, f.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains(missing)));
    }

    [Fact]
    public void The_shipped_file_holds_every_value_the_scenes_read()
    {
        var log = new GameLog();
        var lines = log.Capture();
        // The harness is left unstarted so that the test can install a configuration tied to the
        // log it captures.
        using var game = new GameHarness(start: false);
        var config = GameConfig.Defaults(log);
        GameSetup.Install(game.World, config, GameSetup.SplashScene);
        game.Step();
        foreach (var scene in new[] { GameSetup.MenuScene, GameSetup.PlayScene })
        {
            game.World.Scenes.Load(scene);
            game.Step(2);
        }
        // A scene that reads a key the shipped file lacks logs a warning, and selecting the texts
        // makes a failure name that key.
        Assert.Empty(lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }
}
