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
        var section = config.Section("networkASimulation");
        ReadCommon(section, sim);
        sim.PaidValue = section.GetInt("paidValue", (int)sim.PaidValue);
        sim.PaidCurrency = section.GetString("paidCurrency", sim.PaidCurrency);
        sim.RewardType = section.GetString("rewardType", sim.RewardType);
        sim.RewardAmount = section.GetFloat("rewardAmount", (float)sim.RewardAmount);
        var adapters = section.Section("adapters");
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
        var section = config.Section("networkBSimulation");
        ReadCommon(section, sim);
        sim.Precache = section.GetBool("precache", sim.Precache);
        sim.ExpireSeconds = section.GetFloat("expireSeconds", sim.ExpireSeconds);
        sim.RetrySeconds = section.GetFloat("retrySeconds", sim.RetrySeconds);
        sim.RewardAmount = section.GetFloat("rewardAmount", (float)sim.RewardAmount);
        sim.RewardName = section.GetString("rewardName", sim.RewardName);
        if (section.GetList("blockedPlacements") is { } blocked)
            foreach (var placement in blocked)
                if (placement is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? name)) sim.BlockedPlacements.Add(name);
        return sim;
    }

    static void ReadCommon(GameConfig section, AdSimulation sim)
    {
        sim.Fill = section.GetBool("fill", sim.Fill);
        sim.InitializeSeconds = section.GetFloat("initializeSeconds", sim.InitializeSeconds);
        sim.LoadSeconds = section.GetFloat("loadSeconds", sim.LoadSeconds);
        sim.LoadFailureRate = section.GetFloat("loadFailureRate", sim.LoadFailureRate);
        sim.OpenFailureRate = section.GetFloat("openFailureRate", sim.OpenFailureRate);
        sim.WatchSeconds = section.GetFloat("watchSeconds", sim.WatchSeconds);
        sim.BannerScale = section.GetFloat("bannerScale", sim.BannerScale);
        sim.Seed = section.GetInt("seed", sim.Seed);
    }
}
