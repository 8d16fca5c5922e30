using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>A level ends once, won or left by a skip, whatever else arrives in the same frame; presses after its end do nothing.</summary>
public class LevelEndTests
{
    static GameHarness Level7(int coins)
    {
        var game = new GameHarness(s => { s.SetInt("LEVEL", 7); s.SetInt("COINS", coins); });
        game.UntilBoardSettles();
        game.Tap(new Vector2(20, 300));
        return game;
    }

    /// <summary>Press and release in one frame, as a quick click in a slow frame arrives.</summary>
    static void QuickTap(GameHarness game, SceneObject o, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            game.World.Pointer.Press(o.Position);
            game.World.Pointer.Release(o.Position);
        }
        game.Step();
    }

    /// <summary>Every goal met but three items of the first, and a triple of that kind on a shelf, its watcher to clear it in the coming frame.</summary>
    static void LastTripleWaiting(GameHarness game)
    {
        var level = game.Level;
        for (int k = 0; k < level.itemsToCollect; k++) level.totalPerEachItemToCollected[k] = level.totalPerEachItemToCollect[k];
        level.totalPerEachItemToCollected[0] -= 3;
        var kind = (foodType)level.foodToCollect[0];
        var shelf = game.ShelfAt(0, 4);
        game.SetItems(shelf, kind, kind, kind);
        game.Step(); // the old items go at the end of this frame
        Assert.True(shelf.Object.IsLive);
    }

    static SceneObject FannedOutPauseItem(GameHarness game)
    {
        game.Tap(game.Button("Settings Button"));
        var item = game.Button("Pause Item");
        var menu = item.Parent.Built().Get<SettingsMenu>().Built();
        game.Until(() => Vector2.Distance(item.AnchoredPosition, menu.mainButtonPosition + menu.spacing) <= 1, 120, "the pause item to fan out");
        return item;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_skips_in_one_frame_skip_one_level_and_charge_once(bool byKeys)
    {
        using var game = Level7(coins: 10);
        if (byKeys)
        {
            game.World.Keys.Press(Key.Digit4);
            game.World.Keys.Press(Key.Digit4);
            game.Step(3);
        }
        else QuickTap(game, game.Button("Skip Level"), times: 2);
        game.Step();
        Assert.Equal(8, game.Settings.GetInt("LEVEL"));
        Assert.Equal(5, game.Settings.GetInt("COINS"));
    }

    [Theory]
    [InlineData("Skip Level")]
    [InlineData("Pause Item")]
    [InlineData("Extra Time")]
    [InlineData("Bomb")]
    [InlineData("Hand")]
    public void A_press_in_the_frame_after_the_last_goal_is_met_does_nothing_and_charges_nothing(string pressed)
    {
        using var game = new GameHarness(s => { s.SetInt("LEVEL", 30); s.SetInt("COINS", 10); });
        game.UntilBoardSettles();
        game.Tap(new Vector2(20, 300));
        var button = pressed == "Pause Item" ? FannedOutPauseItem(game) : game.Button(pressed);
        var level = game.Level;
        float time = level.time;
        LastTripleWaiting(game);
        game.Step(); // the triple clears and meets the last goal
        QuickTap(game, button);
        game.Step(3);

        Assert.True(level.gameWinPanal.Built().ActiveSelf);
        Assert.Equal(31, game.Settings.GetInt("LEVEL"));
        Assert.Equal(15, game.Settings.GetInt("COINS")); // the clear's 5, nothing charged
        Assert.False(level.PausePanal.Built().ActiveSelf);
        Assert.False(level.helpingBar.Built().ActiveSelf);
        Assert.Equal(1, game.World.Time.TimeScale);
        Assert.InRange(time - level.time, 0, 0.1f);
        Assert.All(level.powers, p => Assert.Equal(PowerUpButton.FreeUsesPerLevel, p.Get<PowerUpButton>().Built().freeUses));

        game.World.Host.PressBack(); // nothing to pause or resume either
        game.Step();
        Assert.False(level.PausePanal.Built().ActiveSelf);
        Assert.False(level.helpingBar.Built().ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_pressed_in_the_frame_the_level_ends_gives_way_to_the_result(bool won)
    {
        using var game = Level7(coins: 0);
        var pause = FannedOutPauseItem(game);
        var level = game.Level;
        if (won) LastTripleWaiting(game);
        else level.time = 0.001f;
        QuickTap(game, pause); // the pause comes first in the frame, the winning clear or the time-out after it
        Assert.True((won ? level.gameWinPanal : level.gamelosePanal).Built().ActiveSelf);
        Assert.False(level.PausePanal.Built().ActiveSelf);
        Assert.Equal(1, game.World.Time.TimeScale);
        level.ResumeBtnFunction();
        Assert.False(level.helpingBar.Built().ActiveSelf);
        Assert.Equal(won ? 8 : 7, game.Settings.GetInt("LEVEL"));
    }
}
