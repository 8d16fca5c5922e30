namespace ShelfSort.Game;

/// <summary>How far a level's goals are met: the progress bar's share, the stars it earns and the win.</summary>
public static class GoalProgress
{
    /// <summary>The progress at which each of the three stars is earned.</summary>
    public static readonly float[] StarThresholds = { 0.33f, 0.66f, 0.99f };

    /// <summary>
    /// The share of the goals met, 0 to 1: each slot counts its collected items up to its need and weighs
    /// one n-th, summed slot by slot in single precision.
    /// </summary>
    public static float Of(int[] collected, int[] needs, int slots)
    {
        float p = 0;
        for (int k = 0; k < slots; k++) p += Math.Min((float)collected[k] / needs[k], 1f) / slots;
        return p;
    }

    /// <summary>Stars earned at this progress, 0 to 3.</summary>
    public static int Stars(float progress)
    {
        int stars = 0;
        foreach (var threshold in StarThresholds) if (progress >= threshold) stars++;
        return stars;
    }

    /// <summary>Every slot has its need; a level without slots is met at once.</summary>
    public static bool AllMet(int[] collected, int[] needs, int slots)
    {
        for (int k = 0; k < slots; k++) if (collected[k] < needs[k]) return false;
        return true;
    }
}
