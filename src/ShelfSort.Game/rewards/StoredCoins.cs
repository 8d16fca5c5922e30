using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Adds to the stored coin total, saturating instead of wrapping on a tampered or huge balance.</summary>
public static class StoredCoins
{
    public const string Key = "COINS";

    public static void Add(StoredSettings settings, long amount)
    {
        long total = settings.GetInt(Key) + amount;
        settings.SetInt(Key, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
    }
}
