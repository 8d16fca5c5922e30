using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>
/// The rules the play scene's board keeps between any two frames: every cell holds one live piece and
/// every live piece one cell; no shelf holds more than three items; every item rests on a live shelf
/// or is the one being dragged; no item at rest lies outside the canvas; and the board never counts as
/// settled while a piece is still on its way to its cell.
/// One instance watches one world frame after frame: what follows only from the scene's arrangement
/// (which objects are items, on which shelf) or its placement (where they are) is worked out again
/// only after the world counted a change to it, and always after one.
/// </summary>
public sealed class BoardInvariants
{
    public const int MostItemsOnAShelf = 3;

    // Keyed by the objects themselves: the game's types compare by reference, and say so faster this way.
    readonly Dictionary<GameBoxes, (int X, int Y)> cellOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameBoxes, int> perShelf = new(ReferenceEqualityComparer.Instance);
    readonly List<FoodType> found = new();
    readonly List<(FoodType Item, GameBoxes? Piece, ShelfSlots? Slots)> items = new();
    readonly List<(SceneObject Child, GameBoxes Piece)> pieces = new();
    readonly Dictionary<SceneObject, (Matrix3x2 World, Vector2 Size)> placed = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<FoodType, Vector2> positions = new(ReferenceEqualityComparer.Instance);
    Grid? piecesOf;
    World? seen;
    long arrangementSeen = -1, placementSeen = -1;

    /// <summary>What is wrong right now; empty when the board is sound or no board is up.</summary>
    public static List<string> Check(World world)
    {
        var problems = new List<string>();
        new BoardInvariants().Check(world, problems);
        return problems;
    }

    /// <summary>Adds to the problems what is wrong right now.</summary>
    public void Check(World world, List<string> problems)
    {
        var grid = world.FindObject("Grid")?.Get<Grid>();
        if (grid?.boxes == null) return;

        if (world != seen || world.Changes.Arrangement != arrangementSeen) FindItems(world);
        if (grid != piecesOf) FindPieces(grid);
        CheckCells(grid, problems);
        CheckPieces(grid, problems);
        CheckShelvesAndItems(world, problems);
    }

    void CheckCells(Grid grid, List<string> problems)
    {
        cellOf.Clear();
        var boxes = grid.Cells;
        if (boxes.GetLength(0) != grid.xdem || boxes.GetLength(1) != grid.ydem)
            problems.Add($"the board has {boxes.GetLength(0)} x {boxes.GetLength(1)} cells instead of {grid.xdem} x {grid.ydem}");
        for (int x = 0; x < boxes.GetLength(0); x++)
            for (int y = 0; y < boxes.GetLength(1); y++)
            {
                var piece = boxes[x, y];
                if (piece == null) problems.Add($"cell ({x},{y}) is empty");
                else if (!IsLivePiece(piece, grid)) problems.Add($"cell ({x},{y}) refers to {Describe(piece)}, which is gone");
                else if (cellOf.TryGetValue(piece, out var other)) problems.Add($"cells {other} and ({x},{y}) refer to the same {Describe(piece)}");
                else cellOf[piece] = (x, y);
            }
    }

    void CheckPieces(Grid grid, List<string> problems)
    {
        foreach (var (child, piece) in pieces)
            if (IsLivePiece(piece, grid) && !cellOf.ContainsKey(piece))
                problems.Add($"{Describe(piece)} at {Vector2.Round(child.Position)} is on the board but in no cell");
        if (grid.pause) return;
        foreach (var (piece, cell) in cellOf)
            if (piece.moveableComponent is { IsMoving: true })
                problems.Add($"the board has stopped refilling while {Describe(piece)} is still moving to cell {cell}");
    }

    void CheckShelvesAndItems(World world, List<string> problems)
    {
        var changes = world.Changes;
        if (changes.Placement != placementSeen)
        {
            positions.Clear();
            placed.Clear();
            placementSeen = changes.Placement;
        }
        var dragged = world.Pointer.Dragged;
        perShelf.Clear();
        foreach (var (item, piece, slots) in items)
        {
            var o = item.Object;
            if (item.IsDestroyed || o.PendingDestroy || o == dragged) continue;
            if (piece == null || !cellOf.ContainsKey(piece))
            {
                problems.Add($"item {item.food_Name} at {Vector2.Round(o.Position)} is on no shelf of the board and is not being dragged");
                continue;
            }
            perShelf[piece] = perShelf.GetValueOrDefault(piece) + 1;
            if (AtRest(piece, slots) && !InsideCanvas(PositionOf(item)))
                problems.Add($"item {item.food_Name} rests at {Vector2.Round(o.Position)}, outside the canvas");
        }
        foreach (var (piece, count) in perShelf)
            if (count > MostItemsOnAShelf)
                problems.Add($"the shelf in cell {cellOf[piece]} holds {count} items");
    }

    /// <summary>Every item in the active scene, with the board piece of the shelf it is on, if any.</summary>
    void FindItems(World world)
    {
        found.Clear();
        foreach (var root in world.Roots) root.CollectInDescendants(found);
        items.Clear();
        foreach (var item in found)
            items.Add((item, item.Object.GetInParents<GetChildValues>()?.Get<GameBoxes>(), item.Object.Parent?.Get<ShelfSlots>()));
        positions.Clear();
        placed.Clear();
        piecesOf = null;
        seen = world;
        arrangementSeen = world.Changes.Arrangement;
    }

    /// <summary>The board's children that are pieces: they change only with the scene's arrangement.</summary>
    void FindPieces(Grid grid)
    {
        pieces.Clear();
        foreach (var child in grid.Object.Children)
            if (child.Get<GameBoxes>() is { } piece) pieces.Add((child, piece));
        piecesOf = grid;
    }

    /// <summary>Where the item's pivot is: its offset from its anchor carried through its parent's world matrix (its own scale and turn move nothing of it).</summary>
    Vector2 PositionOf(FoodType item)
    {
        if (positions.TryGetValue(item, out var at)) return at;
        var o = item.Object;
        if (o.Parent is not { } parent) at = o.Position;
        else
        {
            var (world, size) = Placed(parent);
            at = Vector2.Transform(o.LocalMatrixIn(size, parent.Pivot, hasParent: true).Translation, world);
        }
        positions[item] = at;
        return at;
    }

    /// <summary>
    /// The object's world matrix and size, its ancestors' worked out once for all the items under
    /// them; the same products, in the same order, as the object's own world matrix.
    /// </summary>
    (Matrix3x2 World, Vector2 Size) Placed(SceneObject o)
    {
        if (placed.TryGetValue(o, out var known)) return known;
        (Matrix3x2, Vector2) result;
        if (o.Parent is not { } parent) result = (o.LocalMatrix, o.RectSizeIn(Vector2.Zero));
        else
        {
            var (world, size) = Placed(parent);
            result = (o.LocalMatrixIn(size, parent.Pivot, hasParent: true) * world, o.RectSizeIn(size));
        }
        placed[o] = result;
        return result;
    }

    static bool AtRest(GameBoxes piece, ShelfSlots? slots) => piece.moveableComponent is not { IsMoving: true } && slots is { Settled: true };

    static bool InsideCanvas(Vector2 p) => p.X >= 0 && p.X <= Display.CanvasWidth && p.Y >= 0 && p.Y <= Display.CanvasHeight;

    static bool IsLivePiece(GameBoxes piece, Grid grid) =>
        !piece.IsDestroyed && piece.Object.IsLive && !piece.Object.PendingDestroy && piece.Object.Parent == grid.Object;

    static string Describe(GameBoxes piece) => $"{piece.type} piece \"{piece.Object.Name}\"";
}
