using System.Globalization;
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>An item as drawn: its picture and where it is.</summary>
public readonly record struct ItemView(SceneObject Object, Picture Picture, Vector2 Position);

/// <summary>A shelf as drawn: where it is, how long it has stood still, and the items on it, left to right.</summary>
public sealed record ShelfView(SceneObject Object, Vector2 Position, int StillFrames, IReadOnlyList<ItemView> Items)
{
    public const int Capacity = 3;
    public int Room => Capacity - Items.Count;
}

/// <summary>One goal as the goal bar shows it: the wanted item's picture and its counter "collected/needed".</summary>
public readonly record struct GoalView(Picture Picture, int Collected, int Needed)
{
    public bool Met => Collected >= Needed;

    /// <summary>Cleared shelves still needed: each adds three.</summary>
    public int TriplesShort => Met ? 0 : (Needed - Collected + 2) / 3;
}

public enum LevelOutcome { Playing, Won, Lost }

/// <summary>
/// The play scene as a player sees it, and nothing more: the shelves on the board with the pictures of
/// their items, the goal bar's pictures and counters, the countdown, the stars, the power-up badges and
/// the result panels with their labels. Shelves are told apart from each other by where they are drawn;
/// <see cref="Observe"/> after every frame notices which of them are moving.
/// </summary>
public sealed class PlaySceneView
{
    const string ItemPictures = "item/", ShelfPictures = "shelf/", FilledStar = "ui/star-filled";

    readonly SceneObject board, canvas;
    readonly SceneObject? goalBar, progress, winPanel, losePanel, countdown;
    readonly Dictionary<SceneObject, Motion> motion = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> gone = new();
    // The shelves last observed, each with its motion, and what the world's change counts were then.
    readonly List<SceneObject> shelves = new();
    readonly List<Motion?> shelfMotion = new();
    (long, long, long) observedAt = (-1, -1, -1);
    // The shelves and their items as last read, shared by the views until the world counts a change.
    readonly List<(SceneObject Shelf, Vector2 At, IReadOnlyList<ItemView> Items)> drawn = new();
    (long, long, long) drawnAt = (-1, -1, -1);

    PlaySceneView(SceneObject board)
    {
        this.board = board;
        // Panels and the countdown are hidden at first; the scene's root holds them all the same.
        canvas = board.Root;
        goalBar = canvas.Find("Goal Bar");
        progress = canvas.Find("Progress");
        winPanel = canvas.Find("Game Win Panel");
        losePanel = canvas.Find("Game Lose Panel");
        countdown = canvas.Find("Time Text");
    }

    /// <summary>The view of the play scene that is up; null while another scene is.</summary>
    public static PlaySceneView? Of(World world) => world.FindObject("Grid") is { } board ? new PlaySceneView(board) : null;

    /// <summary>
    /// Notes where every shelf is drawn after this frame. While the world counts no change to its
    /// objects' arrangement, placement or looks, the same shelves stand where they stood.
    /// </summary>
    public void Observe()
    {
        var changes = board.World?.Changes;
        if (changes != null && (changes.Arrangement, changes.Placement, changes.Looks) == observedAt)
        {
            foreach (var m in shelfMotion) m!.Still++;
            return;
        }
        var now = changes == null ? (-1L, -1L, -1L) : (changes.Arrangement, changes.Placement, changes.Looks);
        // Which children are shelves changes only with the arrangement or the pictures; where they are, with any placement.
        if (now.Item1 != observedAt.Item1 || now.Item3 != observedAt.Item3 || now.Item1 < 0)
        {
            shelves.Clear();
            shelfMotion.Clear();
            var children = board.Children;
            for (int i = 0; i < children.Count; i++)
                if (IsShelf(children[i]))
                {
                    shelves.Add(children[i]);
                    shelfMotion.Add(motion.GetValueOrDefault(children[i]));
                }
        }
        observedAt = now;
        var boardWorld = board.WorldMatrix;
        var boardSize = board.RectSize;
        for (int i = 0; i < shelves.Count; i++)
        {
            var o = shelves[i];
            // The shelf's pivot: its offset from its anchor carried through the board's matrix, worked out once for all fifteen.
            var at = Vector2.Transform(o.AnchorIn(boardSize, board.Pivot) + new Vector2(o.LocalPosition.X, o.LocalPosition.Y), boardWorld);
            if (shelfMotion[i] is not { } m) shelfMotion[i] = motion[o] = new Motion { At = at };
            else if (m.At == at) m.Still++;
            else (m.At, m.Still) = (at, 0);
        }
        if (motion.Count <= 4 * board.ChildCount) return;
        gone.Clear();
        foreach (var o in motion.Keys) if (!o.IsLive) gone.Add(o);
        foreach (var o in gone) motion.Remove(o);
    }

