namespace ShelfSort.Game;

/// <summary>
/// The highest level the game plays. A stored level above it (only an edited file gets there) plays as
/// the highest, so the goal totals and the next level number always stay in range.
/// </summary>
public static class LevelNumber
{
    public const int Highest = 1_000_000;

    /// <summary>The level a stored number plays: 1 for none, the highest for one above it.</summary>
    public static int Playable(int stored) => stored < 1 ? 1 : Math.Min(stored, Highest);

    /// <summary>The level after this one; the highest level is followed by itself.</summary>
    public static int Next(int level) => level >= Highest ? Highest : level + 1;
}
