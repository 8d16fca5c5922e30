namespace ShelfSort.Game;

public sealed partial class LevelOne
{
    /// <summary>Picks the level's item range and deals the level's quota units over the category's quota kinds.</summary>
    public void calculateFood()
    {
        int storedLevel = Stored.GetInt(StoredKeys.Level);
        var category = ItemCategories.Of(storedLevel);
        min = category.Min;
        max = category.Max;
        // The level's units dealt in turn over the quota kinds: each gets L / q, the first L % q one more.
        // Worked out directly so that a huge stored level cannot stall the start.
        int quotaKinds = category.QuotaKinds;
        int units = Math.Max(storedLevel, 0);
        for (int i = 0; i < quotaKinds; i++)
            totalitems[min + i] = units / quotaKinds + (i < units % quotaKinds ? 1 : 0);
    }
}