    /// <summary>How many of the shelves last observed have stood still for at least this many frames.</summary>
    public int StillShelves(int frames)
    {
        int still = 0;
        foreach (var m in shelfMotion) if (m!.Still >= frames) still++;
        return still;
    }

    /// <summary>Where a shelf was last drawn, and for how many frames since it has stood there.</summary>
    sealed class Motion
    {
        public Vector2 At;
        public int Still;
    }

    /// <summary>Every shelf on the board, with the items drawn on it.</summary>
    public List<ShelfView> Shelves()
    {
        var changes = board.World?.Changes;
        var now = changes == null ? (-1L, -1L, -1L) : (changes.Arrangement, changes.Placement, changes.Looks);
        if (now != drawnAt || now.Item1 < 0)
        {
            drawn.Clear();
            var children = board.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var o = children[i];
                if (!IsShelf(o)) continue;
                var items = new List<ItemView>(ShelfView.Capacity);
                CollectItems(o, items);
                drawn.Add((o, o.Position, items));
            }
            drawnAt = now;
        }
        var shelves = new List<ShelfView>(drawn.Count);
        foreach (var (o, at, items) in drawn) shelves.Add(new ShelfView(o, at, motion.TryGetValue(o, out var seen) ? seen.Still : 0, items));
        return shelves;
    }

    public List<GoalView> Goals()
    {
        var goals = new List<GoalView>();
        var panel = goalBar?.Children.FirstOrDefault(p => p.ActiveSelf);
        if (panel == null) return goals;
        for (int k = 0; k + 1 < panel.ChildCount; k += 2)
            if (panel.GetChild(k).Get<Image>()?.Picture is { } picture && ParseCounter(panel.GetChild(k + 1).Get<TextLabel>()?.English) is var (collected, needed))
                goals.Add(new GoalView(picture, collected, needed));
        return goals;
    }

    /// <summary>The goal bar's progress: each goal's share of its need, capped at its need, averaged.</summary>
    public static float Progress(IReadOnlyList<GoalView> goals) =>
        goals.Count == 0 ? 0 : goals.Sum(g => g.Needed <= 0 ? 1f : Math.Min(1f, g.Collected / (float)g.Needed)) / goals.Count;

    public LevelOutcome Outcome =>
        winPanel?.ActiveInHierarchy == true ? LevelOutcome.Won : losePanel?.ActiveInHierarchy == true ? LevelOutcome.Lost : LevelOutcome.Playing;

    /// <summary>The whole seconds the countdown shows.</summary>
    public int SecondsShown => int.TryParse(countdown?.Get<TextLabel>()?.English, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;

    public int StarsFilled => progress?.Children.Count(s => s.Get<Image>()?.Picture?.Name == FilledStar) ?? 0;

    /// <summary>The result panel's "COINS : n", or 0 while no panel is up.</summary>
    public int CoinsEarned => ResultNumber("Coins Text");

    /// <summary>The result panel's "SCORE : n", or 0 while no panel is up.</summary>
    public int Score => ResultNumber("Score Text");

    /// <summary>The free uses a power-up's badge shows; 0 when the button is locked, resting, or its badge is gone.</summary>
    public int FreeUses(string powerUp)
    {
        var button = canvas.Find(powerUp);
        if (button == null || !button.ActiveInHierarchy || button.Get<Button>() is not { Interactable: true }) return 0;
        var badge = button.Find("Free Uses");
        return badge is { ActiveSelf: true } && int.TryParse(badge.Get<TextLabel>()?.English, out var n) ? n : 0;
    }

    public Vector2? WhereIs(string name) => canvas.Find(name) is { ActiveInHierarchy: true } o ? o.Position : null;

    int ResultNumber(string label)
    {
        var panel = Outcome switch { LevelOutcome.Won => winPanel, LevelOutcome.Lost => losePanel, _ => null };
        if (panel?.Find(label)?.Get<TextLabel>()?.English is not { } text) return 0;
        int colon = text.IndexOf(':');
        return colon >= 0 && int.TryParse(text[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    static bool IsShelf(SceneObject o) =>
        o.ActiveSelf && !o.PendingDestroy && o.Get<Image>()?.Picture?.Name.StartsWith(ShelfPictures, StringComparison.Ordinal) == true;

    static void CollectItems(SceneObject o, List<ItemView> into)
    {
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.PendingDestroy) continue;
            if (child.Get<Image>()?.Picture is { } p && p.Name.StartsWith(ItemPictures, StringComparison.Ordinal))
                into.Add(new ItemView(child, p, child.Position));
            else CollectItems(child, into);
        }
    }

    static (int, int)? ParseCounter(string? text)
    {
        if (text is null) return null;
        int slash = text.IndexOf('/');
        if (slash < 0) return null;
        return int.TryParse(text[..slash], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
               && int.TryParse(text[(slash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) ? (a, b) : null;
    }
}
