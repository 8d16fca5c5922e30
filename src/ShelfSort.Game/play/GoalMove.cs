using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// A legal move the first level's hand shows. <see cref="Find"/> is one that helps a goal: best is an
/// item of a wanted kind onto a shelf with room that holds that kind: one that completes three of a
/// kind, then one that leaves the shelf holding that kind only, then the most of it together. Where every shelf holding a wanted kind is full, the move makes
/// room beside it instead: another item off that shelf, onto a shelf with room, where its own kind is
/// if possible.
/// </summary>
public sealed record GoalMove(FoodType Item, Droping Target)
{
    /// <summary>Where the moved item would stand: the target shelf's next free slot, on the canvas.</summary>
    public Vector2 Destination
    {
        get
        {
            var slots = Target.Get<ShelfSlots>();
            int next = (Target.getChildValues ?? throw new InvalidOperationException("A goal move targets a shelf on the board.")).ItemsNow();
            var local = new Vector2((next - 1) * (slots?.spacing ?? 0), slots?.baseline ?? 0);
            return Vector2.Transform(local, Target.Object.WorldMatrix);
        }
    }

    /// <summary>Still possible: the item rests where it was and the target still takes it.</summary>
    public bool StillLegal => Item.Object.IsLive && !Item.Object.PendingDestroy && Item.Object.GetInParents<Droping>() is { } from
                              && from != Target && Target.Object.IsLive && Target.Accepts;

    sealed record Shelf(Droping Area, List<FoodType> Items)
    {
        public int Count(int kind) => Items.Count(i => i.FoodNum == kind);
    }

    static List<Shelf> Shelves(Grid grid)
    {
        var shelves = new List<Shelf>();
        foreach (var piece in grid.Cells)
        {
            var area = piece?.Object.GetInDescendants<Droping>();
            if (area == null || area.Object.PendingDestroy || area.getChildValues == null) continue;
            var items = area.Object.AllInDescendants<FoodType>();
            items.RemoveAll(i => i.Object.PendingDestroy);
            shelves.Add(new Shelf(area, items));
        }
        return shelves;
    }

    /// <summary>The third of a kind onto a shelf that holds two of it and nothing else, whatever the goals; null when there is none.</summary>
    public static GoalMove? Triple(Grid? grid)
    {
        if (grid?.boxes == null) return null;
        var shelves = Shelves(grid);
        foreach (var target in shelves)
        {
            if (target.Items.Count != 2 || target.Items[0].FoodNum != target.Items[1].FoodNum || !target.Area.Accepts) continue;
            if (Elsewhere(shelves, target, target.Items[0].FoodNum) is { } third) return new GoalMove(third, target.Area);
        }
        return null;
    }

    /// <summary>
    /// A step towards an empty shelf: an item off the shelf that holds the fewest, onto another with room,
    /// one holding its kind if there is one; null when no other shelf has room.
    /// </summary>
    public static GoalMove? Emptying(Grid? grid)
    {
        if (grid?.boxes == null) return null;
        var shelves = Shelves(grid);
        GoalMove? best = null;
        int fewest = int.MaxValue, bestScore = -1;
        foreach (var from in shelves.Where(s => s.Items.Count > 0).OrderBy(s => s.Items.Count))
        {
            if (from.Items.Count > fewest) break;
            var item = from.Items[^1];
            foreach (var target in shelves)
            {
                if (target == from || !target.Area.Accepts) continue;
                int score = target.Count(item.FoodNum);
                if (score <= bestScore) continue;
                best = new GoalMove(item, target.Area);
                bestScore = score;
                fewest = from.Items.Count;
            }
        }
        return best;
    }

    /// <summary>The best move for the goals on the board now; null when the goals leave none.</summary>
    public static GoalMove? Find(Grid? grid, LevelOne? level)
    {
        if (grid?.boxes == null || level == null) return null;
        var shelves = Shelves(grid);
        var withRoom = shelves.Where(s => s.Area.Accepts).ToList();

        GoalMove? best = null;
        int bestScore = 0;
        void Consider(FoodType? item, Shelf target, int score)
        {
            if (item == null || score <= bestScore) return;
            best = new GoalMove(item, target.Area);
            bestScore = score;
        }

        for (int k = 0; k < level.foodToCollect.Length; k++)
        {
            if (level.totalPerEachItemToCollected[k] >= level.totalPerEachItemToCollect[k]) continue;
            int kind = level.foodToCollect[k];
            foreach (var target in withRoom)
            {
                int alike = target.Count(kind), others = target.Items.Count - alike;
                if (alike > 0) Consider(Elsewhere(shelves, target, kind), target, 1000 + (others == 0 ? 100 : 0) + 10 * (alike + 1) - others);
            }
            foreach (var holding in shelves)
            {
                if (holding.Count(kind) == 0 || Elsewhere(shelves, holding, kind) == null) continue;
                foreach (var item in holding.Items)
                {
                    if (item.FoodNum == kind) continue;
                    foreach (var target in withRoom)
                        if (target != holding) Consider(item, target, 1 + target.Count(item.FoodNum));
                }
            }
        }
        return best;
    }

    static FoodType? Elsewhere(List<Shelf> shelves, Shelf not, int kind)
    {
        foreach (var shelf in shelves)
        {
            if (shelf == not) continue;
            foreach (var item in shelf.Items) if (item.FoodNum == kind) return item;
        }
        return null;
    }
}
