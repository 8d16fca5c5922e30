/*
 * Checks two things a level takes from outside itself: the music volume and mute kept in the
 * settings, and the display's safe area. Music state is read from the audio source on the camera
 * and changed through MusicControllerPlayScene, whose choice is stored and must be found again by
 * the menu. For the safe area a test sets the display, steps one frame so the limiters react, and
 * then reads anchors or taps.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

public class LevelMusicAndSafeAreaTests
{
    static AudioSource Music(GameHarness game) => game.World.FindObject("Main Camera").Built().Get<AudioSource>().Built();

    [Fact]
    public void A_stored_mute_starts_the_level_muted_at_the_stored_volume_and_unmute_is_remembered()
    {
        using var game = new GameHarness(s => { s.SetFloat("MUSIC", 0.3f); s.SetInt("MUSICMUTE", 1); });
        game.Step();
        var music = Music(game);
        Assert.Equal(("music/level", true, true), (music.Clip, music.Loop, music.IsPlaying));
        Assert.Equal(0.3f, music.Volume);
        Assert.True(music.Mute);

        game.World.FindObject("Game Manager").Built().Get<MusicControllerPlayScene>().Built().unMutebtnClicked();
        Assert.False(music.Mute);
        // Muting is a flag beside the volume, so unmuting brings back 0.3 without having to
        // restore it.
        Assert.Equal(0.3f, music.Volume);
        Assert.Equal(0, game.Settings.GetInt("MUSICMUTE"));
    }

    [Fact]
    public void Without_a_stored_volume_the_level_music_plays_at_zero()
    {
        // Silent through a volume of 0, not through mute: the two are stored under separate keys.
        using var game = new GameHarness();
        game.Step();
        Assert.Equal(0f, Music(game).Volume);
        Assert.False(Music(game).Mute);
    }

    [Fact]
    public void A_mute_chosen_in_the_level_mutes_the_menu_next_time()
    {
        using var game = new GameHarness(s => { MenuGame.Agreed(s); s.SetFloat("MUSIC", 0.6f); }, configJson: MenuGame.Config());
        game.Step();
        game.World.FindObject("Game Manager").Built().Get<MusicControllerPlayScene>().Built().muteBtnClicked();
        // Leaving by the level's own button carries the settings into the menu, which has to show
        // the mute both in its audio source and in the button's picture.
        game.Level.mainMenuBtnFun();
        game.Step(2);
        var ui = game.Menu();
        Assert.True(ui.camraAudioSource.Built().Mute);
        Assert.Equal(0.6f, ui.camraAudioSource.Built().Volume);
        Assert.Same(ui.buttonimage[1], ui.mutebutton.Built().Get<Image>().Built().Picture);
    }

    /// <summary>
    /// Each anchor is the safe edge divided by the display size, with y counted from the bottom. In
    /// the last row the lower edge is 102 / 2532 = 0.0403 and the upper (102 + 2337) / 2532 =
    /// 0.9633.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0, 0, 1080, 2280, 0, 0, 1, 0.95f)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 0, 0, 1, 1)]
    [InlineData(1170, 2532, 0, 102, 1170, 2337, 0, 0.0403f, 1, 0.9633f)]
    public void The_safe_area_sets_the_panels_anchors(int w, int h, float sx, float sy, float sw, float sh, float minX, float minY, float maxX, float maxY)
    {
        using var game = new GameHarness();
        game.World.Display.Set(w, h, new Rect(sx, sy, sw, sh));
        game.Step();
        var limiters = game.World.Roots.SelectMany(r => r.AllInDescendants<SafeAreaLimiter>(includeInactive: true)).ToList();
        Assert.Equal(5, limiters.Count); // the settings menu, the three result and pause panels, the options screen
        // Inactive panels are counted but not measured; only those showing are expected to have
        // followed the new display.
        foreach (var limiter in limiters.Where(l => l.Object.ActiveInHierarchy))
        {
            Assert.Equal(minX, limiter.Object.AnchorMin.X, 3);
            Assert.Equal(minY, limiter.Object.AnchorMin.Y, 3);
            Assert.Equal(maxX, limiter.Object.AnchorMax.X, 3);
            Assert.Equal(maxY, limiter.Object.AnchorMax.Y, 3);
        }
    }

    [Fact]
    public void Below_a_notch_the_settings_button_still_works_from_its_new_place()
    {
        using var game = new GameHarness();
        game.World.Display.Set(1080, 2400, new Rect(0, 0, 1080, 2280));
        game.Step();
        var gear = game.World.FindObject("Settings Button").Built();
        // The top of the safe area is 5 % below the canvas top; the gear moved down with it.
        Assert.Equal(PlayHud.TopRowY - 0.05f * Display.CanvasHeight, gear.Position.Y - Display.CanvasHeight / 2f, 1);
        // The tap goes to the gear after the move, so it also shows that the area that takes taps
        // came down with it.
        game.Tap(gear);
        Assert.True(game.World.FindObject("Setting Menu").Built().Get<SettingsMenu>().Built().isExpanded);
    }
}
