using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The one way the stored coin balance changes: saturating instead of wrapping on a tampered or huge balance.</summary>
public static class StoredCoins
{
    /// <summary>Adds the amount (negative to charge) and returns the balance now stored.</summary>
    public static int Add(StoredSettings settings, long amount)
    {
        int total = (int)Math.Clamp(settings.GetInt(StoredKeys.Coins) + amount, int.MinValue, int.MaxValue);
        settings.SetInt(StoredKeys.Coins, total);
        return total;
    }
}
