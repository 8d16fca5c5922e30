using System.Text.Json.Nodes;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads;
using ShelfSort.Platform.Ads.NetworkA;
using ShelfSort.Platform.Ads.NetworkB;

namespace ShelfSort.Game;

/// <summary>
/// Reads how the simulated ad networks behave from the configuration objects "networkASimulation"
/// and "networkBSimulation"; a missing value keeps its default, a broken one is reported by name.
/// </summary>
public static class AdSimulationSettings
{
    public static NetworkASimulation NetworkA(GameConfig config, GameLog log)
    {
        var sim = new NetworkASimulation();
        var reader = new Reader(config.GetNode("networkASimulation"), "networkASimulation", log);
        ReadCommon(reader, sim);
        sim.PaidValue = reader.Long("paidValue", sim.PaidValue);
        sim.PaidCurrency = reader.String("paidCurrency", sim.PaidCurrency);
        sim.RewardType = reader.String("rewardType", sim.RewardType);
        sim.RewardAmount = reader.Double("rewardAmount", sim.RewardAmount);
        if (reader.Object("adapters") is { } adapters)
        {
            sim.Adapters.Clear();
            foreach (var (name, ready) in adapters)
                sim.Adapters.Add((name, reader.Bool(adapters, name, true)));
        }
        return sim;
    }

    public static NetworkBSimulation NetworkB(GameConfig config, GameLog log)
    {
        var sim = new NetworkBSimulation();
        var reader = new Reader(config.GetNode("networkBSimulation"), "networkBSimulation", log);
        ReadCommon(reader, sim);
        sim.Precache = reader.Bool("precache", sim.Precache);
        sim.ExpireSeconds = reader.Float("expireSeconds", sim.ExpireSeconds);
        sim.RetrySeconds = reader.Float("retrySeconds", sim.RetrySeconds);
        sim.RewardAmount = reader.Double("rewardAmount", sim.RewardAmount);
        sim.RewardName = reader.String("rewardName", sim.RewardName);
        if (reader.Array("blockedPlacements") is { } blocked)
            foreach (var placement in blocked)
                if (placement is JsonValue v && v.TryGetValue(out string name)) sim.BlockedPlacements.Add(name);
        return sim;
    }

    static void ReadCommon(Reader reader, AdSimulation sim)
    {
        sim.Fill = reader.Bool("fill", sim.Fill);
        sim.InitializeSeconds = reader.Seconds("initializeSeconds", sim.InitializeSeconds);
        sim.LoadSeconds = reader.Seconds("loadSeconds", sim.LoadSeconds);
        sim.LoadFailureRate = reader.Rate("loadFailureRate", sim.LoadFailureRate);
        sim.OpenFailureRate = reader.Rate("openFailureRate", sim.OpenFailureRate);
        sim.WatchSeconds = reader.Seconds("watchSeconds", sim.WatchSeconds);
        sim.BannerScale = Math.Clamp(reader.Float("bannerScale", sim.BannerScale), 0.5f, 3f);
        sim.Seed = (int)reader.Long("seed", sim.Seed);
    }

    sealed class Reader(JsonNode node, string name, GameLog log)
    {
        readonly JsonObject values = node as JsonObject;

        public bool Bool(string key, bool fallback) => Bool(values, key, fallback);
        public float Float(string key, float fallback) => Read(values, key, fallback, n => n.GetValue<float>());
        public double Double(string key, double fallback) => Read(values, key, fallback, n => n.GetValue<double>());
        public long Long(string key, long fallback) => Read(values, key, fallback, n => n.GetValue<long>());
        public string String(string key, string fallback) => Read(values, key, fallback, n => n.GetValue<string>());
        public JsonObject Object(string key) => values?[key] as JsonObject;
        public JsonArray Array(string key) => values?[key] as JsonArray;

        public bool Bool(JsonObject from, string key, bool fallback) => Read(from, key, fallback, n => n.GetValue<bool>());

        public float Seconds(string key, float fallback)
        {
            float v = Float(key, fallback);
            return float.IsFinite(v) && v >= 0 ? v : Warn(key, fallback);
        }

        public float Rate(string key, float fallback)
        {
            float v = Float(key, fallback);
            return float.IsFinite(v) && v >= 0 && v <= 1 ? v : Warn(key, fallback);
        }

        T Warn<T>(string key, T fallback)
        {
            log.Warning($"Configuration value \"{name}.{key}\" is out of range; using {fallback}");
            return fallback;
        }

        T Read<T>(JsonObject from, string key, T fallback, Func<JsonNode, T> convert)
        {
            var n = from?[key];
            if (n == null) return fallback;
            try { return convert(n); }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                log.Warning($"Configuration value \"{name}.{key}\" is not valid ({n.ToJsonString()}); using {fallback}");
                return fallback;
            }
        }
    }
}
