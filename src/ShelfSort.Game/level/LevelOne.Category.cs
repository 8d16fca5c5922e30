namespace ShelfSort.Game;

public sealed partial class LevelOne
{
    /// <summary>Picks the level's item range and deals the level's quota units over the category's quota kinds.</summary>
    public void calculateFood()
    {
        int storedLevel = Stored.GetInt("LEVEL");
        var category = ItemCategories.Of(storedLevel);
        min = category.Min;
        max = category.Max;
        int lastQuotaKind = min + category.QuotaKinds - 1;
        int k = min;
        for (int i = 0; i < storedLevel; i++)
        {
            totalitems[k]++;
            k = k == lastQuotaKind ? min : k + 1;
        }
    }
}
