using System.Globalization;

namespace ShelfSort.Game;

/// <summary>How the reward popups write an amount of coins.</summary>
public static class RewardText
{
    /// <summary>"+50 Coins" for 50.</summary>
    public static string Coins(long amount) => string.Format(CultureInfo.InvariantCulture, "+{0} Coins", amount);
}
