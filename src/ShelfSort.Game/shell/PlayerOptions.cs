using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The options screen's settings, each under a key of its own, written as soon as it changes and applied
/// at start. All are off by default (the effects at full volume), so a new player gets the plain game.
/// The music volume is the menu's own <see cref="StoredKeys.Music"/>.
/// </summary>
public static class PlayerOptions
{

    /// <summary>Puts the stored options into effect for the whole run; the window's own fullscreen key is remembered too.</summary>
    public static void Apply(World world)
    {
        var stored = world.Settings;
        world.Sounds.Volume = EffectsVolume(stored, world.Log);
        world.Animations.ReduceMotion = stored.GetInt(StoredKeys.ReducedMotion) == 1;
        world.LargerText = stored.GetInt(StoredKeys.LargerText) == 1;
        world.Display.Fullscreen = stored.GetInt(StoredKeys.Fullscreen) == 1;
        world.Host.FullscreenToggled += on => stored.SetInt(StoredKeys.Fullscreen, on ? 1 : 0);
    }

    /// <summary>Whether motion is reduced now: the one place the game asks.</summary>
    public static bool ReducedMotion(World world) => world.Animations.ReduceMotion;

    public static void SetReducedMotion(World world, bool on)
    {
        world.Animations.ReduceMotion = on;
        world.Settings.SetInt(StoredKeys.ReducedMotion, on ? 1 : 0);
    }

    public static bool Relaxed(StoredSettings stored) => stored.GetInt(StoredKeys.RelaxedMode) == 1;

    public static void SetRelaxed(StoredSettings stored, bool on) => stored.SetInt(StoredKeys.RelaxedMode, on ? 1 : 0);

    public static bool LargerText(World world) => world.LargerText;

    public static void SetLargerText(World world, bool on)
    {
        world.LargerText = on;
        world.Settings.SetInt(StoredKeys.LargerText, on ? 1 : 0);
    }

    public static bool TapToMove(StoredSettings stored) => stored.GetInt(StoredKeys.TapToMove) == 1;

    public static void SetTapToMove(StoredSettings stored, bool on) => stored.SetInt(StoredKeys.TapToMove, on ? 1 : 0);

    public static void SetFullscreen(World world, bool on)
    {
        world.Display.Fullscreen = on;
        world.Settings.SetInt(StoredKeys.Fullscreen, on ? 1 : 0);
    }

    public static void SetEffectsVolume(World world, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        world.Sounds.Volume = volume;
        world.Settings.SetFloat(StoredKeys.EffectsVolume, volume);
    }

    public static void SetMusicVolume(StoredSettings stored, float volume) => stored.SetFloat(StoredKeys.Music, Math.Clamp(volume, 0f, 1f));

    public static void ShowFirstLevelHintAgain(StoredSettings stored) => stored.SetInt(StoredKeys.FirstLevelHintSeen, 0);

    public static bool ReadAloud(StoredSettings stored) => stored.GetInt(StoredKeys.ReadAloud) == 1;

    public static void SetReadAloud(StoredSettings stored, bool on) => stored.SetInt(StoredKeys.ReadAloud, on ? 1 : 0);

    public static bool OneSwitch(StoredSettings stored) => stored.GetInt(StoredKeys.OneSwitch) == 1;

    public static void SetOneSwitch(StoredSettings stored, bool on) => stored.SetInt(StoredKeys.OneSwitch, on ? 1 : 0);

    public const float FewestScanSeconds = 0.5f, MostScanSeconds = 3f, ScanSecondsAtFirst = 1.5f;

    /// <summary>The stored step time, brought inside its range (an edited file may hold anything).</summary>
    public static float ScanSeconds(StoredSettings stored)
    {
        float seconds = stored.GetFloat(StoredKeys.OneSwitchSeconds, ScanSecondsAtFirst);
        return float.IsFinite(seconds) ? Math.Clamp(seconds, FewestScanSeconds, MostScanSeconds) : ScanSecondsAtFirst;
    }

    public static void SetScanSeconds(StoredSettings stored, float seconds) =>
        stored.SetFloat(StoredKeys.OneSwitchSeconds, Math.Clamp(seconds, FewestScanSeconds, MostScanSeconds));

    /// <summary>The stored effects volume; a value outside 0 to 1 (an edited file) is brought inside and said so.</summary>
    static float EffectsVolume(StoredSettings stored, GameLog log)
    {
        float volume = stored.GetFloat(StoredKeys.EffectsVolume, 1f);
        if (volume is >= 0 and <= 1) return volume;
        float kept = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        log.Warning($"Stored setting \"{StoredKeys.EffectsVolume}\" must be between 0 and 1 ({volume}); using {kept}");
        return kept;
    }
}
