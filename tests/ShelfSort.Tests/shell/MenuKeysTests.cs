using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

/// <summary>The menu with the keys alone: the age screen, a reward claimed, and on into a level.</summary>
public class MenuKeysTests
{
    static string? Focused(GameHarness game) => game.World.Focus.Current?.Name;

    static void TabTo(GameHarness game, string name)
    {
        for (int i = 0; i < 20 && Focused(game) != name; i++) game.Press(Key.Tab);
        Assert.Equal(name, Focused(game));
    }

    [Fact]
    public void The_age_screen_takes_the_arrows_then_a_reward_is_claimed_and_a_level_started_by_keys_alone()
    {
        using var game = MenuGame.Open();
        var ui = game.Menu();
        game.Press(Key.Right);
        Assert.Equal("Agree Button", Focused(game));
        Assert.Equal(0, ui.ageSlider.Built().Value);

        for (int i = 0; i < 14; i++) game.Press(Key.Right);
        game.Press(Key.Left);
        Assert.Equal("13", ui.ageText.Built().Text);
        Assert.Equal("Agree Button", Focused(game)); // the arrows moved the slider, not the focus
        game.Press(Key.Enter);
        Assert.False(ui.AgeScreen.Built().ActiveSelf);
        Assert.Equal(13, game.Settings.GetInt("AGE"));
        Assert.Equal("Play Button", Focused(game));

        TabTo(game, "Daily Button");
        game.Press(Key.Enter);
        Assert.Equal("Claim Button", Focused(game));
        game.Press(Key.Enter);
        Assert.Equal("OK Button", Focused(game));
        int daily = game.Settings.GetInt("COINS");
        Assert.True(daily > 0);
        game.Press(Key.Enter);
        Assert.Equal("Daily Button", Focused(game)); // back where the player left from

        TabTo(game, "Play Button");
        game.Press(Key.Enter);
        game.Step(3);
        Assert.Equal(GameSetup.PlayScene, game.World.Scenes.Current);
        Assert.NotNull(game.World.Focus.Current?.Get<GameBoxes>()); // the ring starts on the board
        Assert.True(game.World.Focus.RingShown);
    }
}
