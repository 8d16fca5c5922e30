/*
 * Walks through the menu screens and the first level's lesson under the pseudo-language and fails
 * on any visible text that did not come from the catalogue. Pseudo switches a started game over,
 * then each test opens a screen and calls NoneEscaped with a name for the failure message. The
 * switch happens once at the start, so panels opened later must look up their own texts as they
 * appear. The order of taps matters, because each screen is reached from the one before it.
 */
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Shell;
using Xunit;

namespace ShelfSort.Tests.Texts;

/// <summary>
/// Under the pseudo-language every text the menus, the options and the lesson show is the catalogue's:
/// anything plain on screen was never looked up. Each screen is reached as a player reaches it.
/// </summary>
public class MenuTextsEscapeTests
{
    // The reward buttons and popups on the menu have a check of their own, with the level's screens.
    static readonly string[] OthersChecked = ["/Reward Buttons/", "/Reward Popups/"];
    // The language button says "Language" in English too, for a player lost in another language.
    static readonly string[] EnglishOnPurpose = ["Language"];

    /// <summary>
    /// Switch returns null when it succeeds, so a refused switch fails here and not later as a list
    /// of plain texts. One frame is stepped before anything is read, and the same game is returned
    /// so that the call can sit inside a using declaration.
    /// </summary>
    static GameHarness Pseudo(GameHarness game)
    {
        Assert.Null(game.World.Texts.Switch(Language.Pseudo));
        game.Step();
        return game;
    }

    /// <summary>
    /// Drops texts whose path contains an entry of OthersChecked and, when under is given, keeps
    /// only those whose path contains it. The lesson passes its own name there, so the level around
    /// it is not judged.
    /// </summary>
    static void NoneEscaped(GameHarness game, string screen, string? under = null)
    {
        var escaped = VisibleTexts.Escaped(game.World, EnglishOnPurpose)
            .Where(t => !OthersChecked.Any(t.Where.Contains) && (under == null || t.Where.Contains(under, StringComparison.Ordinal))).ToList();
        Assert.True(escaped.Count == 0, $"{screen}: texts not from the catalogue:\n{VisibleTexts.Describe(escaped)}");
    }

    [Fact]
    public void The_splash_and_the_first_start_s_age_screen()
    {
        using (var splash = Pseudo(new GameHarness(firstScene: GameSetup.SplashScene)))
            NoneEscaped(splash, "splash");

        // Opened without the Agreed settings, so the age screen comes first. Agree is then tapped
        // with nothing entered, which brings up the notice.
        using var game = Pseudo(MenuGame.Open());
        NoneEscaped(game, "age screen");
        game.Tap(game.Button("Agree Button"));
        game.Step();
        Assert.True(game.World.FindObject("Notice")?.ActiveSelf);
        NoneEscaped(game, "age screen's notice");
    }

    [Fact]
    public void The_menu_its_panels_and_every_options_page()
    {
        // Level 3 is stored so that Play leads to the continue panel, which Cancel closes again.
        using var game = Pseudo(MenuGame.Open(s => { MenuGame.Agreed(s); s.SetInt("LEVEL", 3); }));
        NoneEscaped(game, "main menu");
        game.Tap(game.Button("Play Button"));
        NoneEscaped(game, "continue panel");
        game.Tap(game.Button("Cancel Button"));
        game.Tap(game.Button("Music Button"));
        NoneEscaped(game, "music panel");
        game.Tap(game.Button("Back Button"));

        game.Tap(game.Button("Options Button"));
        NoneEscaped(game, "options");
        game.Tap(game.Button("Hint Button"));
        NoneEscaped(game, "options, lesson asked for");

        game.Tap(game.Button("More Options Button"));
        NoneEscaped(game, "more options");
        game.Tap(game.Button("One switch Switch"));
        game.Step();
        NoneEscaped(game, "more options, one switch on");
        // A second tap turns the switch off again, so the pages after this are used with normal
        // input.
        game.Tap(game.Button("One switch Switch"));

        game.Tap(game.Button("Choose Keys Button"));
        NoneEscaped(game, "keys page");
        // Down and Enter choose a row and leave it waiting for a key. Tab is then offered because
        // it is refused, which brings up the refusal text.
        game.Press(Key.Down);
        game.Press(Key.Enter);
        NoneEscaped(game, "keys page, waiting for a key");
        game.Press(Key.Tab);
        NoneEscaped(game, "keys page, a key refused");
        // Both Escapes are needed to get back from the keys page to where the Language Button can
        // be tapped.
        game.Press(Key.Escape);
        game.Press(Key.Escape);

        game.Tap(game.Button("Language Button"));
        NoneEscaped(game, "language page");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_step_of_the_lesson(bool keys)
    {
        using var game = Pseudo(FirstLevelLessonTests.NewPlayer());
        var lesson = FirstLevelLessonTests.Lesson(game);
        // The key is pressed before the first check, so the keys run is read after the game has
        // had key input.
        if (keys) game.Press(Key.Down);
        NoneEscaped(game, "lesson, drag", "First Level Lesson");
        FirstLevelLessonTests.Move(game, keys, (1, 4), (2, 3));
        game.Step();
        NoneEscaped(game, "lesson, triple", "First Level Lesson");
        // Starts from (2, 3), where the first move ended, so the two cannot be swapped. The board
        // must settle before the refill text is read.
        FirstLevelLessonTests.Move(game, keys, (2, 3), (0, 4));
        game.UntilBoardSettles();
        NoneEscaped(game, "lesson, refill", "First Level Lesson");
        FirstLevelLessonTests.Move(game, keys, (2, 4), (1, 4));
        game.UntilBoardSettles();
        // A lesson showing no text at all would also pass NoneEscaped, so the step is asserted
        // first to prove that the lesson got this far.
        Assert.Equal(LessonStep.Goals, lesson.Step);
        NoneEscaped(game, "lesson, goals", "First Level Lesson");
        FirstLevelLessonTests.GoOn(game, keys);
        Assert.Equal(LessonStep.Clock, lesson.Step);
        NoneEscaped(game, "lesson, clock", "First Level Lesson");
    }
}
