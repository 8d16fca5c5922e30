using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The "AD" mark on each button whose press will open an ad, and on none other.</summary>
public class AdMarkTests
{
    [Theory]
    [InlineData(20, 0, true)]     // an adult without coins: a rewarded ad pays
    [InlineData(20, 5, false)]    // the coins pay
    [InlineData(null, 0, false)]  // no age confirmed: the child gate keeps every ad away
    public void The_mark_shows_where_a_press_opens_an_ad(int? age, int coins, bool adPays)
    {
        using var game = new GameHarness(s =>
        {
            s.SetInt("LEVEL", 30);
            s.SetInt("COINS", coins);
            if (age is { } years) s.SetInt("UserAge", years);
        });
        game.UntilBoardSettles();
        bool Marked(string button) => game.Button(button).Find("Ad Mark").Built().ActiveSelf;

        // A free use left opens no ad, whatever the coins.
        Assert.False(Marked("Hand"));
        game.Button("Hand").Get<PowerUpButton>().Built().freeUses = 0;
        game.Step();
        Assert.Equal(adPays, Marked("Hand"));
        Assert.False(Marked("Bomb"));
        Assert.Equal(adPays, Marked("Skip Level"));
        // The continue of TIME'S UP shows an interstitial first wherever ads can be shown at all.
        Assert.Equal(age != null, game.Level.gamelosePanal.Built().Find("Continue Button").Built().Find("Ad Mark").Built().ActiveSelf);

        // Coins earned take the mark off.
        StoredCoins.Add(game.Settings, 10);
        game.Step();
        Assert.False(Marked("Hand") || Marked("Skip Level"));
    }
}
