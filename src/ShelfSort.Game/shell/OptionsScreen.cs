using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The options screen, from the main menu's gear and the level's settings menu: music and effects volume,
/// fullscreen, reduced motion, larger text, tap to move, relaxed mode, and the first-level lesson once more. Every change is stored at
/// once and heard or seen at once; relaxed mode starts with the next level.
/// </summary>
public sealed class OptionsScreen : Component
{
    const float PreviewSeconds = 0.12f;

    public required SceneObject screen;
    public required Slider musicSlider, effectsSlider;
    public required TextLabel musicLabel;
    public required OptionSwitch fullscreen, reducedMotion, relaxedMode;
    public required OptionSwitch largerText, tapToMove;
    public required Button hintButton;
    public required TextLabel hintNote;
    /// <summary>The scene's music, which the music slider turns up and down.</summary>
    public AudioSource? music;

    double lastPreview = double.MinValue;

    public bool IsOpen => screen != null && screen.ActiveSelf;

    protected override void OnCreated()
    {
        musicSlider.ValueChanged += OnMusic;
        effectsSlider.ValueChanged += OnEffects;
        fullscreen.Switched += on => PlayerOptions.SetFullscreen(World, on);
        reducedMotion.Switched += on => PlayerOptions.SetReducedMotion(World, on);
        relaxedMode.Switched += on => PlayerOptions.SetRelaxed(World.Settings, on);
        largerText.Switched += on => PlayerOptions.SetLargerText(World, on);
        tapToMove.Switched += on => PlayerOptions.SetTapToMove(World.Settings, on);
        hintButton.AddAction(ShowHintAgain);
    }

    public void Open()
    {
        var stored = World.Settings;
        musicSlider.SetValueWithoutNotify(music != null ? music.Volume : stored.GetFloat(StoredKeys.Music));
        effectsSlider.SetValueWithoutNotify(World.Sounds.Volume);
        fullscreen.On = World.Display.Fullscreen;
        reducedMotion.On = PlayerOptions.ReducedMotion(World);
        relaxedMode.On = PlayerOptions.Relaxed(stored);
        largerText.On = PlayerOptions.LargerText(World);
        tapToMove.On = PlayerOptions.TapToMove(stored);
        ShowMuted();
        hintNote.Object.SetActive(false);
        screen.SetActive(true);
    }

    public void Close() => screen.SetActive(false);

    void OnMusic(float volume)
    {
        if (music != null) music.Volume = volume;
        PlayerOptions.SetMusicVolume(World.Settings, volume);
    }

    void OnEffects(float volume)
    {
        PlayerOptions.SetEffectsVolume(World, volume);
        // A sample of the new loudness, not one per step of a drag.
        if (World.Time.RealTotal - lastPreview < PreviewSeconds) return;
        lastPreview = World.Time.RealTotal;
        World.Sounds.Play("drop");
    }

    // Muted music stays silent whatever its volume; the label says why.
    void ShowMuted() => musicLabel.Text = music != null && music.Mute ? "Music volume (muted)" : "Music volume";

    void ShowHintAgain()
    {
        PlayerOptions.ShowFirstLevelHintAgain(World.Settings);
        hintNote.Object.SetActive(true);
    }
}
