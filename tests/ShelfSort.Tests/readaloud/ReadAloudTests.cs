/*
 * Tests spoken output from key press to command line. The constructor writes a small shell script
 * that stands in for the speech program, and the speaker under test finds it through the search
 * path it is given. Games get that speaker registered as their speech service; the script appends
 * its arguments to a text file, which the helpers read back as language and line once the speaker
 * is idle. The tests compare those lines with what was done on screen, so any wording change in
 * the game shows up here. The last theory checks the item names alone.
 */
using ShelfSort.Desktop.Speech;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Shell;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// Read aloud through a stand-in spd-say on the PATH that writes down every run it gets: the real
/// speaker, the real scenes, keys only.
/// </summary>
public sealed class ReadAloudTests : IDisposable
{
    /// <summary>
    /// Holds both the script and the file it writes, and is deleted after each test, so lines from
    /// one test never reach another.
    /// </summary>
    readonly TempFolder folder = new();
    readonly SpdSaySpeaker speaker;

    public ReadAloudTests()
    {
        // One line per run: its arguments, separated by a bar.
        var script = folder.File(SpdSaySpeaker.Program);
        // Setting IFS to a bar makes the shell join the arguments with bars. The output goes
        // beside the script, found from its own path, so the working directory does not matter.
        // One run might write -l|en|-C|--|Level 1.
        File.WriteAllText(script, "#!/bin/sh\nIFS='|'\nprintf '%s\\n' \"$*\" >> \"$(dirname \"$0\")/said.txt\"\n");
        // The script needs its execute bit to be started; the call that sets it is not supported
        // on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The search path begins with a relative entry that holds no script, so the speaker has to
        // get past it to the folder.
        speaker = new SpdSaySpeaker(new GameLog(), "relative/bin" + Path.PathSeparator + folder.Path);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>What the stand-in was asked to say, once the speaker has handed over every line, all in English.</summary>
    List<string> Said()
    {
        // Use this only where the game stays in English: any other voice fails the assertion.
        // Tests that change the language read the voiced lines themselves.
        var said = Voiced();
        Assert.All(said, s => Assert.Equal("en", s.Voice));
        return said.Select(s => s.Line).ToList();
    }

    /// <summary>Each line the stand-in was asked to say, with the language of its voice.</summary>
    List<(string Voice, string Line)> Voiced()
    {
        // Lines are spoken in the background, so reading before the speaker is idle could miss the
        // last ones. After 30 seconds the test fails instead of hanging.
        Assert.True(speaker.Idle().Wait(TimeSpan.FromSeconds(30)), "the speaker never finished");
        var file = folder.File("said.txt");
        // The first run creates the file, so no file means that nothing was said.
        if (!File.Exists(file)) return new();
        // Each run names the language, cuts off the line before and passes the text as one argument after the options.
        return File.ReadAllLines(file).Select(run =>
        {
            // At most five parts, so a bar inside the spoken text stays in the last one.
            var parts = run.Split('|', 5);
            // The options must match exactly and in this order. The double dash ends them, so a
            // text that starts with a dash is still taken as text. On failure the whole run is
            // printed.
            Assert.True(parts is ["-l", _, "-C", "--", _], run);
            return (parts[1], parts[4]);
        }).ToList();
    }

    /// <summary>
    /// Read aloud is already stored as on when the game starts, so the first screen is spoken too.
    /// The caller disposes the game.
    /// </summary>
    GameHarness Level(int level = 1, bool relaxed = false) => Speaking(new GameHarness(s =>
    {
        s.SetInt("LEVEL", level);
        s.SetInt("ReadAloud", 1);
        s.SetInt("FirstLevelHintSeen", 1);
        if (relaxed) s.SetInt("RelaxedMode", 1);
    }), speaker);

    /// <summary>The game with the speech service the host would register.</summary>
    static GameHarness Speaking(GameHarness game, ISpeaker speaker)
    {
        game.World.Registry.TryRegister(speaker);
        return game;
    }

    [Fact]
    public void A_whole_level_played_by_keys_is_spoken_screen_shelves_carried_items_triples_goals_and_the_win()
    {
        using var game = Level();
        game.UntilBoardSettles();
        // The player waits after each key until the speaker is idle, so the line for one key is
        // handed over before the next key can bring another.
        var player = new KeyPlayer(game, () => Assert.True(speaker.Idle().Wait(TimeSpan.FromSeconds(30))));
        player.PlayToWin();
        // The win panel and the coins are announced after the last move, so the game runs on for
        // 120 frames before the lines are read.
        game.Step(120);

        var said = Said();
        // The first line must name the screen, before any shelf is described.
        Assert.Equal("Level 1", said[0]);
        Assert.Contains(said, l => l.StartsWith("Row ", StringComparison.Ordinal) && l.Contains(", shelf ", StringComparison.Ordinal) && l.Contains(':', StringComparison.Ordinal));
        Assert.Contains(said, l => l.Contains("; carrying ", StringComparison.Ordinal));
        Assert.Contains(said, l => l.Contains("Triple cleared", StringComparison.Ordinal));
        // The goal's name is built with the same function that the game speaks with. A triple adds
        // three, so its progress is heard as 3 of the goal's total.
        var goal = game.Level.foodToCollect[0];
        Assert.Contains(said, l => l.Contains($"{SpokenNames.Item((foodType)goal)}, 3 of ", StringComparison.Ordinal));
        Assert.Contains(said, l => l.Contains("LEVEL COMPLETE! NEXT", StringComparison.Ordinal));
        Assert.Contains(said, l => l.Contains("coins paid", StringComparison.Ordinal));
        // Compares each line with the one before it; the same words may return later, but not
        // twice running.
        for (int i = 1; i < said.Count; i++) Assert.NotEqual(said[i - 1], said[i]);
    }

    [Fact]
    public void The_clock_warns_at_30_and_10_seconds_a_power_up_is_named_when_used_and_nothing_is_said_twice_in_a_row()
    {
        using var game = Level(level: 30);
        game.UntilBoardSettles();
        game.Press(Key.Down, Key.Down, Key.Down, Key.Down); // the ring shows, then goes down to the bottom row
        game.Tap(new System.Numerics.Vector2(-500, 0)); // the mouse hides the ring
        game.Press(Key.Down); // shows it again on the same shelf: nothing new to say
        // The ring has been shown twice on this shelf, yet its line must be heard once.
        Assert.Single(Said(), l => l.StartsWith("Row 5, shelf 2:", StringComparison.Ordinal));
        game.World.Keys.Press(Key.Digit3); // the bomb, a free use
        game.Step(4);
        // Two seconds take the clock from 31 to about 29 and later from 11 to about 9, so each
        // warning mark is crossed once.
        game.Level.time = 31;
        game.Seconds(2);
        game.Level.time = 11;
        game.Seconds(2);

        var said = Said();
        Assert.Contains(said, l => l.Contains("Bomb used, 1 free left", StringComparison.Ordinal));
        Assert.Single(said, l => l.Contains("30 seconds left", StringComparison.Ordinal));
        Assert.Single(said, l => l.Contains("10 seconds left", StringComparison.Ordinal));
    }

    [Fact]
    public void Options_are_spoken_with_their_state_and_value_and_the_menu_play_button_with_its_level()
    {
        using var game = Speaking(new GameHarness(s =>
        {
            MenuGame.Agreed(s);
            s.SetInt("LEVEL", 8);
            s.SetInt("ReadAloud", 1);
            // The stored 0.7 is read out as 70 percent, and one press of Right raises it by a step
            // to 75.
            s.SetFloat("MUSIC", 0.7f);
        }, firstScene: GameSetup.MenuScene), speaker);
        game.Step(5);
        // The first arrow key only shows the ring, and the control it lands on is spoken without
        // being pressed.
        game.Press(Key.Down); // shows the ring on the play button
        game.Tap(game.Button("Options Button"));
        game.Press(Key.Tab);
        game.Press(Key.Right);
        game.Step(3);

        var said = Said();
        Assert.Equal("Main menu", said[0]);
        Assert.Contains("PLAY, LEVEL 8", said);
        Assert.Contains(said, l => l.StartsWith("OPTIONS", StringComparison.Ordinal));
        // Matched by its ending, since other words may come before the control's name; after the
        // change the line must hold the control and its new value alone.
        Assert.Contains(said, l => l.EndsWith("Music volume, 70 percent", StringComparison.Ordinal));
        Assert.Contains("Music volume, 75 percent", said);
    }

    [Fact]
    public void Choosing_a_key_is_spoken_the_rows_with_their_keys_and_the_refusal_saying_by_what()
    {
        using var game = Speaking(new GameHarness(s => { MenuGame.Agreed(s); s.SetInt("ReadAloud", 1); }, firstScene: GameSetup.MenuScene), speaker);
        game.Step(5);
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("More Options Button"));
        game.Tap(game.Button("Choose Keys Button"));
        game.Press(Key.Down); // the ring shows on the first row
        // Enter starts the wait for a new key, so the Tab that follows is taken as the choice and
        // does not move the ring.
        game.Press(Key.Enter);
        game.Press(Key.Tab);

        var said = Said();
        Assert.Contains(said, l => l.StartsWith("KEYS", StringComparison.Ordinal));
        // A row is read as the action, then its key, then its pad button.
        Assert.Contains(said, l => l.EndsWith("Move up, Up, D-pad up", StringComparison.Ordinal));
        Assert.Contains("Press the new key or pad button for Move up", said);
        // The refusal has to name both the key and the action that already holds it.
        Assert.Contains("Tab is already used by Next control", said);
    }

