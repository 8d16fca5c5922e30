/*
 * Checks that a sound effect never plays without a visible sign of it. A table pairs a clip name
 * with an action that causes the sound and a test of what is on screen; one test holds the table
 * against the synthesizer's clip list, and a theory runs each entry with motion normal and
 * reduced. The entries rely on the board that the theory lays out first, so table and layout must
 * change together. A separate test covers the clock's last seconds, which no entry stands for.
 */
using System.Numerics;
using ShelfSort.Desktop.Audio;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>Every sound the game plays has something to see with it, with motion reduced or not.</summary>
public class SoundCueTests
{
    /// <summary>
    /// The tests tap here once the board has settled, before they lay out items or set the clock.
    /// </summary>
    static readonly Vector2 Corner = new(-500, -940);

    /// <summary>Sets the scene up, then makes the sound's event; afterwards, frame by frame, whether its cue is on screen.</summary>
    sealed record Cue(string Seen, Action<GameHarness> Make, Func<GameHarness, bool> Shows);

    /// <summary>
    /// Keyed by clip name. The kiwi at (0, 4) serves three entries: (1, 4) holds two items and
    /// takes it as a third, (2, 4) is full and refuses it, and (1, 3) holds two kiwis, so it makes
    /// a triple.
    /// </summary>
    static readonly Dictionary<string, Cue> Cues = new()
    {
        ["drop"] = new("the item lands on the shelf", g => g.Drag(Item(g, 0, 4), g.DropArea(g.ShelfAt(1, 4)).Position),
            g => g.ItemsOn(g.ShelfAt(1, 4)).Count == 3),
        ["refuse"] = new("the item blushes (and shakes unless motion is reduced)", g => g.Drag(Item(g, 0, 4), g.DropArea(g.ShelfAt(2, 4)).Position),
            g => g.ItemsOn(g.ShelfAt(0, 4)).Any(i => i.Get<Image>().Built().Tint == DragAndDrop.RefusedTint)),
        ["clear"] = new("the cleared shelf's cell lights up once", g => g.Drag(Item(g, 0, 4), g.DropArea(g.ShelfAt(1, 3)).Position),
            g => g.World.FindObject(ClearFlash.ObjectName)?.Get<Image>() is { Tint.A: > 0.3f }),
        ["win"] = new("the win panel", g => g.Level.totalPerEachItemToCollected[0] = 99, g => g.Level.gameWinPanal.Built().ActiveSelf),
        ["lose"] = new("the lose panel", g => g.Level.time = 0.01f, g => g.Level.gamelosePanal.Built().ActiveSelf),
    };

    /// <summary>
    /// Takes the shelf's first item and throws on an empty shelf.
    /// </summary>
    static Vector2 Item(GameHarness g, int x, int y) => g.ItemsOn(g.ShelfAt(x, y))[0].Object.Position;

    [Fact]
    public void Every_sound_effect_has_a_visible_cue_listed()
    {
        // Music only sets the mood; its own button shows whether it plays.
        var effects = SoundSynth.ClipNames.Where(n => !n.StartsWith("music/", StringComparison.Ordinal));
        // This finds clips without a cue. A cue whose clip is gone passes here and fails in the
        // theory, where its sound is never heard.
        Assert.Empty(effects.Except(Cues.Keys));
    }

    public static TheoryData<string, bool> Sounds()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var name in Cues.Keys) { rows.Add(name, false); rows.Add(name, true); }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_comes_with_its_visible_cue(string sound, bool reducedMotion)
    {
        using var game = new GameHarness(s => { s.SetInt("LEVEL", 1); s.SetInt("ReducedMotion", reducedMotion ? 1 : 0); s.SetInt("FirstLevelHintSeen", 1); });
        game.UntilBoardSettles();
        game.Tap(Corner);
        game.SetItems(game.ShelfAt(0, 4), foodType.Kiwi, foodType.Mango);
        game.SetItems(game.ShelfAt(1, 4), foodType.Peach, foodType.Pear);
        game.SetItems(game.ShelfAt(2, 4), foodType.Plum, foodType.Avacado, foodType.waffles);
        game.SetItems(game.ShelfAt(1, 3), foodType.Kiwi, foodType.Kiwi);
        game.Step(30);
        // Empties the queue, so a sound made by the setup cannot count as the one under test.
        while (game.World.Sounds.TryTake(out _)) { }

        var cue = Cues[sound];
        cue.Make(game);
        var heard = new List<string>();
        bool seen = false;
        // Looks before the first step and gives up after ten frames, so a cue that comes much
        // later than its sound fails.
        for (int frame = 0; frame < 10 && !(heard.Contains(sound) && seen); frame++)
        {
            while (game.World.Sounds.TryTake(out var effect)) heard.Add(effect);
            // The screen counts only from the frame in which the sound has been heard; a cue that
            // was gone by then is not enough.
            seen |= heard.Contains(sound) && cue.Shows(game);
            game.Step();
        }
        Assert.Contains(sound, heard);
        Assert.True(seen, $"\"{sound}\" was heard without {cue.Seen}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_ten_seconds_show_on_the_clock(bool reducedMotion)
    {
        // A returning player: the first level's lesson would hold the clock.
        using var game = new GameHarness(s => { s.SetInt("LEVEL", 1); s.SetInt("FirstLevelHintSeen", 1); s.SetInt("ReducedMotion", reducedMotion ? 1 : 0); });
        game.UntilBoardSettles();
        game.Tap(Corner);
        var level = game.Level;
        var clock = level.Timer.Built();
        // One frame takes this just under 11.5, still white; 1.6 seconds more leave about 9.9,
        // shown as 9 in the warning colour.
        level.time = 11.5f;
        game.Step();
        Assert.Equal(Rgba.White, clock.Color);
        game.Seconds(1.6f);
        Assert.Equal("9", clock.Text);
        Assert.Equal(Palette.LastSeconds, clock.Color);
    }
}
