namespace ShelfSort.Game;

/// <summary>How many items a level asks for, over how many goal slots, and each slot's share.</summary>
public static class GoalTable
{
    static readonly float[][] Shares =
    {
        new[] { 1f },
        new[] { 0.45f, 0.55f },
        new[] { 0.35f, 0.25f, 0.40f },
        new[] { 0.30f, 0.35f, 0.25f, 0.45f },
        new[] { 0.30f, 0.35f, 0.25f, 0.25f, 0.15f },
        new[] { 0.10f, 0.25f, 0.25f, 0.10f, 0.15f, 0.35f },
    };

    public static (int Total, int Slots) For(int level) => level switch
    {
        <= 1 => (6, 1),
        2 => (9, 1),
        3 => (12, 2),
        <= 6 => (15, 3),
        <= 10 => (21, 4),
        <= 20 => (level + 21, 4),
        <= 45 => (level + 21, 5),
        _ => (level + 24, 6),
    };

    /// <summary>Items needed per slot: the total times the slot's share, truncated (the whole total for one slot).</summary>
    public static int[] Needs(int total, int slots)
    {
        var needs = new int[slots];
        if (slots == 1) { needs[0] = total; return needs; }
        var shares = Shares[slots - 1];
        for (int k = 0; k < slots; k++) needs[k] = (int)(total * shares[k]);
        return needs;
    }
}
