/*
 * Drives the menu through a GameHarness to check how the language is chosen, stored, shown and
 * refused. The constructor writes a small German catalogue to a temporary folder, and Started
 * points the world's texts at it before installing the menu scene. The tests then tap or press
 * their way to the language page and read back labels, row marks, the stored setting and the log.
 * A replaceable font check stands in for the machine's fonts, so refusals do not depend on what is
 * installed.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Shell;
using Xunit;

namespace ShelfSort.Tests.Texts;

/// <summary>
/// The language page and the language at the start: a choice shows at once everywhere and is stored; the
/// desktop's language is the default; a language with no font is refused on the page and at the start.
/// </summary>
public sealed class LanguagePageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one writes its own folder in
    /// the constructor and releases it in Dispose.
    /// </summary>
    readonly TempFolder texts = new();
    static readonly Language German = Language.WithTag("de")!, Japanese = Language.WithTag("ja")!;

    public LanguagePageTests()
    {
        // Only five texts are translated, which leaves others, such as "Follow the desktop", to
        // show the fall back to English.
        var template = CatalogueCheck.Template();
        File.WriteAllText(texts.File("de.po"), CatalogueCheck.Fixture(template, German, new Dictionary<string, string>
        {
            ["OPTIONS"] = "OPTIONEN",
            ["BACK"] = "ZURÜCK",
            ["Language"] = "Sprache",
            ["QUIT"] = "BEENDEN",
            ["TOTAL COINS : {0}"] = "MÜNZEN : {0}",
        }));
    }

    public void Dispose() => texts.Dispose();

    /// <summary>The menu, started as the host starts it: the desktop's language and the font check given before the game is installed.</summary>
    GameHarness Started(Action<StoredSettings>? stored = null, Language? desktop = null, Func<Language, string?>? missingFont = null)
    {
        // The harness is made with start: false so that the folder, the font check and the
        // desktop's language are in place before Install builds the menu. Agreed runs before the
        // caller's own settings, so a test can add to or overwrite what it stored.
        var game = new GameHarness(s => { MenuGame.Agreed(s); stored?.Invoke(s); }, configJson: MenuGame.Config(), start: false);
        game.World.Texts.Folder = texts.Path;
        // Without a check from the test, the one the world already has stays in force.
        if (missingFont != null) game.World.Texts.MissingFont = missingFont;
        LanguageChoice.Register(game.World, desktop ?? Language.English);
        GameSetup.Install(game.World, game.Config, GameSetup.MenuScene);
        game.Step(2);
        return game;
    }

    static string Shown(GameHarness game, string path) => game.World.FindObject(path).Built(path).Get<TextLabel>().Built().Text;

    static string Label(GameHarness game, string button) => game.Button(button).GetInDescendants<TextLabel>().Built().Text;

    /// <summary>
    /// Reads the active flag of the row's "In Use" child, so it tells which row is marked and not
    /// which language is current. Tests that care about both assert both.
    /// </summary>
    static bool Marked(GameHarness game, string row) => game.Button(row).Find("In Use").Built().ActiveSelf;

    [Fact]
    public void A_choice_shows_at_once_on_every_screen_is_stored_and_followed_at_the_next_start()
    {
        // Nothing is stored and the desktop defaults to English, so the desktop row carries the
        // mark at first, not the English one.
        using var game = Started();
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("Language Button"));
        Assert.True(Marked(game, "Desktop Language Row"));

        game.Tap(game.Button("de Language Row"));
        Assert.Equal("de", game.Settings.GetString(StoredKeys.Language));
        Assert.True(Marked(game, "de Language Row"));
        Assert.False(Marked(game, "Desktop Language Row"));
        // The page, the options under it and the menu under those, at once; a text not yet translated stays English.
        Assert.Equal("ZURÜCK", Label(game, "Language Back Button"));
        // The button keeps the English word beside the translation, so someone who cannot read the
        // current language can still find it.
        Assert.Equal("Sprache · Language", Label(game, "Language Button"));
        // This entry has a placeholder: "TOTAL COINS : {0}" becomes "MÜNZEN : {0}" and is filled
        // with 0, so the switch must format the number again and not just swap a fixed text.
        Assert.Equal("MÜNZEN : 0", Shown(game, "Coins Text"));
        Assert.Equal("BEENDEN", Label(game, "Quit Button"));
        Assert.Equal("Follow the desktop", Label(game, "Desktop Language Row"));
        Assert.Equal("Deutsch", Label(game, "de Language Row"));
        // Escape closes the language page, leaving the options screen to be read.
        game.Press(Key.Escape);
        Assert.Equal("OPTIONEN", game.World.FindObject("Options Screen").Built().Find("Title").Built().Get<TextLabel>().Built().Text);

        var next = MenuGame.Relaunch(game);
        next.Texts.Folder = texts.Path;
        // No language is picked after the relaunch, so the tag can only come from the stored
        // choice.
        Assert.Equal("de", next.Texts.Current.Tag);

        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("Language Button"));
        game.Tap(game.Button("Desktop Language Row"));
        Assert.Equal("", game.Settings.GetString(StoredKeys.Language));
        // Started registered English as the desktop's language here, so following the desktop
        // again brings English back.
        Assert.True(game.World.Texts.Current.IsEnglish);
        Assert.Equal("BACK", Label(game, "Language Back Button"));
    }

    [Fact]
    public void The_desktop_s_language_is_the_default_and_a_stored_choice_goes_over_it()
    {
        // The first game is disposed before the second starts. It has no stored choice, so German
        // comes from the desktop alone.
        using (var desktop = Started(desktop: German))
            Assert.Equal("BEENDEN", Label(desktop, "Quit Button"));
        // An explicit "en" is a choice like any other and must beat the German desktop; it is not
        // treated as nothing chosen.
        using var chosen = Started(s => s.SetString(StoredKeys.Language, "en"), desktop: German);
        Assert.Equal("QUIT", Label(chosen, "Quit Button"));
    }

    /// <summary>
    /// An unknown tag and a value shaped like a path must end the same way: the desktop's language
    /// is used and a warning names the setting.
    /// </summary>
    [Theory]
    [InlineData("xx")]
    [InlineData("qps")]
    [InlineData("../../etc/passwd")]
    public void A_stored_language_the_game_does_not_ship_is_ignored_with_one_warning(string tag)
    {
        using var game = Started(s => s.SetString(StoredKeys.Language, tag), desktop: German);
        Assert.Equal("de", game.World.Texts.Current.Tag);
        Assert.Single(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Language\"", StringComparison.Ordinal));
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("Language Button"));
        Assert.True(Marked(game, "Desktop Language Row"));
        // Single fails on two matches as well as on none, so this second look proves that opening
        // the page did not log the warning again.
        Assert.Single(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Language\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_with_no_font_is_refused_on_the_page_naming_the_font_and_nothing_changes()
    {
        // The check returns the missing font's name, or null when the language can be shown.
        // German is stored first so that a refusal has a language other than the default to leave
        // untouched.
        using var game = Started(s => s.SetString(StoredKeys.Language, "de"), missingFont: l => l == Japanese ? "Noto Sans CJK JP" : null);
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("Language Button"));
        game.Tap(game.Button("ja Language Row"));

        // The language shown, the stored tag and the row mark are checked separately, since a
        // refusal that came too late could change one and not the others.
        Assert.Equal("de", game.World.Texts.Current.Tag);
        Assert.Equal("de", game.Settings.GetString(StoredKeys.Language));
        Assert.True(Marked(game, "de Language Row"));
        Assert.Equal("Japanese cannot be shown:\nthe font Noto Sans CJK JP is not installed", Shown(game, "Language Status"));
        Assert.Single(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("Noto Sans CJK JP", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_in_a_language_with_no_font_stays_English_and_the_menu_says_so_once()
    {
        // Nothing is stored, so the start tries the desktop's Japanese, is refused by the font
        // check and falls back to English.
        using var game = Started(desktop: Japanese, missingFont: l => l == Japanese ? "Noto Sans CJK JP" : null);
        Assert.True(game.World.Texts.Current.IsEnglish);
        Assert.Equal("QUIT", Label(game, "Quit Button"));
        Assert.Equal("Japanese cannot be shown:\nthe font Noto Sans CJK JP is not installed", Shown(game, "Save Notice"));
        Assert.Single(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("Noto Sans CJK JP", StringComparison.Ordinal));

        // The page marks the language shown, not the desktop's it could not show.
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("Language Button"));
        Assert.True(Marked(game, "en Language Row"));
        Assert.False(Marked(game, "Desktop Language Row"));

        // Back from a level, the menu has said it already.
        game.World.Scenes.Load(GameSetup.PlayScene);
        // Two frames pass after each scene load, as in Started, before the new scene is read.
        game.Step(2);
        game.World.Scenes.Load(GameSetup.MenuScene);
        game.Step(2);
        Assert.Equal("", Shown(game, "Save Notice"));
    }

    [Fact]
    public void The_page_is_reached_and_used_by_keys_alone()
    {
        using var game = Started();
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("Language Button"));
        var focus = game.World.Focus;
        game.Press(Key.Down);
        // The limit of 20 presses makes an unreachable row fail at the next assertion instead of
        // looping for ever.
        for (int i = 0; i < 20 && focus.Current?.Name != "de Language Row"; i++) game.Press(Key.Down);
        Assert.Equal("de Language Row", focus.Current?.Name);
        game.Press(Key.Enter);
        Assert.Equal("de", game.World.Texts.Current.Tag);
        // One Escape must close only the language page: its screen is gone while the options
        // screen is still found.
        game.Press(Key.Escape);
        Assert.Null(game.World.FindObject("Language Screen"));
        Assert.NotNull(game.World.FindObject("Options Screen"));
    }
}
