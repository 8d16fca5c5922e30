/*
 * Turns two sections of the game configuration into the settings objects that drive simulated
 * networks A and B. Each entry method starts from a new simulation object, has ReadCommon copy the
 * values both networks share, then reads what is particular to its network. The two collections
 * are handled differently: A's adapter list is replaced as soon as the configuration names an
 * adapter, while B's blocked placements are added to what is already there.
 */
using ShelfSort.Platform;
using ShelfSort.Platform.Ads;
using ShelfSort.Platform.Ads.NetworkA;
using ShelfSort.Platform.Ads.NetworkB;

namespace ShelfSort.Game;

/// <summary>
/// Reads how the simulated ad networks behave from the configuration objects "networkASimulation"
/// and "networkBSimulation"; a missing value keeps the shipped one, a broken or out-of-range one is
/// reported by name (never by its text).
/// </summary>
public static class AdSimulationSettings
{
    public static NetworkASimulation NetworkA(GameConfig config)
    {
        var sim = new NetworkASimulation();
        var section = config.Section(ConfigKeys.NetworkA.Section);
        ReadCommon(section, ConfigKeys.NetworkA, sim);
        sim.PaidValue = section.Get(ConfigKeys.NetworkAPaidValue);
        sim.PaidCurrency = section.Get(ConfigKeys.NetworkAPaidCurrency);
        sim.RewardType = section.Get(ConfigKeys.NetworkARewardType);
        sim.RewardAmount = section.Get(ConfigKeys.NetworkARewardAmount);
        var adapters = section.Section(ConfigKeys.NetworkAAdapters);
        // The configured adapters replace the built-in list instead of merging with it: naming a
        // single adapter leaves just that one, and an empty or absent section keeps the list as it
        // was. True is passed as the fallback state.
        if (adapters.Keys.Any())
        {
            sim.Adapters.Clear();
            foreach (var name in adapters.Keys.ToList())
                sim.Adapters.Add((name, adapters.GetBool(name, true)));
        }
        return sim;
    }

    public static NetworkBSimulation NetworkB(GameConfig config)
    {
        var sim = new NetworkBSimulation();
        var section = config.Section(ConfigKeys.NetworkB.Section);
        ReadCommon(section, ConfigKeys.NetworkB, sim);
        sim.Precache = section.Get(ConfigKeys.NetworkBPrecache);
        sim.ExpireSeconds = section.Get(ConfigKeys.NetworkBExpireSeconds);
        sim.RetrySeconds = section.Get(ConfigKeys.NetworkBRetrySeconds);
        sim.RewardAmount = section.Get(ConfigKeys.NetworkBRewardAmount);
        sim.RewardName = section.Get(ConfigKeys.NetworkBRewardName);
        // Entries that are not JSON strings are skipped without a report, so ["default", 5, null]
        // adds "default" alone; with no list, nothing is added.
        if (section.GetList(ConfigKeys.NetworkBBlockedPlacements) is { } blocked)
            foreach (var placement in blocked)
                if (placement is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? name)) sim.BlockedPlacements.Add(name);
        return sim;
    }

    /// <summary>
    /// Fills the caller's object in place; the section is already narrowed to one network, and keys
    /// says which names to look up in it.
    /// </summary>
    static void ReadCommon(GameConfig section, AdSimulationKeys keys, AdSimulation sim)
    {
        sim.Fill = section.Get(keys.Fill);
        sim.InitializeSeconds = section.Get(keys.InitializeSeconds);
        sim.LoadSeconds = section.Get(keys.LoadSeconds);
        sim.LoadFailureRate = section.Get(keys.LoadFailureRate);
        sim.OpenFailureRate = section.Get(keys.OpenFailureRate);
        sim.WatchSeconds = section.Get(keys.WatchSeconds);
        sim.BannerScale = section.Get(keys.BannerScale);
        sim.Seed = section.Get(keys.Seed);
    }
}
