using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

public class MainMenuTests
{
    [Fact]
    public void A_first_launch_stores_full_volume_shows_the_sound_on_picture_and_asks_for_the_age()
    {
        using var game = MenuGame.Open();
        var ui = game.Menu();
        Assert.Equal(1f, game.Settings.GetFloat("MUSIC"));
        Assert.False(game.Settings.HasKey("MUSICMUTE"));
        Assert.Equal(1f, ui.camraAudioSource.Built().Volume);
        Assert.True(ui.camraAudioSource.Built().IsPlaying);
        Assert.Equal("music/menu", ui.camraAudioSource.Built().Clip);
        Assert.Same(ui.buttonimage[0], ui.mutebutton.Built().Get<Image>().Built().Picture);
        Assert.True(ui.AgeScreen.Built().ActiveSelf);
        Assert.False(ui.musicPanal.Built().ActiveSelf);
    }

    [Fact]
    public void Agreeing_at_fourteen_stores_every_age_key_and_the_screen_never_returns()
    {
        using var game = MenuGame.Open();
        var ui = game.Menu();

        // At 0 the agree button does nothing.
        game.Tap(game.Button("Agree Button"));
        Assert.True(ui.AgeScreen.Built().ActiveSelf);
        Assert.False(game.Settings.HasKey("AGE"));
        Assert.False(game.Settings.HasKey("UserAge"));

        for (int i = 0; i < 15; i++) game.Tap(game.Button("Right Button"));
        game.Tap(game.Button("Left Button"));
        Assert.Equal("14", ui.ageText.Built().Text);
        game.Tap(game.Button("Agree Button"));

        Assert.False(ui.AgeScreen.Built().ActiveSelf);
        foreach (var (key, value) in new[] { ("AGE", 14), ("Age", 14), ("UserAge", 14), ("isChild", 1), ("ageSet", 1), ("Accept", 1), ("termsandpolicy", 1) })
            Assert.Equal((key, value), (key, game.Settings.GetInt(key, -1)));

        // The menu goes on working after the agree.
        game.Settings.SetInt("COINS", 75);
        game.Step();
        Assert.Equal("TOTAL COINS : 75", ui.coinText.Built().Text);

        var next = MenuGame.Relaunch(game);
        var again = next.FindObject("Menu Manager").Built().Get<MainMenuUiManager>().Built();
        Assert.False(again.AgeScreen.Built().ActiveSelf);
        Assert.Null(next.FindObject("Ad Age"));
        Assert.Equal(14, next.Settings.GetInt("UserAge"));
    }

    [Fact]
    public void An_age_below_one_is_ignored_even_between_whole_numbers()
    {
        using var game = MenuGame.Open();
        var ui = game.Menu();
        ui.ageSlider.Built().WholeNumbers = false;
        ui.ageSlider.Built().Value = 0.9f;
        game.Tap(game.Button("Agree Button"));
        Assert.True(ui.AgeScreen.Built().ActiveSelf);
        Assert.False(game.Settings.HasKey("AGE"));
        Assert.False(game.Settings.HasKey("UserAge"));
        Assert.Equal("0.9", ui.ageText.Built().Text);
    }

    [Fact]
    public void A_stored_mute_starts_the_menu_muted_at_the_stored_volume_and_the_toggle_keeps_the_volume()
    {
        using var game = MenuGame.Open(s => { MenuGame.Agreed(s); s.SetFloat("MUSIC", 0.4f); s.SetInt("MUSICMUTE", 1); });
        var ui = game.Menu();
        Assert.Equal(0.4f, ui.camraAudioSource.Built().Volume);
        Assert.True(ui.camraAudioSource.Built().Mute);
        Assert.True(ui.musicmuted);
        Assert.Same(ui.buttonimage[1], ui.mutebutton.Built().Get<Image>().Built().Picture);

        game.Tap(game.Button("Music Button"));
        game.Tap(game.Button("Mute Button"));
        Assert.False(ui.camraAudioSource.Built().Mute);
        Assert.Same(ui.buttonimage[0], ui.mutebutton.Built().Get<Image>().Built().Picture);
        Assert.Equal(0, game.Settings.GetInt("MUSICMUTE"));
        Assert.Equal(0.4f, game.Settings.GetFloat("MUSIC"));
        Assert.Equal(0.4f, ui.camraAudioSource.Built().Volume);
    }

