/*
 * Drives the options screen's controls hint through pointer, key and pad input in one game and
 * reads the text after each change of device. Every expectation follows from the last input alone,
 * so the order of the steps is the test.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Shell;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>Prompts name the pad's buttons after a pad press, and the keys again after a key or the mouse.</summary>
public class PadPromptTests
{
    [Fact]
    public void The_controls_hint_follows_the_last_device_used()
    {
        using var game = new GameHarness(MenuGame.Agreed, firstScene: GameSetup.MenuScene);
        game.Step(5);
        game.Tap(game.Button("Options Button"));
        game.Tap(game.Button("More Options Button"));
        game.Step();
        // Looks the label up anew on each call, so it reads the text as it stands after the latest
        // step.
        string Hint() => game.World.FindObject("Controls Hint").Built().Get<TextLabel>().Built().Text;
        Assert.Equal("Arrows move · Enter chooses · Esc goes back", Hint());

        game.World.Keys.PadConnected(0, "test pad");
        game.World.Keys.Press(0, PadButton.Down);
        game.Step(2);
        Assert.Equal("D-pad moves · A chooses · B goes back", Hint());

        game.Press(Key.Up);
        Assert.Equal("Arrows move · Enter chooses · Esc goes back", Hint());

        game.World.Keys.Press(0, PadButton.Up);
        game.Step(2);
        Assert.StartsWith("D-pad", Hint(), StringComparison.Ordinal);
        // Lands on no button, so the pointer press alone must bring the key names back.
        game.Tap(new System.Numerics.Vector2(-500, -900)); // the mouse, on nothing
        game.Step(2);
        Assert.StartsWith("Arrows", Hint(), StringComparison.Ordinal);
    }
}
