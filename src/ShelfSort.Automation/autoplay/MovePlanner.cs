using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>Why a move was chosen, in the order the planner looks for them.</summary>
public enum MoveKind
{
    /// <summary>The third item of a kind a goal still wants, onto a shelf holding two of it.</summary>
    GoalTriple,
    /// <summary>The third item of any kind.</summary>
    Triple,
    /// <summary>Makes room for a triple or builds one: a stranger off a pair, an item beside its twin.</summary>
    Build,
    /// <summary>Empties a shelf so a new one comes in with new items, while the board keeps room.</summary>
    Draw,
    /// <summary>Nothing better: the least harmful move that does not carry an item straight back.</summary>
    Shuffle,
    /// <summary>A move picked at random in place of the planned one, as a player who misjudged the board makes it.</summary>
    Slip,
}

public sealed record PlannedMove(ItemView Item, ShelfView From, ShelfView To, MoveKind Kind);

/// <summary>
/// Chooses the next drag from what the board shows. Triples first, those of the goals' kinds before
/// any other; then the move that most improves the shelves' worth (a pair with room beats a single,
/// which beats a mix; a goal's kind, and a kind with a third on the board, count more); then emptying
/// a shelf to draw new items, as long as the board keeps <see cref="RoomToDraw"/> free places; then a
/// shuffle. Ties are broken by the seeded random source, so a game replays exactly.
/// </summary>
public sealed class MovePlanner
{
    /// <summary>Free places the board must have before a shelf is emptied: the new shelf takes two or three of them.</summary>
    public const int RoomToDraw = 6;
    const int Remembered = 8;

    readonly Random random;
    readonly int stillFrames;
    readonly Queue<(SceneObject Item, SceneObject Left)> recent = new();
    readonly HashSet<Picture> wanted = new();
    readonly Dictionary<Picture, int> onBoard = new();

    public MovePlanner(Random random, int stillFrames)
    {
        this.random = random;
        this.stillFrames = stillFrames;
    }

    /// <summary>How many of the open goals, from the left of the goal bar, count as wanted.</summary>
    public int GoalsInMind { get; init; } = int.MaxValue;

    /// <summary>Free places on the board after the last plan, over every shelf with items.</summary>
    public int Room { get; private set; }

    /// <summary>The next move, or null when no shelf that stands still offers one.</summary>
    public PlannedMove? Next(IReadOnlyList<ShelfView> shelves, IReadOnlyList<GoalView> goals)
    {
        Survey(shelves, goals);
        var usable = shelves.Where(s => s.StillFrames >= stillFrames && s.Items.Count > 0 && !ClearsNext(s)).ToList();
        return Triple(usable) ?? Best(usable, MoveKind.Build) ?? Best(usable, MoveKind.Draw) ?? Best(usable, MoveKind.Shuffle);
    }

    /// <summary>Remembers a move made, so a shuffle does not undo it.</summary>
    public void Made(PlannedMove move)
    {
        recent.Enqueue((move.Item.Object, move.From.Object));
        if (recent.Count > Remembered) recent.Dequeue();
    }

    void Survey(IReadOnlyList<ShelfView> shelves, IReadOnlyList<GoalView> goals)
    {
        wanted.Clear();
        // Walked by index: a loop over the lists' interface would allocate its enumerator each time.
        for (int g = 0; g < goals.Count; g++)
            if (!goals[g].Met && wanted.Count < GoalsInMind) wanted.Add(goals[g].Picture);
        onBoard.Clear();
        Room = 0;
        for (int n = 0; n < shelves.Count; n++)
        {
            var s = shelves[n];
            if (s.Items.Count > 0) Room += s.Room;
            for (int i = 0; i < s.Items.Count; i++) onBoard[s.Items[i].Picture] = onBoard.GetValueOrDefault(s.Items[i].Picture) + 1;
        }
    }

    PlannedMove? Triple(List<ShelfView> usable)
    {
        PlannedMove? best = null;
        (int Goal, int Worth, int Tie) bestKey = default;
        foreach (var to in usable)
        {
            if (!(to.Items.Count == 2 && to.Items[1].Picture == to.Items[0].Picture)) continue;
            var kind = to.Items[0].Picture;
            foreach (var from in usable)
            {
                if (from == to) continue;
                for (int i = 0; i < from.Items.Count; i++)
                {
                    if (from.Items[i].Picture != kind) continue;
                    var key = (wanted.Contains(kind) ? 1 : 0, Worth(Trio.Of(from).Without(i)) - Worth(Trio.Of(from)), random.Next());
                    if (best != null && key.CompareTo(bestKey) <= 0) continue;
                    bestKey = key;
                    best = new PlannedMove(from.Items[i], from, to, wanted.Contains(kind) ? MoveKind.GoalTriple : MoveKind.Triple);
                }
            }
        }
        return best;
    }

