using System.Text.Json.Nodes;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The built game on a virtual display, played with the real keyboard alone.</summary>
[Collection(QuietMachine.Name)]
public sealed class KeyboardWindowTests
{
    // Window pixels at the default 540 × 960: the middle cell of the board, where the ring starts, with room above it for a lifted item.
    static readonly SKRectI MiddleShelf = new(200, 420, 340, 565);

    static int StoredInt(WindowSession window, string key) =>
        JsonNode.Parse(File.ReadAllText(window.SettingsFile))!["values"]![key]?["int"]?.GetValue<int>() ?? 0;

    [SkippableFact]
    public void The_age_screen_a_reward_a_carried_item_and_quitting_by_the_keyboard_alone()
    {
        WindowSession.SkipUnlessAvailable();
        using var window = new WindowSession();
        window.WaitForLine("Scene MainMenu opened");
        window.Settled(until: _ => true).Dispose();

        // The first key shows the ring on AGREE; the arrows then set the age wherever the ring is.
        window.Keys("Right");
        window.Keys(Enumerable.Repeat("Right", 21).ToArray());
        window.Keys("Left", "Return");
        window.WaitFor(() => window.Stored("termsandpolicy"), "the agree");
        Assert.Equal(20, StoredInt(window, "AGE"));

        // From PLAY: right to the hourly reward, up to the daily one; claim it and close the panel.
        window.Keys("Right", "Up", "Return");
        window.Settled(until: _ => true).Dispose();
        window.Keys("Return");
        window.WaitFor(() => StoredInt(window, "COINS") > 0, "the claim");
        window.Keys("Return");

        // Into the level; Enter lifts the middle shelf's front item and Esc puts it back.
        window.Keys("Left", "Return");
        window.WaitForLine("Scene Level-1 opened");
        var before = window.Settled(until: _ => true);
        window.Keys("Return");
        var lifted = window.Settled(until: shot => WindowSession.Differs(before, shot, MiddleShelf));
        window.Keys("Escape");
        window.Settled(until: shot => !WindowSession.Differs(before, shot, MiddleShelf)).Dispose();
        before.Dispose();
        lifted.Dispose();

        // Esc pauses; the ring waits on RESUME, then MENU; Enter there, then down to QUIT.
        window.Keys("Escape", "Tab", "Return");
        window.WaitForLine("Scene MainMenu opened");
        window.Settled(until: _ => true).Dispose();
        window.QuitExpected = true;
        window.Keys("Down", "Return");
        Assert.NotNull(window.Game);
        Assert.True(window.Game.WaitForExit(30_000), "the game did not quit\n" + window.Log());
        Assert.Equal(0, window.Game.ExitCode);
        Assert.Contains("Shelf Sort closed", window.Log());
    }
}
