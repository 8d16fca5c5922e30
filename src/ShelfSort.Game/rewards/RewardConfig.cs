/*
 * Reads the reward popups' numbers from the configuration and turns the wheel's JSON list into
 * checked slices. Slices passes each entry to ReadSlice, which answers null for one it cannot use,
 * so a bad entry costs only itself. The built-in wheel goes through the same ReadSlice, so the
 * shipped entries have to pass the same label, amount and chance checks.
 */
using System.Text.Json.Nodes;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The reward popups' tuned values from the configuration: coin amounts, wheel slices and spin time.</summary>
public static class RewardConfig
{
    static readonly string SlicesKey = ConfigKeys.WheelSlices.Name;
    public const string SlicePicture = "icon/coin";

    public const int MaxSlices = 24;
    public const int MaxLabel = 20;

    public static int DailyAmount(GameConfig config) => config.Get(ConfigKeys.DailyRewardAmount);
    public static int HourlyAmount(GameConfig config) => config.Get(ConfigKeys.HourlyRewardAmount);
    public static float SpinSeconds(GameConfig config) => config.Get(ConfigKeys.WheelSpinSeconds);

    /// <summary>The wheel's slices; broken entries are skipped with a warning, and no usable entry gives the built-in wheel.</summary>
    public static List<PrizeWheelSlice> Slices(GameConfig config)
    {
        var slices = new List<PrizeWheelSlice>();
        var entries = config.GetList(ConfigKeys.WheelSlices);
        int skipped = 0, firstSkipped = -1;
        // A missing list skips the loop and ends at the built-in wheel without a warning.
        for (int i = 0; entries != null && i < entries.Count; i++)
        {
            // Tested before the next entry is read, so exactly 24 usable slices give no warning;
            // skipped entries don't count towards the limit.
            if (slices.Count == MaxSlices)
            {
                config.Warn(SlicesKey + " count", $"Configuration value \"{SlicesKey}\" has more than {MaxSlices} slices; only the first {MaxSlices} are used");
                break;
            }
            var slice = ReadSlice(entries[i] as JsonObject);
            // Keeps the zero-based index of the first bad entry only: with entries 2 and 5 bad,
            // the warning says "entry 2 and 1 more".
            if (slice != null) slices.Add(slice);
            else if (skipped++ == 0) firstSkipped = i;
        }
        if (skipped > 0)
            config.Warn(SlicesKey + " entries", $"Configuration value \"{SlicesKey}\" entry {firstSkipped}{(skipped > 1 ? $" and {skipped - 1} more" : "")} " +
                        $"need a label of at most {MaxLabel} characters, a whole amount {Amounts.Text} and a chance {Chances.Text}; skipped");
        // One usable slice is not enough: the wheel needs two, otherwise the built-in one replaces
        // the whole list.
        if (slices.Count >= 2) return slices;
        if (entries != null) config.Warn(SlicesKey, $"Configuration value \"{SlicesKey}\" has fewer than two usable slices; using the built-in wheel");
        return BuiltIn();
    }

    static PrizeWheelSlice? ReadSlice(JsonObject? entry)
    {
        if (entry == null) return null;
        try
        {
            var label = entry[ConfigKeys.WheelSliceLabel.Key]?.GetValue<string>();
            // A missing amount becomes -1 and is left to the range check below, whereas a missing
            // chance takes its shipped value.
            int amount = entry[ConfigKeys.WheelSliceAmount.Key]?.GetValue<int>() ?? -1;
            float chance = entry[ConfigKeys.WheelSliceChance.Key]?.GetValue<float>() ?? ConfigKeys.WheelSliceChance.Shipped;
            var pictureName = entry[ConfigKeys.WheelSlicePicture.Key]?.GetValue<string>();
            if (label is not { Length: > 0 and <= MaxLabel } || !Amounts.Holds(amount) || !float.IsFinite(chance) || !Chances.Holds(chance)) return null;
            // A slice that pays nothing shows no coin unless a picture is asked for.
            var picture = pictureName != null ? PictureOrCoin(pictureName) : amount > 0 ? Pictures.Get(SlicePicture) : null;
            return new PrizeWheelSlice { Label = label, Amount = amount, Chance = chance, Picture = picture };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // GetValue throws when a value has the wrong JSON type, such as a number for the
            // label; that drops this entry rather than the whole wheel.
            return null;
        }
    }

    static ValueRange Amounts => ConfigKeys.WheelSliceAmount.Range!.Value;
    static ValueRange Chances => ConfigKeys.WheelSliceChance.Range!.Value;

    /// <summary>
    /// An unknown picture name falls back to the coin, even on a slice that pays nothing.
    /// </summary>
    static Picture PictureOrCoin(string name) =>
        Pictures.All.FirstOrDefault(p => p.Name == name) ?? Pictures.Get(SlicePicture);

    // The shipped wheel, as declared.
    static List<PrizeWheelSlice> BuiltIn() =>
        ((JsonArray)ConfigKeys.WheelSlices.ShippedJson!).Select(entry => ReadSlice(entry as JsonObject)!).ToList();
}
