/*
 * Exercises the in-level settings menu: the fan of items, the timer that folds it, the work of
 * each item, and a menu without items. Most tests run the full game through GameHarness and tap
 * the gear or items by their scene objects, while the last builds a bare menu by hand. Each test
 * steps a fixed number of frames or seconds, so assertions depend on where the animation and fold
 * timer then stand.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

public class SettingsMenuTests
{
    static SettingsMenu Menu(GameHarness game) => game.World.FindObject("Setting Menu").Built().Get<SettingsMenu>().Built();

    /// <summary>
    /// Steps slightly past expandDuration, so the items are at rest when this returns. The fold
    /// timer has been running meanwhile, which callers must count in.
    /// </summary>
    static void Open(GameHarness game, SettingsMenu menu)
    {
        game.Tap(menu.mainButton.Built().Object);
        game.Seconds(menu.expandDuration + 0.05f);
    }

    [Fact]
    public void Expanding_fans_the_items_out_along_the_spacing_faded_in_and_the_gear_turns_half_a_turn()
    {
        using var game = new GameHarness();
        game.Step();
        var menu = Menu(game);
        Assert.Equal(3, menu.itemsCount);
        // The gear has to be the last child, after all the items.
        Assert.Same(menu.mainButton.Built().Object, menu.Object.GetChild(menu.Object.ChildCount - 1));
        Assert.All(menu.menuItems, item => Assert.Equal(menu.mainButtonPosition, item.Built().rectTrans.AnchoredPosition));
        Assert.Equal(new[] { 0, 1, 2 }, menu.menuItems.Select(i => i.Built().index));

        Open(game, menu);
        Assert.True(menu.isExpanded);
        for (int i = 0; i < menu.menuItems.Length; i++)
        {
            var item = menu.menuItems[i].Built();
            // Item i rests i + 1 spacings from the gear: offsets of -150, -300 and -450 for the
            // three items.
            var expected = menu.mainButtonPosition + new Vector2(0, -150) * (i + 1);
            Assert.Equal(expected.X, item.rectTrans.AnchoredPosition.X, 2);
            Assert.Equal(expected.Y, item.rectTrans.AnchoredPosition.Y, 2);
            Assert.Equal(1f, item.img.Built().Alpha, 3);
            Assert.Equal(1f, item.icon.Built().Alpha, 3);
        }
        Assert.Equal(180f, menu.mainButton.Built().Object.Rotation, 2);
    }

    [Fact]
    public void An_expansion_folds_itself_three_seconds_later_and_a_toggle_in_between_cancels_that()
    {
        using var game = new GameHarness();
        game.Step();
        var menu = Menu(game);
        Open(game, menu);
        // Open has already used up expandDuration and a little more, so three further seconds
        // surely pass the fold time.
        game.Seconds(3);
        Assert.False(menu.isExpanded);
        game.Seconds(menu.collapseDuration + 0.05f);
        Assert.All(menu.menuItems, item => Assert.Equal(0f, item.Built().img.Built().Alpha, 3));
        Assert.Equal(menu.mainButtonPosition, menu.menuItems[1].Built().rectTrans.AnchoredPosition);

        // Open, close after 1 s, open again after another: only the second opening's timer counts.
        game.Tap(menu.mainButton.Built().Object);
        game.Seconds(1);
        game.Tap(menu.mainButton.Built().Object);
        game.Seconds(1);
        game.Tap(menu.mainButton.Built().Object);
        Assert.True(menu.isExpanded);
        // The first opening is now about 4.5 s old and the third tap 2.5 s old. A timer left from
        // the first opening would have folded the menu about a second after the third tap; the
        // last one is due at 3 s, which the next 0.6 s crosses.
        game.Seconds(2.5f);
        Assert.True(menu.isExpanded);
        game.Seconds(0.6f);
        Assert.False(menu.isExpanded);
    }

    /// <summary>
    /// Each row gives the item, the frames stepped after the gear is tapped, and the frames the
    /// pointer is held. The small count catches items moving out, the large one items moving back.
    /// </summary>
    [Theory]
    [InlineData("Options Item", 3, 1)]   // fanning out
    [InlineData("Pause Item", 3, 4)]
    [InlineData("Options Item", 186, 3)] // folding back by itself
    [InlineData("Music Item", 186, 4)]
    public void An_item_pressed_where_it_is_drawn_does_its_work_though_the_menu_moves_it_before_the_release(string name, int framesOpen, int held)
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        game.Tap(new Vector2(20, 300)); // the level runs
        var menu = Menu(game);
        game.Tap(menu.mainButton.Built().Object);
        game.Step(framesOpen);
        var item = game.Button(name);
        // The position is taken once and used for both press and release, so the pointer stays
        // still while the item moves away.
        var at = item.Position;
        Assert.True(game.World.Pointer.HitTest(at)?.IsInside(item));
        game.World.Pointer.Press(at);
        game.Step(held);
        // Comparing with true also accepts a null hit, so the pointer may now be over nothing or
        // over another object.
        Assert.True(game.World.Pointer.HitTest(at)?.IsInside(item) != true); // it slid from under the pointer
        game.World.Pointer.Release(at);
        game.Step();
        var options = game.World.FindObject("Options").Built().Get<OptionsScreen>().Built();
        Assert.Equal(name == "Options Item", options.IsOpen);
        // Both the options and the pause item pause the level; only the music item leaves it
        // running.
        Assert.Equal(name != "Music Item", game.Level.PausePanal.Built().ActiveSelf);
        Assert.Equal(name == "Music Item", game.World.FindObject("Main Camera").Built().Get<AudioSource>().Built().Mute);
    }

    [Fact]
    public void The_first_item_pauses_the_level_and_the_music_item_toggles_mute_without_pausing()
    {
        using var game = new GameHarness(s => s.SetFloat("MUSIC", 0.3f));
        game.Step();
        var menu = Menu(game);
        var music = game.World.FindObject("Main Camera").Built().Get<AudioSource>().Built();
        Open(game, menu);

        // Music is tried before pause, because the pause item sets the time scale to 0 and the
        // checks here need a running level.
        game.Tap(menu.menuItems[1].Built().Object);
        Assert.True(music.Mute);
        Assert.Equal(1, game.Settings.GetInt("MUSICMUTE"));
        Assert.Equal("icon/sound-off", menu.menuItems[1].Built().icon.Built().Picture?.Name);
        Assert.False(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Equal(1, game.World.Time.TimeScale);

        game.Tap(menu.menuItems[0].Built().Object);
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Equal(0, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_menu_with_only_its_main_button_still_toggles_turns_and_folds_by_itself()
    {
        // No scene is started, so the menu meets only the canvas and the one button built here.
        using var game = new GameHarness(start: false);
        var canvas = SceneKit.Canvas(game.World);
        var root = SceneKit.Node(canvas, "Lonely Menu");
        var menu = root.Add(new SettingsMenu());
        SceneKit.Button(root, "Gear", "ui/button-round", 0, 0);
        game.Step();
        Assert.Equal(0, menu.itemsCount);
        Assert.Null(menu.levelOne);

        // Toggles by method call instead of a tap; the fold timer must start even with no items to
        // move.
        menu.ToggleMenu();
        Assert.True(menu.isExpanded);
        Assert.NotNull(menu.autoCloseRoutine);
        game.Seconds(0.5f);
        Assert.Equal(180f, menu.mainButton.Built().Object.Rotation, 2);
        // With the half second before, 3.5 s have passed since the toggle, beyond the three-second
        // fold.
        game.Seconds(3);
        Assert.False(menu.isExpanded);
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }
}
