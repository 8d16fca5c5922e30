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
        for (int i = 0; i < category.QuotaKinds; i++) totalitems[min + i] = category.Quota(storedLevel, i);
    }
}
