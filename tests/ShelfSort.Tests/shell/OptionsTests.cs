using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

public class OptionsTests
{
    static OptionsScreen Options(World world) => world.FindObject("Options").Built().Get<OptionsScreen>().Built();

    static StoredSettings OnDisk(GameHarness game) => StoredSettings.Open(game.DataFolder, new GameLog());

    /// <summary>Drags a slider's handle to the share of its track, the way the mouse does.</summary>
    static void Slide(GameHarness game, Slider slider, float share)
    {
        var track = slider.Object;
        game.Drag(track.RectPointToWorld(new Vector2(slider.Normalized, 0.5f)), track.RectPointToWorld(new Vector2(share, 0.5f)));
    }

    [Fact]
    public void Every_option_is_written_at_once_under_its_key_and_in_effect_after_a_restart()
    {
        using var game = MenuGame.Open(MenuGame.Agreed);
        game.Tap(game.Button("Options Button"));
        var options = Options(game.World);
        Assert.True(options.IsOpen);
        Assert.Equal(1f, options.effectsSlider.Value);
        Assert.All(new[] { options.fullscreen, options.reducedMotion, options.relaxedMode, options.largerText, options.tapToMove }, s => Assert.False(s.On));

        Slide(game, options.effectsSlider, 0.25f);
        Assert.Equal(0.25f, game.World.Sounds.Volume, 2);
        foreach (var name in new[] { "Fullscreen Switch", "Reduced motion Switch", "Relaxed mode Switch", "Larger text Switch", "Tap to move Switch" })
            game.Tap(game.Button(name));
        Assert.True(game.World.Display.Fullscreen);
        Assert.True(PlayerOptions.ReducedMotion(game.World));

        var disk = OnDisk(game);
        Assert.Equal(0.25f, disk.GetFloat(StoredKeys.EffectsVolume), 2);
        foreach (var key in new[] { StoredKeys.Fullscreen, StoredKeys.ReducedMotion, StoredKeys.RelaxedMode, StoredKeys.LargerText, StoredKeys.TapToMove })
            Assert.Equal((key, 1), (key, disk.GetInt(key)));

        game.Tap(game.Button("Back Button"));
        Assert.False(options.IsOpen);

        var next = MenuGame.Relaunch(game);
        Assert.Equal(0.25f, next.Sounds.Volume, 2);
        Assert.True(next.Animations.ReduceMotion);
        Assert.True(next.Display.Fullscreen);
        Assert.True(next.LargerText);
        Options(next).Open();
        Assert.True(Options(next).relaxedMode.On);
        Assert.True(Options(next).tapToMove.On);
        Assert.Equal(0.25f, Options(next).effectsSlider.Value, 2);
    }

    [Fact]
    public void The_music_slider_is_the_menus_music_volume_and_the_mute_switch_keeps_its_meaning()
    {
        using var game = MenuGame.Open(s => { MenuGame.Agreed(s); s.SetFloat("MUSIC", 0.8f); s.SetInt("MUSICMUTE", 1); });
        var ui = game.Menu();
        game.Tap(game.Button("Options Button"));
        var options = Options(game.World);
        Assert.Equal(0.8f, options.musicSlider.Value, 3);
        Assert.Equal("Music volume (muted)", options.musicLabel.Text);

        Slide(game, options.musicSlider, 0.5f);
        Assert.Equal(0.5f, ui.camraAudioSource.Built().Volume, 2);
        Assert.True(ui.camraAudioSource.Built().Mute);
        Assert.Equal(0.5f, OnDisk(game).GetFloat("MUSIC"), 2);
        Assert.Equal(1, OnDisk(game).GetInt("MUSICMUTE"));

        game.Tap(game.Button("Back Button"));
        game.Tap(game.Button("Music Button"));
        Assert.Equal(0.5f, ui.musicSlider.Built().Value, 2);
        game.Tap(game.Button("Mute Button"));
        Assert.False(ui.camraAudioSource.Built().Mute);
        Assert.Equal(0, game.Settings.GetInt("MUSICMUTE"));
        Assert.Equal(0.5f, game.Settings.GetFloat("MUSIC"), 2);
    }

    [Fact]
    public void In_a_level_the_options_open_over_the_pause_panel_and_the_back_key_closes_them_first()
    {
        using var game = new GameHarness(s => s.SetFloat("MUSIC", 0.6f));
        game.Step();
        game.Tap(game.Button("Settings Button"));
        game.Seconds(0.5f);
        game.Tap(game.Button("Options Item"));
        var options = Options(game.World);
        Assert.True(options.IsOpen);
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Equal(0, game.World.Time.TimeScale);

        Slide(game, options.musicSlider, 0.3f);
        var music = game.World.FindObject("Game Manager").Built().Get<MusicControllerPlayScene>().Built().CamraAudioSource.Built();
        Assert.Equal(0.3f, music.Volume, 2);

        game.World.Host.PressBack();
        game.Step();
        Assert.False(options.IsOpen);
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        game.World.Host.PressBack();
        game.Step();
        Assert.False(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Equal(1, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_hint_button_asks_for_the_first_level_hint_again_and_says_when()
    {
        using var game = MenuGame.Open(s => { MenuGame.Agreed(s); s.SetInt(StoredKeys.FirstLevelHintSeen, 1); });
        game.Tap(game.Button("Options Button"));
        var options = Options(game.World);
        Assert.False(options.hintNote.Object.ActiveSelf);
        game.Tap(game.Button("Hint Button"));
        Assert.Equal(0, OnDisk(game).GetInt(StoredKeys.FirstLevelHintSeen, -1));
        Assert.True(options.hintNote.Object.ActiveSelf);
    }

    [Fact]
    public void The_windows_fullscreen_key_is_remembered_as_the_switch_is()
    {
        using var game = MenuGame.Open(MenuGame.Agreed);
        game.World.Host.ToggleFullscreen();
        game.Step();
        Assert.True(game.World.Display.Fullscreen);
        Assert.Equal(1, OnDisk(game).GetInt(StoredKeys.Fullscreen));
        game.Tap(game.Button("Options Button"));
        Assert.True(Options(game.World).fullscreen.On);
        game.Tap(game.Button("Fullscreen Switch"));
        Assert.False(game.World.Display.Fullscreen);
        Assert.Equal(0, OnDisk(game).GetInt(StoredKeys.Fullscreen));
    }

    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(-3f, 0f)]
    public void An_edited_effects_volume_is_brought_into_range_and_said_so(float stored, float used)
    {
        using var game = MenuGame.Open(s => { MenuGame.Agreed(s); s.SetFloat(StoredKeys.EffectsVolume, stored); });
        Assert.Equal(used, game.World.Sounds.Volume);
        Assert.Contains(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains(StoredKeys.EffectsVolume));
        Assert.Equal(stored, game.Settings.GetFloat(StoredKeys.EffectsVolume)); // nothing stored is lost until the player sets it
    }
}
