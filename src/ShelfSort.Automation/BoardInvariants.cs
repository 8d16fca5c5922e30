using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>
/// The rules the play scene's board keeps between any two frames: every cell holds one live piece and
/// every live piece one cell; no shelf holds more than three items; every item rests on a live shelf
/// or is the one being dragged or lifted by a tap; no item at rest lies outside the canvas; and the board never counts as
/// settled while a piece is still on its way to its cell.
/// One instance watches one world frame after frame: what follows only from the scene's arrangement
/// (which objects are items, on which shelf) is worked out again only after the world counted a change
/// to it, and always after one; where an item is, each object keeps itself.
/// </summary>
public sealed class BoardInvariants
{
    public const int MostItemsOnAShelf = 3;

    // The board's pieces, numbered, and every item with its piece's number (-1: on no piece of the
    // board) and its shelf's slots: all change only with the scene's arrangement.
    readonly List<(SceneObject Child, GameBoxes Piece)> pieces = new();
    readonly Dictionary<GameBoxes, int> numberOf = new(ReferenceEqualityComparer.Instance);
    readonly List<FoodType> found = new();
    readonly List<(FoodType Item, int Piece, ShelfSlots? Slots)> items = new();
    // This frame: the cell of each numbered piece (when its mark is this frame's), the cells in board order, the items on each shelf.
    (int X, int Y)[] cellOf = [];
    int[] cellMark = [], onShelf = [];
    readonly List<(int Piece, (int X, int Y) Cell)> cells = new();
    readonly List<int> shelvesWithItems = new();
    int frame;
    // Each cell's piece and its number as last seen in this arrangement, so an unchanged cell needs no look-up.
    GameBoxes?[] pieceInCell = [];
    int[] numberInCell = [];
    Grid? piecesOf;
    World? seen;
    TapToMove? tapToMove;
    long arrangementSeen = -1;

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

