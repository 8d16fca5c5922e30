/*
 * Drives the key bindings from both ends: changed by tapping rows in the options pages, and loaded
 * from the stored "KeyBindings" line. That line lists commands parted by semicolons, each as keys,
 * a slash and pad buttons, such as PickUpOrDrop=Enter,Space/A. KeysPage opens the page through the
 * real buttons, and small readers fetch the row and status texts. The other tests start a level or
 * the menu with a stored line and press keys to see which command follows.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Shell;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The page of keys, through the real menu, and the chosen keys in the level and the prompts.</summary>
public class KeyChoicesTests
{
    /// <summary>
    /// The test's own settings are written after the agreement, so they win over what
    /// MenuGame.Agreed stores. The caller owns the returned game and has to dispose it.
    /// </summary>
    static GameHarness KeysPage(Action<StoredSettings>? stored = null)
    {
        var game = new GameHarness(s => { MenuGame.Agreed(s); stored?.Invoke(s); }, firstScene: GameSetup.MenuScene);
        game.Step(5);
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("More Options Button"));
        game.Tap(game.Button("Choose Keys Button"));
        game.Step();
        return game;
    }

    static string Text(SceneObject parent, string child) => parent.AllInDescendants<TextLabel>().First(l => l.Object.Name == child).Text;

    static string Status(GameHarness game) => game.World.FindObject("Key Choices Status").Built().Get<TextLabel>().Built().Text;

    /// <summary>
    /// The text has the keys before the dot and the pad buttons after it, as in "Enter, Space · A".
    /// </summary>
    static string RowKeys(GameHarness game, string command) => Text(game.Button(command + " Key Row"), "Keys");

    [Fact]
    public void A_chosen_row_takes_the_next_key_or_button_refuses_one_in_use_saying_by_what_and_resets()
    {
        using var game = KeysPage();
        Assert.Equal("Enter, Space · A", RowKeys(game, "Pick up / drop"));

        game.Tap(game.Button("Pick up / drop Key Row"));
        Assert.StartsWith("Press the new key or pad button for Pick up / drop", Status(game), StringComparison.Ordinal);
        game.Press(Key.E);
        // The one new key replaces both old ones, Enter and Space, while the pad half of the row
        // is left alone.
        Assert.Equal("E · A", RowKeys(game, "Pick up / drop"));
        Assert.Contains("PickUpOrDrop=E/A", game.Settings.GetString("KeyBindings"), StringComparison.Ordinal);

        game.Tap(game.Button("Move up Key Row"));
        game.Press(Key.Tab);
        // Refused because Tab belongs to another command; the message names that command and the
        // row keeps its old key.
        Assert.Equal("Tab is already used by Next control", Status(game));
        Assert.Equal("Up · D-pad up", RowKeys(game, "Move up"));

        game.World.Keys.PadConnected(0, "test pad");
        game.Tap(game.Button("Pause Key Row"));
        game.World.Keys.Press(0, PadButton.A);
        game.Step(2);
        Assert.Equal("A is already used by Pick up / drop", Status(game));
        // The refused button ended the wait, so the row is tapped again before another is tried.
        game.Tap(game.Button("Pause Key Row"));
        game.World.Keys.Press(0, PadButton.Y);
        game.Step(2);
        Assert.Equal("P · Y", RowKeys(game, "Pause"));

        // Enter is free now, and the key that was taken gives no command while a row waits.
        game.Tap(game.Button("Move up Key Row"));
        game.Press(Key.Enter);
        Assert.Equal("Enter · D-pad up", RowKeys(game, "Move up"));
        Assert.NotNull(game.World.FindObject("Key Choices Screen"));

        // Reset also writes the defaults to the settings, so the chosen keys do not return with
        // the next start.
        game.Tap(game.Button("Reset Keys Button"));
        Assert.Equal("Enter, Space · A", RowKeys(game, "Pick up / drop"));
        Assert.Equal("P · Start", RowKeys(game, "Pause"));
        Assert.Contains("PickUpOrDrop=Enter,Space/A", game.Settings.GetString("KeyBindings"), StringComparison.Ordinal);

        // Escape closes only the key page and leaves the page it was opened from.
        game.Press(Key.Escape);
        Assert.Null(game.World.FindObject("Key Choices Screen"));
        Assert.NotNull(game.World.FindObject("More Options Screen"));
    }

    [Fact]
    public void Chosen_keys_play_the_board_and_name_themselves_in_the_prompts_and_the_old_ones_do_nothing()
    {
        // Digit9 has nothing after its slash, which the row shows as "no button". Back is not
        // listed and keeps Escape, hence the "Esc" in the hint.
        const string Wasd = "MoveUp=W/Up;MoveDown=S/Down;MoveLeft=A/Left;MoveRight=D/Right;PickUpOrDrop=E/A;PowerUp1=Digit9/";
        // The menu is disposed at the end of this block, before the level's own game is made.
        using (var menu = KeysPage(s => s.SetString("KeyBindings", Wasd)))
        {
            Assert.Equal("W/S/A/D move · E chooses · Esc goes back", menu.World.FindObject("Key Choices Hint").Built().Get<TextLabel>().Built().Text);
            Assert.Equal("9 · no button", RowKeys(menu, "Extra time"));
        }

        using var game = new GameHarness(s => { s.SetInt("LEVEL", 1); s.SetString("KeyBindings", Wasd); });
        game.UntilBoardSettles();
        var board = game.World.FindObject("Game Manager").Built().Get<BoardKeys>().Built();
        game.SetItems(game.ShelfAt(0, 4), foodType.Kiwi, foodType.Mango);
        game.SetItems(game.ShelfAt(1, 4), foodType.Peach);
        game.Step(30);
        game.Press(Key.S); // shows the ring
        game.Press(Key.Down, Key.Enter); // the old keys give nothing now
        // Down and Enter no longer belong to a command, so the ring is still in row 2 and nothing
        // is held.
        Assert.Equal(2, board.cellY);
        Assert.Null(game.World.Pointer.Dragged);

        // Two presses of S go from row 2 to row 4, and A brings the ring to column 0.
        game.Press(Key.S, Key.S, Key.A);
        Assert.Equal((0, 4), (board.cellX, board.cellY));
        // E picks up, D moves one shelf to the right and E drops. Of Kiwi and Mango it is the
        // Mango that travels, landing beside the Peach.
        game.Press(Key.E, Key.D, Key.E);
        game.Step(30);
        Assert.Equal(new[] { foodType.Peach, foodType.Mango }, game.ItemsOn(game.ShelfAt(1, 4)).Select(i => i.food_Name));

        // Pause has a key of its own (P), and gives it back.
        game.Press(Key.P);
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        game.Press(Key.P);
        Assert.False(game.Level.PausePanal.Built().ActiveSelf);
    }

    [Fact]
    public void A_damaged_stored_line_is_told_and_the_defaults_play()
    {
        // One unknown command spoils the line. The log quotes the faulty entry, and Space still
        // picks up as by default.
        using var game = new GameHarness(s => s.SetString("KeyBindings", "MoveUp=Up/Up;Jump=Space/"));
        Assert.Contains(game.Log, l => l.Text.Contains("\"KeyBindings\" is damaged (\"Jump=Space/\" names no command)", StringComparison.Ordinal));
        Assert.Equal(Command.PickUpOrDrop, game.World.Keys.Bindings.Find(Key.Space));

        // Load returns null for a line it accepts and a message for one it refuses. After the
        // refusal Up still moves up, so the half-read Q did not replace it.
        var twice = new KeyBindings();
        Assert.Equal("Q is given two commands", twice.Load("MoveUp=Q/;MoveDown=Q/"));
        Assert.Equal(Command.MoveUp, twice.Find(Key.Up));
        // A line that leaves a command out keeps its default, unless another took that key.
        Assert.Null(twice.Load("Back=Tab/B"));
        Assert.Equal(Command.Back, twice.Find(Key.Tab));
        // Back took Tab, which was the only key of NextControl, so that command is left with none
        // rather than sharing it.
        Assert.Empty(twice.KeysOf(Command.NextControl));
        Assert.Equal(Command.Pause, twice.Find(Key.P));
    }

    [Fact]
    public void The_fullscreen_and_screenshot_commands_follow_their_chosen_keys()
    {
        using var game = new GameHarness(s => { MenuGame.Agreed(s); s.SetString("KeyBindings", "Fullscreen=F/;Screenshot=K/"); }, firstScene: GameSetup.MenuScene);
        game.Step(5);
        Assert.False(game.World.Display.Fullscreen);
        // The old key is tried first, so the later change can only come from F.
        game.Press(Key.F11);
        Assert.False(game.World.Display.Fullscreen);
        game.Press(Key.F);
        Assert.True(game.World.Display.Fullscreen);
        Assert.Equal(1, game.Settings.GetInt("Fullscreen"));

        Assert.False(game.World.Keys.TakeScreenshotRequest());
        game.Press(Key.K);
        Assert.True(game.World.Keys.TakeScreenshotRequest());
        // Taking the request clears it: one press yields one screenshot however often it is asked
        // for.
        Assert.False(game.World.Keys.TakeScreenshotRequest());
    }
}
