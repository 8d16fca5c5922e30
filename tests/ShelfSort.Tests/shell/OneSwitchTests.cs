using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Shell;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>One-switch play through the real level and options: the focus steps on its own, one key selects.</summary>
public class OneSwitchTests
{
    static GameHarness Level(float seconds = 0.5f) => new(s =>
    {
        s.SetInt("LEVEL", 1);
        s.SetInt("FirstLevelHintSeen", 1);
        s.SetInt("OneSwitch", 1);
        s.SetFloat("OneSwitchSeconds", seconds);
        s.SetInt("RelaxedMode", 1);
    });

    static BoardKeys Board(GameHarness game) => game.World.FindObject("Game Manager").Built().Get<BoardKeys>().Built();

    /// <summary>Past the last press's ignore window, steps frames until the ring stands on the cell; then the one key.</summary>
    static void SelectWhenOn(GameHarness game, int x, int y)
    {
        game.Seconds(SwitchScanner.IgnoreSeconds);
        var board = Board(game);
        for (int frame = 0; frame < 60 * 60 && !(board.onBoard && board.cellX == x && board.cellY == y && game.World.Focus.Current == game.Grid.Cells[x, y].Object); frame++)
            game.Step();
        Assert.Same(game.Grid.Cells[x, y].Object, game.World.Focus.Current);
        game.World.Keys.Press(Key.Space);
        game.Step(2);
    }

    [Fact]
    public void Level_one_is_won_with_one_key_only_in_relaxed_mode()
    {
        using var game = Level();
        game.UntilBoardSettles();
        game.World.Keys.Press(Key.Space); // the first press shows the ring
        game.Step(2);
        var planner = new KeyPlayer(game, () => { });
        (int, int, int, int)? last = null;
        for (int i = 0; i < 200 && !game.Level.gameWinBool; i++)
        {
            var move = planner.Best(last);
            Assert.True(move != null, "no move left on the board");
            var (fx, fy, tx, ty) = move.Value;
            SelectWhenOn(game, fx, fy);
            Assert.True(game.World.Pointer.Dragged != null, $"move {i} {fx},{fy} -> {tx},{ty}: nothing lifted; focus {game.World.Focus.Current?.Name} board {Board(game).onBoard} {Board(game).cellX},{Board(game).cellY} open {Board(game).BoardOpen} carrying {game.World.Keys.Gestures.IsCarrying}");
            SelectWhenOn(game, tx, ty);
            Assert.Null(game.World.Pointer.Dragged);
            game.UntilBoardSettles();
            last = (tx, ty, fx, fy);
        }
        Assert.True(game.Level.gameWinBool);
    }

    [Fact]
    public void A_second_press_within_half_a_second_is_let_go_any_pad_button_selects_and_the_buttons_are_stepped_to()
    {
        using var game = Level(seconds: 3);
        game.UntilBoardSettles();
        game.World.Keys.Press(Key.Space);
        game.Step(2);
        SelectWhenOn(game, 0, 0);
        Assert.NotNull(game.World.Pointer.Dragged);
        game.World.Keys.Press(Key.Space); // a shaky second press: let go
        game.Step(2);
        Assert.NotNull(game.World.Pointer.Dragged);

        game.World.Keys.PadConnected(0, "test pad");
        game.Seconds(0.5f);
        game.World.Keys.Press(0, PadButton.X); // drops it back where it is
        game.Step(3);
        Assert.Null(game.World.Pointer.Dragged);

        // Past the fifteen shelves the focus reaches the buttons on screen.
        var board = Board(game);
        bool reachedButton = false;
        for (int frame = 0; frame < 60 * 3 * 20 && !reachedButton; frame++)
        {
            game.Step();
            reachedButton = !board.onBoard && game.World.Focus.Current?.Get<Button>() != null;
        }
        Assert.True(reachedButton);
    }

    [Fact]
    public void Turning_it_on_offers_relaxed_mode_and_the_step_time_is_stored_within_its_range()
    {
        using var game = new GameHarness(MenuGame.Agreed, firstScene: GameSetup.MenuScene);
        game.Step(5);
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("More Options Button"));
        Assert.Null(game.World.FindObject("Relaxed Too Button"));
        game.Tap(game.Button("One switch Switch"));
        game.Step();
        Assert.Equal(1, game.Settings.GetInt("OneSwitch"));
        game.Tap(game.Button("Relaxed Too Button"));
        game.Step();
        Assert.Equal(1, game.Settings.GetInt("RelaxedMode"));
        Assert.Null(game.World.FindObject("Relaxed Too Button"));

        var more = game.World.FindObject("Options Screen").Built().GetInDescendants<MoreOptionsScreen>(includeInactive: true).Built();
        more.scanSlider.Value = 3;
        Assert.Equal(3f, game.Settings.GetFloat("OneSwitchSeconds"));
        Assert.Equal("Step every 3.0 s", more.scanLabel.Text);
        game.Settings.SetFloat("OneSwitchSeconds", 40);
        Assert.Equal(PlayerOptions.MostScanSeconds, PlayerOptions.ScanSeconds(game.Settings));
    }
}
