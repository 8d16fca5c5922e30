using System.Diagnostics;
using System.Text.Json.Nodes;
using ShelfSort.Desktop.Audio;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace ShelfSort.Tests.Desktop;

/// <summary>
/// The built game heard: played to a sound server of the test's own and recorded from its output, while
/// xdotool plays the menu and the level.
/// </summary>
[Collection(QuietMachine.Name)]
public sealed class SoundWindowTests(ITestOutputHelper output)
{
    // The age screen answered, so the menu opens on its buttons.
    const string Accepted = "\"AGE\": {\"int\": 20}, \"termsandpolicy\": {\"int\": 1}";

    // Window pixels at 540 × 960. The main menu: the music button, and on its panel the volume slider's
    // knob at 0.5, the slider's right end, the mute button and BACK; then PLAY.
    static readonly SKPointI MusicButton = new(55, 50), KnobAtHalf = new(270, 430), SliderEnd = new(445, 430), Mute = new(270, 520), Back = new(270, 609), Play = new(270, 500);

    // The board seed 7 deals: the mango of the shelf that holds two kiwis and the empty place of the
    // shelf beside it; a shelf's first item and a full shelf; a third kiwi.
    static readonly SKPointI Mango = new(360, 515), BesideMango = new(306, 515), Avocado = new(107, 405), FullShelf = new(146, 298),
        Kiwi = new(396, 405), KiwiShelf = new(360, 515);

    static Dictionary<string, string> PlayingTo(SoundServer server) => new() { ["PULSE_SERVER"] = server.Address };

    [SkippableFact]
    public void The_menu_music_follows_the_stored_volume_the_slider_and_the_mute_and_each_move_is_heard()
    {
        WindowSession.SkipUnlessAvailable();
        using var sound = SoundServer.CreateOrSkip();
        sound.Start();
        using var recording = sound.Record();
        using var window = new WindowSession(Accepted + ", \"MUSIC\": {\"float\": 0.5}", PlayingTo(sound));

        window.WaitForLine("Scene MainMenu opened");
        Assert.True(recording.WaitFor(r => !r.Last(0.05).Silent, seconds: 10), "the menu's music never started\n" + window.Log());
        var stored = recording.Listen(3);

        var menu = window.Settled(until: _ => true);
        window.Click(MusicButton);
        window.Settled(until: shot => WindowSession.Differs(menu, shot, null)).Dispose();
        window.Drag(KnobAtHalf, SliderEnd);
        window.Settled(until: _ => true).Dispose();
        var full = recording.Listen(3);

        window.Click(Mute);
        window.WaitFor(() => StoredInt(window, "MUSICMUTE") == 1, "the mute");
        recording.Listen(0.3);
        var muted = recording.Listen(1.5);

        // The clip itself at the volume asked, through the mixer's headroom.
        double clip = Rms(SoundSynth.Clip("music/menu")!);
        output.WriteLine($"menu music stored at 0.5: {stored}; slider at 1: {full}; muted: {muted}; the clip at 1: RMS {clip * PulseOutput.Headroom:F4}");
        Assert.InRange(full.Rms / stored.Rms, 1.5, 2.6);
        Assert.InRange(full.Rms / (clip * PulseOutput.Headroom), 0.6, 1.5);
        Assert.True(full.Peak < 0.99, $"the music clips: {full}");
        Assert.True(muted.Silent, $"muted, the menu still plays: {muted}");

        // The level's music is muted too (as stored), so only the effects are heard.
        window.Click(Back);
        EnterLevel(window);
        var quiet = recording.Listen(1);
        var (drop, refusal, clear) = PlayThreeMoves(window, recording);
        output.WriteLine($"in the level, music muted: {quiet}; effects at 1: drop {drop}, refusal {refusal}, clear {clear}");
        Assert.True(quiet.Silent, $"the muted level is not silent: {quiet}");
        foreach (var (what, heard) in new[] { ("drop", drop), ("refusal", refusal), ("clear", clear) })
            Assert.True(heard.Peak > 0.1 && heard.Peak < 0.99, $"the {what} sounded {heard}");
        // The clear rings longer than a drop: both its sounds were played.
        Assert.True(clear.Rms > drop.Rms, $"the clear ({clear}) is no louder over its stretch than a drop ({drop})");
    }