    /// <summary>The move of this kind that gains the most worth: Build takes only gains; Draw empties a shelf; Shuffle takes anything.</summary>
    PlannedMove? Best(List<ShelfView> usable, MoveKind kind)
    {
        if (kind == MoveKind.Draw && Room < RoomToDraw) return null;
        PlannedMove? best = null;
        (int Gain, int Tie) bestKey = default;
        foreach (var from in usable)
        {
            bool empties = from.Items.Count == 1;
            if (kind == MoveKind.Draw ? !empties : empties && Room < RoomToDraw) continue;
            var source = Trio.Of(from);
            for (int i = 0; i < from.Items.Count; i++)
            {
                var item = from.Items[i];
                int loss = Worth(source.Without(i)) - Worth(source);
                foreach (var to in usable)
                {
                    if (to == from || to.Room == 0) continue;
                    if (kind == MoveKind.Shuffle && CameFrom(item.Object, to.Object)) continue;
                    var target = Trio.Of(to);
                    int gain = loss + Worth(target.With(item.Picture)) - Worth(target);
                    if (kind == MoveKind.Build && gain <= 0) continue;
                    var key = (gain, random.Next());
                    if (best != null && key.CompareTo(bestKey) <= 0) continue;
                    bestKey = key;
                    best = new PlannedMove(item, from, to, kind);
                }
            }
        }
        return best;
    }

    /// <summary>Any item of a still shelf onto any other still shelf with room, drawn from <paramref name="whims"/>; null when there is none.</summary>
    public PlannedMove? Slip(IReadOnlyList<ShelfView> shelves, Random whims)
    {
        var usable = shelves.Where(s => s.StillFrames >= stillFrames && !ClearsNext(s)).ToList();
        var moves = new List<PlannedMove>();
        foreach (var from in usable)
            foreach (var item in from.Items)
                foreach (var to in usable)
                    if (to != from && to.Room > 0) moves.Add(new PlannedMove(item, from, to, MoveKind.Slip));
        return moves.Count == 0 ? null : moves[whims.Next(moves.Count)];
    }

    bool CameFrom(SceneObject item, SceneObject shelf)
    {
        foreach (var (i, left) in recent) if (i == item && left == shelf) return true;
        return false;
    }

    static bool ClearsNext(ShelfView s) =>
        s.Items.Count == 3 && s.Items[1].Picture == s.Items[0].Picture && s.Items[2].Picture == s.Items[0].Picture;

    /// <summary>What a shelf holding these items is worth towards the next triples.</summary>
    int Worth(Trio t)
    {
        switch (t.Count)
        {
            case 0: return 0;
            case 1: return 1 + Wanted(t.A);
            case 2: return t.A == t.B ? 6 + 4 * Wanted(t.A) + 2 * ThirdOnBoard(t.A) : 0;
            default:
                if (t.A == t.B && t.B == t.C) return 20;
                var pair = t.A == t.B || t.A == t.C ? t.A : t.B == t.C ? t.B : null;
                return pair == null ? -1 : 3 + 2 * Wanted(pair) + ThirdOnBoard(pair);
        }
    }

    int Wanted(Picture? p) => p != null && wanted.Contains(p) ? 1 : 0;

    int ThirdOnBoard(Picture? p) => p != null && onBoard.GetValueOrDefault(p) >= 3 ? 1 : 0;

    /// <summary>The pictures on one shelf, up to three, without allocating.</summary>
    readonly record struct Trio(Picture? A, Picture? B, Picture? C, int Count)
    {
        public static Trio Of(ShelfView s)
        {
            var items = s.Items;
            return new Trio(items.Count > 0 ? items[0].Picture : null, items.Count > 1 ? items[1].Picture : null,
                            items.Count > 2 ? items[2].Picture : null, Math.Min(items.Count, 3));
        }

        public Trio Without(int index) => index switch
        {
            0 => new Trio(B, C, null, Count - 1),
            1 => new Trio(A, C, null, Count - 1),
            _ => new Trio(A, B, null, Count - 1),
        };

        public Trio With(Picture p) => Count switch
        {
            0 => new Trio(p, null, null, 1),
            1 => new Trio(A, p, null, 2),
            _ => new Trio(A, B, p, 3),
        };
    }
}
