using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// A power-up button keeps its free uses in the label of child 0; child 1 is the marker shown once
/// they are spent, child 3 the lock overlay. Once the free uses are gone a use costs coins, or a
/// rewarded ad when the player cannot pay.
/// </summary>
public static class PowerUpButtons
{
    /// <summary>The number written on the label; anything unreadable counts as none left.</summary>
    public static int FreeUses(SceneObject button) =>
        int.TryParse(button.GetChild(0).Get<TextLabel>().Text, out var n) ? n : 0;

    /// <summary>Uses one of n free uses: the label counts down, and the marker replaces it after the last.</summary>
    public static void SpendFreeUse(SceneObject button, int n)
    {
        var label = button.GetChild(0);
        if (n == 1)
        {
            button.GetChild(1).SetActive(true);
            label.SetActive(false);
        }
        label.Get<TextLabel>().Text = (n - 1).ToString();
    }

    /// <summary>Runs the power-up's effect for a free use, for coins (charged after it), or after a rewarded ad.</summary>
    public static void Use(SceneObject button, LevelOne levelOne, Action effect)
    {
        int n = FreeUses(button);
        levelOne.playerStoredCoins = levelOne.World.Settings.GetInt("COINS");
        if (n >= 1)
        {
            SpendFreeUse(button, n);
            effect();
            return;
        }
        if (levelOne.playerStoredCoins < levelOne.powerUpCost)
        {
            levelOne.RewardedAd(effect);
            return;
        }
        effect();
        levelOne.CoinsFunUpdatingOnlyStoredCoins(-levelOne.powerUpCost);
    }
}