    [Fact]
    public void The_music_slider_is_heard_at_once_stored_by_the_back_button_and_kept_for_the_next_launch()
    {
        using var game = MenuGame.Open(MenuGame.Agreed);
        var ui = game.Menu();
        game.Tap(game.Button("Music Button"));
        Assert.True(ui.musicPanal.Built().ActiveSelf);
        Assert.Equal(1f, ui.musicSlider.Built().Value);

        var slider = ui.musicSlider.Built().Object;
        game.Drag(slider.RectPointToWorld(new Vector2(0.9f, 0.5f)), slider.RectPointToWorld(new Vector2(0.25f, 0.5f)));
        game.Step();
        Assert.Equal(0.25f, ui.camraAudioSource.Built().Volume, 2);
        Assert.Equal(1f, game.Settings.GetFloat("MUSIC"));

        game.Tap(game.Button("Back Button"));
        Assert.False(ui.musicPanal.Built().ActiveSelf);
        Assert.Equal(0.25f, game.Settings.GetFloat("MUSIC"), 2);

        var next = MenuGame.Relaunch(game);
        Assert.Equal(0.25f, next.FindObject("Main Camera").Built().Get<AudioSource>().Built().Volume, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_level_zero_or_one_stored_play_goes_straight_into_the_level(int level)
    {
        using var game = MenuGame.Open(s => { MenuGame.Agreed(s); s.SetInt("LEVEL", level); });
        game.Tap(game.Button("Play Button"));
        game.Step();
        Assert.Equal(GameSetup.PlayScene, game.World.Scenes.Current);
        Assert.Equal("LV #1", game.Level.levelTxt.Built().Text);
    }

    [Theory]
    [InlineData("Resume Button", GameSetup.PlayScene, 5)]
    [InlineData("Start Over Button", GameSetup.PlayScene, 1)]
    [InlineData("Cancel Button", GameSetup.MenuScene, 5)]
    public void With_level_five_stored_play_offers_resume_start_over_and_cancel(string choice, string scene, int level)
    {
        using var game = MenuGame.Open(s => { MenuGame.Agreed(s); s.SetInt("LEVEL", 5); });
        var ui = game.Menu();
        game.Tap(game.Button("Play Button"));
        Assert.True(ui.confirmpanal.Built().ActiveSelf);
        // It says what resuming does: the stored level, on a new board.
        Assert.Equal("Continue at level 5,\nor start again from level 1?", ui.confirmQuestion.Built().Text);
        Assert.Equal(GameSetup.MenuScene, game.World.Scenes.Current);

        game.Tap(game.Button(choice));
        game.Step();
        Assert.Equal(scene, game.World.Scenes.Current);
        Assert.Equal(level, game.Settings.GetInt("LEVEL"));
        if (scene == GameSetup.MenuScene) Assert.False(ui.confirmpanal.Built().ActiveSelf);
        else Assert.Equal("LV #" + level, game.Level.levelTxt.Built().Text);
    }

    [Fact]
    public void The_coin_label_follows_the_stored_coins_within_a_frame()
    {
        using var game = MenuGame.Open(s => { MenuGame.Agreed(s); s.SetInt("COINS", 40); });
        var ui = game.Menu();
        Assert.Equal("TOTAL COINS : 40", ui.coinText.Built().Text);
        game.Settings.SetInt("COINS", 1040);
        game.Step();
        Assert.Equal("TOTAL COINS : 1040", ui.coinText.Built().Text);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run_and_the_menu_names_the_log_file()
    {
        using var game = MenuGame.Open(MenuGame.Agreed);
        Assert.Equal("The log is written to the console only", game.Button("Log File").Get<TextLabel>().Built().Text);
        game.Tap(game.Button("Quit Button"));
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void The_footer_shows_the_version_in_its_corner()
    {
        using var game = MenuGame.Open(MenuGame.Agreed);
        var version = game.Button("Version");
        Assert.Equal("v" + GameVersion.Text, version.Get<TextLabel>().Built().Text);
        Assert.Equal(Vector2.Zero, version.AnchorMin);
    }

    [Fact]
    public void The_policy_links_open_the_configured_addresses_as_one_argument()
    {
        using var game = MenuGame.Open();
        var started = MenuGame.CatchLinks(game.World);
        game.Tap(game.Button("Privacy Button"));
        game.Tap(game.Button("Terms Button"));
        Assert.Equal(2, started.Count);
        Assert.Equal(new[] { MenuGame.Privacy }, started[0].ArgumentList);
        Assert.Equal(new[] { MenuGame.Terms }, started[1].ArgumentList);
        Assert.False(started[0].UseShellExecute);
        Assert.True(game.Menu().AgeScreen.Built().ActiveSelf);
    }

    [Fact]
    public void A_policy_link_that_is_not_http_is_refused_and_logged()
    {
        using var game = MenuGame.Open(config: MenuGame.Config(privacy: "file:///etc/passwd"));
        var started = MenuGame.CatchLinks(game.World);
        game.Tap(game.Button("Privacy Button"));
        Assert.Empty(started);
        // Named by its scheme only: the path of an address is never logged.
        Assert.Contains(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("a file: address") && l.Text.Contains("refused"));
        Assert.DoesNotContain(game.Log, l => l.Text.Contains("/etc/passwd"));
    }
}