    [Fact]
    public void Nothing_is_said_while_the_option_is_off_and_a_missing_service_is_told_once_and_on_screen()
    {
        // No option is stored here, so this also shows that read aloud starts off. The block
        // disposes the first game before the second one starts.
        using (var off = Speaking(new GameHarness(s => s.SetInt("LEVEL", 1)), speaker))
        {
            off.UntilBoardSettles();
            off.Press(Key.Down, Key.Enter, Key.Right);
            Assert.Empty(Said());
        }

        var none = new SpdSaySpeaker(new GameLog(), folder.File("nowhere"));
        // The search path names a folder that does not exist, so no program can be found and the
        // speaker must say so.
        Assert.False(none.Available);
        none.Say("anything", Language.English); // returns at once, says nothing
        using var game = Speaking(new GameHarness(s => { MenuGame.Agreed(s); s.SetInt("ReadAloud", 1); }, firstScene: GameSetup.MenuScene), none);
        game.Step(30);
        // Thirty frames pass with the option on, and the log must still hold a single notice.
        Assert.Single(game.Log, l => l.Text.Contains("no speech service was found", StringComparison.Ordinal));
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("More Options Button"));
        var more = game.World.FindObject("Options Screen").Built().GetInDescendants<MoreOptionsScreen>(includeInactive: true).Built();
        // The switch keeps the player's choice even without a service; the note beside it gives
        // the reason for the silence.
        Assert.True(more.readAloud.On);
        Assert.StartsWith("No speech service found", more.readAloudNote.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_switch_stores_the_option_at_once_and_Esc_closes_only_the_second_page()
    {
        using var game = Speaking(new GameHarness(MenuGame.Agreed, firstScene: GameSetup.MenuScene), speaker);
        game.Step(5);
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("More Options Button"));
        game.Tap(game.Button("Read aloud Switch"));
        game.Step();
        // Read while the page is still open, so the value must be stored by the switch itself and
        // not on closing.
        Assert.Equal(1, game.Settings.GetInt("ReadAloud"));
        Assert.StartsWith("Says each screen", game.World.FindObject("Read Aloud Note").Built().Get<TextLabel>().Built().Text, StringComparison.Ordinal);

        game.Press(Key.Escape);
        // The second page is gone from the scene, while the first must still be there to return
        // to.
        Assert.Null(game.World.FindObject("More Options Screen"));
        Assert.NotNull(game.World.FindObject("Options Screen"));
    }

