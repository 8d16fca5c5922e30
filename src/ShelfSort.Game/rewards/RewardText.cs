using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>How the reward popups write an amount of coins.</summary>
public static class RewardText
{
    /// <summary>"+50 Coins" for 50.</summary>
    public static Phrase Coins(long amount) => Phrase.Counted("+{0} Coins", amount);
}
