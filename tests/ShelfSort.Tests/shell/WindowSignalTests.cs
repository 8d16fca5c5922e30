/*
 * Sends the host's back and lost-focus signals to the level, the menu and a reward popup, and
 * checks which panel answers. Signals go through World.Host and are followed by a step before
 * anything is asserted. In a level the answer shows in the pause panel and the time scale; in the
 * menu it shows in the panel that closes.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

public class WindowSignalTests
{
    static readonly System.Numerics.Vector2 Corner = new(20, 300);

    [Fact]
    public void Esc_in_a_level_opens_the_pause_panel_and_closes_it_again()
    {
        using var game = new GameHarness();
        game.Step();
        game.World.Host.PressBack();
        game.Step();
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Equal(0, game.World.Time.TimeScale);
        game.World.Host.PressBack();
        game.Step();
        Assert.False(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Equal(1, game.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_pauses_a_running_level_but_not_one_that_has_not_started_or_has_ended()
    {
        using var game = new GameHarness();
        game.Step();
        // Nothing has been tapped yet, so the level has not started and must ignore the signal.
        game.World.Host.LoseFocus();
        game.Step();
        Assert.False(game.Level.PausePanal.Built().ActiveSelf);

        game.Tap(Corner);
        game.World.Host.LoseFocus();
        game.Step();
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        // Resumes first, so that a pause panel seen after the win could only come from the later
        // signals.
        game.Level.ResumeBtnFunction();

        // Raising the first collected total this far makes the next step end the level as won.
        game.Level.totalPerEachItemToCollected[0] = 99;
        game.Step();
        Assert.True(game.Level.gameWinPanal.Built().ActiveSelf);
        game.World.Host.LoseFocus();
        game.World.Host.PressBack();
        game.Step();
        Assert.False(game.Level.PausePanal.Built().ActiveSelf);
    }

    [Fact]
    public void Esc_in_the_menu_closes_the_open_panel_through_its_own_button_and_leaves_the_age_screen_alone()
    {
        using var game = MenuGame.Open();
        var ui = game.Menu();
        game.World.Host.PressBack();
        game.Step();
        Assert.True(ui.AgeScreen.Built().ActiveSelf);

        // Hidden directly, since Esc has just been shown not to close it and the menu's buttons
        // are needed next.
        ui.AgeScreen.Built().SetActive(false);
        game.Tap(game.Button("Music Button"));
        // The value is checked in the settings after Esc, so closing this way must leave the
        // slider's choice stored.
        ui.musicSlider.Built().Value = 0.5f;
        game.Step();
        game.World.Host.PressBack();
        game.Step();
        Assert.False(ui.musicPanal.Built().ActiveSelf);
        Assert.Equal(0.5f, game.Settings.GetFloat("MUSIC"));

        // With a stored level of 5, Play asks for confirmation instead of leaving the menu.
        game.Settings.SetInt("LEVEL", 5);
        game.Tap(game.Button("Play Button"));
        Assert.True(ui.confirmpanal.Built().ActiveSelf);
        game.World.Host.PressBack();
        game.Step();
        Assert.False(ui.confirmpanal.Built().ActiveSelf);
        Assert.Equal(GameSetup.MenuScene, game.World.Scenes.Current);
    }

    [Fact]
    public void Esc_closes_an_open_reward_popup_first()
    {
        using var game = MenuGame.Open(MenuGame.Agreed);
        game.Tap(game.Button("Daily Button"));
        var popup = game.World.FindObject("Daily Reward Popup");
        Assert.NotNull(popup);
        game.World.Host.PressBack();
        game.Step();
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Handlers_of_an_ended_scene_no_longer_answer()
    {
        using var game = new GameHarness(configJson: MenuGame.Config());
        game.Step();
        game.Level.mainMenuBtnFun();
        // Lets the change of scene finish, so the level's handlers would be the stale ones if they
        // still answered; a pause from them would show as a time scale of 0.
        game.Step(2);
        game.World.Host.PressBack();
        game.World.Host.LoseFocus();
        game.Step();
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
        Assert.Equal(1, game.World.Time.TimeScale);
    }
}
