using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>A press on a locked power-up, by the pointer or by its key: the same answer, and the focus stays.</summary>
public class LockedPowerUpTests
{
    [Theory]
    [InlineData(null, "Hand")]                  // clicked
    [InlineData(Key.Digit2, "Hand")]            // its key, the ring on the board
    [InlineData(Key.Digit3, "Extra Time")]      // its key, the ring on a button of the bar
    public void A_locked_power_up_shakes_its_lock_and_refuses_and_the_focus_stays(Key? key, string focusOn)
    {
        using var game = new GameHarness(s => s.SetInt(StoredKeys.FirstLevelHintSeen, 1));
        game.UntilBoardSettles();
        string name = key == Key.Digit3 ? "Bomb" : "Hand";
        var lockOverlay = game.Button(name).Find("Lock").Built();
        Assert.Equal(name == "Hand" ? "LV 15" : "LV 25", lockOverlay.Find("Label").Built().Get<TextLabel>().Built().Text);
        if (key != null)
        {
            game.Press(Key.Down); // the ring shows, on the board
            if (focusOn == "Extra Time") game.Press(Key.Tab, Key.Tab);
        }
        var focused = game.World.Focus.Current;
        while (game.World.Sounds.TryTake(out _)) { }

        var turns = new List<float>();
        if (key is { } pressed) game.World.Keys.Press(pressed);
        else game.World.Pointer.Press(game.Button(name).Position);
        for (int frame = 0; frame < 20; frame++)
        {
            if (frame == 1 && key == null) game.World.Pointer.Release(game.Button(name).Position);
            game.Step();
            turns.Add(lockOverlay.Rotation);
        }
        var heard = new List<string>();
        while (game.World.Sounds.TryTake(out var effect)) heard.Add(effect);
        Assert.Equal(["refuse"], heard);
        Assert.Contains(turns, r => MathF.Abs(r) > 3);
        game.Seconds(0.5f);
        Assert.Equal(0, lockOverlay.Rotation);
        Assert.False(game.World.FindObject("Game Manager").Built().Get<HandValue>().Built().handClicked);
        if (key != null)
        {
            Assert.Same(focused, game.World.Focus.Current);
            if (focusOn == "Extra Time") Assert.Equal("Extra Time", focused?.Name);
        }
    }
}
