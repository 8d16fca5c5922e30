/*
 * Gives the inherited cooldown logic its length and settings keys, and on payout stores the skip
 * flag before adding the coins.
 */
namespace ShelfSort.Game;

/// <summary>Pays its coins once per 24 hours.</summary>
public sealed class DailyReward : TimedCoinReward
{
    /// <summary>
    /// Milliseconds: 24 × 3,600 × 1,000 = 86,400,000.
    /// </summary>
    public DailyReward() { delayInMinutes = 86_400_000f; }

    protected override string RewardKey => StoredKeys.Daily;
    protected override string SkipFlagKey => StoredKeys.DailyAdsWatched;

    protected override void StoreSkipFlagAndCoins(int amount)
    {
        StoreSkipFlag();
        StoredCoins.Add(World.Settings, amount);
    }
}
