/*
 * Supplies the hourly cooldown, storage keys and final writes to TimedCoinReward's claim, which
 * calls StoreSkipFlagAndCoins once the moment is stored.
 */
namespace ShelfSort.Game;

/// <summary>Pays its coins once per hour.</summary>
public sealed class HourlyReward : TimedCoinReward
{
    /// <summary>
    /// Counted in milliseconds: 3,600,000 / 1000 = 3,600 s, one hour.
    /// </summary>
    public HourlyReward() { delayInMinutes = 3_600_000f; }

    protected override string RewardKey => StoredKeys.Hourly;
    protected override string SkipFlagKey => StoredKeys.HourlyAdsWatched;

    protected override void StoreSkipFlagAndCoins(int amount)
    {
        StoredCoins.Add(World.Settings, amount);
        StoreSkipFlag();
    }
}