        if (world != seen || world.Changes.Arrangement != arrangementSeen || grid != piecesOf) FindPiecesAndItems(world, grid);
        frame++;
        CheckCells(grid, problems);
        CheckPieces(grid, problems);
        CheckShelvesAndItems(world, problems);
    }

    bool InCell(int piece) => piece >= 0 && cellMark[piece] == frame;

    void CheckCells(Grid grid, List<string> problems)
    {
        cells.Clear();
        var boxes = grid.Cells;
        if (boxes.GetLength(0) != grid.xdem || boxes.GetLength(1) != grid.ydem)
            problems.Add($"the board has {boxes.GetLength(0)} x {boxes.GetLength(1)} cells instead of {grid.xdem} x {grid.ydem}");
        int height = boxes.GetLength(1);
        if (pieceInCell.Length != boxes.Length)
        {
            pieceInCell = new GameBoxes?[boxes.Length];
            numberInCell = new int[boxes.Length];
        }
        for (int x = 0; x < boxes.GetLength(0); x++)
            for (int y = 0; y < height; y++)
            {
                var piece = boxes[x, y];
                if (piece == null) problems.Add($"cell ({x},{y}) is empty");
                // A live piece is one of the board's children, so it has its number.
                else if (!IsLivePiece(piece, grid) || !NumberOf(piece, x * height + y, out int n)) problems.Add($"cell ({x},{y}) refers to {Describe(piece)}, which is gone");
                else if (InCell(n)) problems.Add($"cells {cellOf[n]} and ({x},{y}) refer to the same {Describe(piece)}");
                else
                {
                    cellOf[n] = (x, y);
                    cellMark[n] = frame;
                    cells.Add((n, (x, y)));
                }
            }
    }

    /// <summary>The piece's number: the one its cell had last frame when the cell still holds it, else looked up.</summary>
    bool NumberOf(GameBoxes piece, int cell, out int n)
    {
        if (pieceInCell[cell] == piece)
        {
            n = numberInCell[cell];
            return true;
        }
        if (!numberOf.TryGetValue(piece, out n)) return false;
        pieceInCell[cell] = piece;
        numberInCell[cell] = n;
        return true;
    }

    void CheckPieces(Grid grid, List<string> problems)
    {
        for (int n = 0; n < pieces.Count; n++)
        {
            var (child, piece) = pieces[n];
            if (IsLivePiece(piece, grid) && !InCell(n))
                problems.Add($"{Describe(piece)} at {Vector2.Round(child.Position)} is on the board but in no cell");
        }
        if (grid.pause) return;
        foreach (var (n, cell) in cells)
            if (pieces[n].Piece.moveableComponent is { IsMoving: true })
                problems.Add($"the board has stopped refilling while {Describe(pieces[n].Piece)} is still moving to cell {cell}");
    }

    void CheckShelvesAndItems(World world, List<string> problems)
    {
        var dragged = world.Pointer.Dragged;
        // Tap to move holds its item up between the two taps, as a drag would.
        var lifted = tapToMove?.Lifted?.Object;
        Array.Clear(onShelf);
        shelvesWithItems.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var (item, n, slots) = items[i];
            var o = item.Object;
            if (item.IsDestroyed || o.PendingDestroy || o == dragged || o == lifted) continue;
            if (!InCell(n))
            {
                problems.Add($"item {item.food_Name} at {Vector2.Round(o.Position)} is on no shelf of the board and is not being dragged or lifted");
                continue;
            }
            if (onShelf[n]++ == 0) shelvesWithItems.Add(n);
            if (AtRest(pieces[n].Piece, slots) && !InsideCanvas(o.Position))
                problems.Add($"item {item.food_Name} rests at {Vector2.Round(o.Position)}, outside the canvas");
        }
        foreach (int n in shelvesWithItems)
            if (onShelf[n] > MostItemsOnAShelf)
                problems.Add($"the shelf in cell {cellOf[n]} holds {onShelf[n]} items");
    }

    /// <summary>The board's pieces, then every item in the active scene with the number of the piece whose shelf it is on.</summary>
    void FindPiecesAndItems(World world, Grid grid)
    {
        pieces.Clear();
        numberOf.Clear();
        var children = grid.Object.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Get<GameBoxes>() is { } piece && numberOf.TryAdd(piece, pieces.Count)) pieces.Add((children[i], piece));
        if (cellOf.Length < pieces.Count)
        {
            cellOf = new (int, int)[pieces.Count];
            cellMark = new int[pieces.Count];
            onShelf = new int[pieces.Count];
        }
        else Array.Clear(cellMark);
        Array.Clear(pieceInCell);

        found.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) CollectItems(roots[i]);
        items.Clear();
        foreach (var item in found)
        {
            var piece = ShelfOf(item.Object)?.Get<GameBoxes>();
            items.Add((item, piece != null && numberOf.TryGetValue(piece, out int n) ? n : -1, item.Object.Parent?.Get<ShelfSlots>()));
        }
        tapToMove = world.FindObject("Game Manager")?.Get<TapToMove>();
        piecesOf = grid;
        seen = world;
        arrangementSeen = world.Changes.Arrangement;
    }

    // The item and shelf types are sealed: their exact type says what a cast would, and sooner. The
    // lists are walked by index, as a loop over their interface would allocate.
    void CollectItems(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is { } c && c.GetType() == typeof(FoodType) && !c.IsDestroyed) found.Add((FoodType)c);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectItems(children[i]);
    }

    static SceneObject? ShelfOf(SceneObject item)
    {
        for (var o = item; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i].GetType() == typeof(GetChildValues) && !components[i].IsDestroyed) return o;
        }
        return null;
    }

    static bool AtRest(GameBoxes piece, ShelfSlots? slots) => piece.moveableComponent is not { IsMoving: true } && slots is { Settled: true };

    static bool InsideCanvas(Vector2 p) => p.X >= 0 && p.X <= Display.CanvasWidth && p.Y >= 0 && p.Y <= Display.CanvasHeight;

    static bool IsLivePiece(GameBoxes piece, Grid grid) =>
        !piece.IsDestroyed && piece.Object.IsLive && !piece.Object.PendingDestroy && piece.Object.Parent == grid.Object;

    static string Describe(GameBoxes piece) => $"{piece.type} piece \"{piece.Object.Name}\"";
}
