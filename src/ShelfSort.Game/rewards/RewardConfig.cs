using System.Text.Json.Nodes;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The reward popups' tuned values from the configuration: coin amounts, wheel slices and spin time.</summary>
public static class RewardConfig
{
    public const string DailyAmountKey = "dailyRewardAmount";
    public const string HourlyAmountKey = "hourlyRewardAmount";
    public const string SlicesKey = "wheelSlices";
    public const string SpinSecondsKey = "wheelSpinSeconds";
    public const string SlicePicture = "icon/coin";

    public static int DailyAmount(GameConfig config, GameLog log) => Amount(config, DailyAmountKey, 50, log);
    public static int HourlyAmount(GameConfig config, GameLog log) => Amount(config, HourlyAmountKey, 20, log);

    public static float SpinSeconds(GameConfig config, GameLog log)
    {
        float seconds = config.GetFloat(SpinSecondsKey, 4f);
        if (seconds is >= 1f and <= 15f) return seconds;
        log.Warning($"Configuration value \"{SpinSecondsKey}\" must be between 1 and 15 seconds ({seconds}); using 4");
        return 4f;
    }

    /// <summary>The wheel's slices; broken entries are skipped with a warning, and no usable entry gives the built-in wheel.</summary>
    public static List<PrizeWheelSlice> Slices(GameConfig config, GameLog log)
    {
        var slices = new List<PrizeWheelSlice>();
        if (config.GetNode(SlicesKey) is JsonArray entries)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var slice = ReadSlice(entries[i] as JsonObject);
                if (slice != null) slices.Add(slice);
                else log.Warning($"Configuration value \"{SlicesKey}\" entry {i} needs a label, a whole amount of 0 or more and a chance of 0 or more; skipped");
            }
        }
        else if (config.GetNode(SlicesKey) != null)
            log.Warning($"Configuration value \"{SlicesKey}\" is not a list of slices; using the built-in wheel");
        if (slices.Count >= 2) return slices;
        if (config.GetNode(SlicesKey) != null) log.Warning($"Configuration value \"{SlicesKey}\" has fewer than two usable slices; using the built-in wheel");
        return BuiltIn();
    }

    static PrizeWheelSlice ReadSlice(JsonObject entry)
    {
        if (entry == null) return null;
        try
        {
            var label = entry["label"]?.GetValue<string>();
            int amount = entry["amount"]?.GetValue<int>() ?? -1;
            float chance = entry["chance"]?.GetValue<float>() ?? 100f;
            var pictureName = entry["picture"]?.GetValue<string>();
            if (label == null || amount < 0 || !float.IsFinite(chance) || chance < 0) return null;
            // A slice that pays nothing shows no coin unless a picture is asked for.
            var picture = pictureName != null ? PictureOrCoin(pictureName) : amount > 0 ? Pictures.Get(SlicePicture) : null;
            return new PrizeWheelSlice { Label = label, Amount = amount, Chance = chance, Picture = picture };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    static Picture PictureOrCoin(string name) =>
        Pictures.All.FirstOrDefault(p => p.Name == name) ?? Pictures.Get(SlicePicture);

    static List<PrizeWheelSlice> BuiltIn()
    {
        var slices = new List<PrizeWheelSlice>();
        foreach (var (amount, chance) in new[] { (10, 30f), (50, 20f), (0, 15f), (100, 10f), (20, 25f), (200, 4f), (30, 25f), (500, 1f) })
            slices.Add(new PrizeWheelSlice { Label = amount == 0 ? "TRY AGAIN" : amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Amount = amount, Chance = chance, Picture = amount > 0 ? Pictures.Get(SlicePicture) : null });
        return slices;
    }

    static int Amount(GameConfig config, string key, int fallback, GameLog log)
    {
        int amount = config.GetInt(key, fallback);
        if (amount >= 0) return amount;
        log.Warning($"Configuration value \"{key}\" is a negative coin amount ({amount}); using {fallback}");
        return fallback;
    }
}