    [Fact]
    public void Chosen_German_is_spoken_in_German_by_a_German_voice()
    {
        using var texts = new TempFolder();
        // Writes a German catalogue built from the current template, with translations for the
        // texts that this test listens for.
        File.WriteAllText(texts.File("de.po"), Texts.CatalogueCheck.Fixture(Texts.CatalogueCheck.Template(), Language.WithTag("de")!, new Dictionary<string, string>
        {
            ["OPTIONS"] = "OPTIONEN",
            ["LANGUAGE"] = "SPRACHE",
            ["Follow the desktop"] = "Dem Desktop folgen",
            ["in use"] = "gewählt",
            ["{0} percent"] = "{0} Prozent",
            ["Music volume"] = "Musiklautstärke",
        }));
        using var game = Speaking(new GameHarness(s => { MenuGame.Agreed(s); s.SetInt("ReadAloud", 1); }, firstScene: GameSetup.MenuScene), speaker);
        // Set before the language page is opened, because the German row it taps comes from the
        // catalogue in this folder.
        game.World.Texts.Folder = texts.Path;
        game.Step(5);
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("Language Button"));
        game.Tap(game.Button("de Language Row"));
        game.Press(Key.Up); // the ring shows on the first row
        // Two steps down from the first row lead to the German one, which has to be read as the
        // language in use.
        game.Press(Key.Down, Key.Down);
        // The first Escape leaves the language page and the second the options, so that opening
        // them again speaks their title in the new language.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.Step(2);
        game.Tap(game.Button("Options Button"));
        game.Press(Key.Up);
        game.Press(Key.Down);
        game.Step(2);

        var said = Voiced();
        Assert.Contains(("en", "OPTIONS"), said);
        // Drops the English lines from before the choice. From the first other voice on, each line
        // must be German, so a single fall back to the English voice fails.
        var german = said.SkipWhile(s => s.Voice == "en").ToList();
        Assert.All(german, s => Assert.Equal("de", s.Voice));
        // Also keeps the check above from passing on an empty list, in case no German was spoken
        // at all.
        Assert.Contains(("de", "Dem Desktop folgen"), german);
        Assert.Contains(("de", "Deutsch, gewählt"), german);
        Assert.Contains(german, s => s.Line.StartsWith("OPTIONEN", StringComparison.Ordinal));
        // The number is left open; the translated name and the translated percent pattern must
        // meet in one line.
        Assert.Contains(german, s => s.Line.Contains("Musiklautstärke, ", StringComparison.Ordinal) && s.Line.EndsWith(" Prozent", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover words split at capitals, a dropped Full beside a kept Half, and numbers
    /// without their leading zero: SodaCan02 gives soda can 2, and lvl2_01 gives lvl 2 1.
    /// </summary>
    [Theory]
    [InlineData(foodType.Apple, "apple")]
    [InlineData(foodType.RedOnionHalf, "red onion half")]
    [InlineData(foodType.EggPlantFull, "egg plant")]
    [InlineData(foodType.SodaCan02, "soda can 2")]
    [InlineData(foodType.lvl2_01, "lvl 2 1")]
    public void Items_are_named_in_plain_words(foodType kind, string words) => Assert.Equal(words, SpokenNames.Item(kind));
}
