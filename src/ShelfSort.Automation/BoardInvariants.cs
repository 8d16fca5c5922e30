using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>
/// The rules the play scene's board keeps between any two frames: every cell holds one live piece and
/// every live piece one cell; no shelf holds more than three items; every item rests on a live shelf
/// or is the one being dragged or lifted by a tap; no item at rest lies outside the canvas; and the board never counts as
/// settled while a piece is still on its way to its cell.
/// </summary>
public static class BoardInvariants
{
    public const int MostItemsOnAShelf = 3;

    /// <summary>What is wrong right now; empty when the board is sound or no board is up.</summary>
    public static List<string> Check(World world)
    {
        var problems = new List<string>();
        var grid = world.FindObject("Grid")?.Get<Grid>();
        if (grid?.boxes == null) return problems;

        var cellOf = CheckCells(grid, problems);
        CheckPieces(grid, cellOf, problems);
        CheckShelvesAndItems(world, grid, cellOf, problems);
        return problems;
    }

    static Dictionary<GameBoxes, (int X, int Y)> CheckCells(Grid grid, List<string> problems)
    {
        var cellOf = new Dictionary<GameBoxes, (int, int)>();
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
        return cellOf;
    }

    static void CheckPieces(Grid grid, Dictionary<GameBoxes, (int X, int Y)> cellOf, List<string> problems)
    {
        foreach (var child in grid.Object.Children)
        {
            var piece = child.Get<GameBoxes>();
            if (piece != null && IsLivePiece(piece, grid) && !cellOf.ContainsKey(piece))
                problems.Add($"{Describe(piece)} at {Vector2.Round(child.Position)} is on the board but in no cell");
        }
        if (grid.pause) return;
        foreach (var piece in cellOf.Keys)
            if (piece.moveableComponent is { IsMoving: true })
                problems.Add($"the board has stopped refilling while {Describe(piece)} is still moving to cell {cellOf[piece]}");
    }

    static void CheckShelvesAndItems(World world, Grid grid, Dictionary<GameBoxes, (int X, int Y)> cellOf, List<string> problems)
    {
        var dragged = world.Pointer.Dragged;
        // Tap to move holds its item up between the two taps, as a drag would.
        var lifted = world.FindObject("Game Manager")?.Get<TapToMove>()?.Lifted?.Object;
        var items = new List<FoodType>();
        foreach (var root in world.Roots) root.CollectInDescendants(items);
        var perShelf = new Dictionary<GameBoxes, int>();
        foreach (var item in items)
        {
            if (item.Object.PendingDestroy) continue;
            var o = item.Object;
            var shelf = o.GetInParents<GetChildValues>();
            var piece = shelf?.Get<GameBoxes>();
            if (o == dragged || o == lifted) continue;
            if (shelf == null || piece == null || !cellOf.ContainsKey(piece))
            {
                problems.Add($"item {item.food_Name} at {Vector2.Round(o.Position)} is on no shelf of the board and is not being dragged or lifted");
                continue;
            }
            perShelf[piece] = perShelf.GetValueOrDefault(piece) + 1;
            if (AtRest(item, piece) && !InsideCanvas(o.Position))
                problems.Add($"item {item.food_Name} rests at {Vector2.Round(o.Position)}, outside the canvas");
        }
        foreach (var (piece, count) in perShelf)
            if (count > MostItemsOnAShelf)
                problems.Add($"the shelf in cell {cellOf[piece]} holds {count} items");
    }

    static bool AtRest(FoodType item, GameBoxes piece) =>
        piece.moveableComponent is not { IsMoving: true } && item.Object.Parent?.Get<ShelfSlots>() is { Settled: true };

    static bool InsideCanvas(Vector2 p) => p.X >= 0 && p.X <= Display.CanvasWidth && p.Y >= 0 && p.Y <= Display.CanvasHeight;

    static bool IsLivePiece(GameBoxes piece, Grid grid) =>
        !piece.IsDestroyed && piece.Object.IsLive && !piece.Object.PendingDestroy && piece.Object.Parent == grid.Object;

    static string Describe(GameBoxes piece) => $"{piece.type} piece \"{piece.Object.Name}\"";
}
