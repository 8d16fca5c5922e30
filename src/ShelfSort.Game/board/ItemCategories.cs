namespace ShelfSort.Game;

/// <summary>
/// The twelve item categories that follow each other as the level number grows, in a cycle of 48
/// levels: the first three hold one level each, the others five.
/// </summary>
public static class ItemCategories
{
    public readonly record struct Category(int Min, int Max, int QuotaKinds, int Levels)
    {
        /// <summary>
        /// The quota of the category's i-th quota kind at a level: the level's units dealt in turn over the
        /// quota kinds, so each gets L / q and the first L % q one more. Worked out directly, so a huge
        /// stored level cannot stall the start.
        /// </summary>
        public int Quota(int level, int i)
        {
            int units = Math.Max(level, 0);
            return units / QuotaKinds + (i < units % QuotaKinds ? 1 : 0);
        }
    }

    public static readonly Category[] All =
    {
        new(108, 118, 10, 1), new(118, 128, 10, 1), new(0, 8, 8, 1),
        new(13, 26, 6, 5), new(26, 38, 6, 5), new(38, 51, 6, 5), new(51, 56, 5, 5),
        new(56, 69, 6, 5), new(69, 80, 6, 5), new(80, 92, 5, 5), new(92, 100, 5, 5), new(100, 108, 5, 5),
    };

    /// <summary>Index (0 to 11) of the category of a level; levels below 1 count as level 1.</summary>
    public static int IndexOf(int level)
    {
        int p = (Math.Max(level, 1) - 1) % 48;
        return p < 3 ? p : 3 + (p - 3) / 5;
    }

    public static Category Of(int level) => All[IndexOf(level)];
}