    [SkippableFact]
    public void A_stored_mute_and_effects_at_0_keep_menu_and_level_silent()
    {
        WindowSession.SkipUnlessAvailable();
        using var sound = SoundServer.CreateOrSkip();
        sound.Start();
        using var recording = sound.Record();
        using var window = new WindowSession(Accepted + ", \"MUSIC\": {\"float\": 1}, \"MUSICMUTE\": {\"int\": 1}, \"EffectsVolume\": {\"float\": 0}", PlayingTo(sound));

        window.WaitForLine("Scene MainMenu opened");
        window.Settled(until: _ => true).Dispose();
        var menu = recording.Listen(2);
        EnterLevel(window);
        var (drop, refusal, clear) = PlayThreeMoves(window, recording);
        output.WriteLine($"muted menu: {menu}; effects at 0: drop {drop}, refusal {refusal}, clear {clear}");
        foreach (var (what, heard) in new[] { ("menu", menu), ("drop", drop), ("refusal", refusal), ("clear", clear) })
            Assert.True(heard.Silent, $"the {what} sounded {heard}");
    }

    [SkippableFact]
    public void Sound_comes_when_the_server_starts_late_and_comes_back_when_it_is_restarted_mid_level()
    {
        WindowSession.SkipUnlessAvailable();
        using var sound = SoundServer.CreateOrSkip();
        // No server yet: the game starts silent and says so once.
        using var window = new WindowSession(Accepted + ", \"MUSIC\": {\"float\": 1}", PlayingTo(sound));
        window.WaitForLine("No audio device could be opened");
        EnterLevel(window);

        var watch = Stopwatch.StartNew();
        sound.Start();
        using (var recording = sound.Record())
        {
            // The game tries every 2 s; "a few seconds" with room for a busy machine.
            Assert.True(recording.WaitFor(r => !r.Last(0.05).Silent, seconds: 10), "no sound after the server started\n" + window.Log());
            var level = recording.Listen(1);
            output.WriteLine($"the level's music {watch.Elapsed.TotalSeconds:F1} s after the server started: {level}");
            Assert.True(level.Rms > 0.01, $"the level's music is too quiet: {level}");
        }

        sound.Stop();
        window.WaitForLine("The sound server went away");
        // Still playing: the board answers a move while there is no sound.
        var before = window.Settled(until: _ => true);
        window.Drag(Mango, BesideMango);
        window.Settled(until: shot => WindowSession.Differs(before, shot, BesideMango)).Dispose();

        watch.Restart();
        sound.Start();
        using (var recording = sound.Record())
        {
            Assert.True(recording.WaitFor(r => !r.Last(0.05).Silent, seconds: 10), "no sound after the server came back\n" + window.Log());
            output.WriteLine($"sound back {watch.Elapsed.TotalSeconds:F1} s after the server was started again: {recording.Listen(1)}");
        }
        Assert.Equal(1, Lines(window, "No audio device could be opened"));
        Assert.Equal(1, Lines(window, "The sound server went away"));
        Assert.Equal(2, Lines(window, "The sound server answers"));
    }

    static int StoredInt(WindowSession window, string key) =>
        JsonNode.Parse(File.ReadAllText(window.SettingsFile))!["values"]![key]?["int"]?.GetValue<int>() ?? 0;

    static int Lines(WindowSession window, string text) => window.Log().Split('\n').Count(l => l.Contains(text));

    static void EnterLevel(WindowSession window)
    {
        window.Settled(until: _ => true).Dispose();
        window.Retry(() => window.Click(Play), () => window.Logged("Scene Level-1 opened"));
        window.Settled(until: _ => true).Dispose();
    }

    /// <summary>A drop on a shelf with room, one refused by a full shelf, and a third kiwi that clears a shelf; each recorded.</summary>
    static (Loudness Drop, Loudness Refusal, Loudness Clear) PlayThreeMoves(WindowSession window, Recording recording)
    {
        Loudness Move(SKPointI from, SKPointI to, bool changes)
        {
            var before = window.Settled(until: _ => true);
            int start = recording.Samples;
            window.Drag(from, to);
            window.Settled(until: shot => !changes || WindowSession.Differs(before, shot, to)).Dispose();
            before.Dispose();
            recording.WaitUntil(start, 2.5);
            return recording.Measure(start, start + (int)(2.5 * Recording.Rate));
        }
        var drop = Move(Mango, BesideMango, changes: true);
        var refusal = Move(Avocado, FullShelf, changes: false);
        var clear = Move(Kiwi, KiwiShelf, changes: true);
        return (drop, refusal, clear);
    }

    static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
}
