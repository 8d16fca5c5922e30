using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Watches the items on its shelf: clears a shelf of three equal items (with the reward while the
/// level runs) and takes an emptied shelf off the board, never while the board is refilling.
/// </summary>
public sealed class GetChildValues : Component
{
    public readonly List<FoodType> _foodType = new();
    public bool empty;
    public Grid? grid;
    public Moveable? moveable;
    public LevelOne? levelOne;

    readonly List<FoodType> toReplace = new();
    long itemsReadAt = -1;

    protected override void OnStarted()
    {
        empty = true;
        getFoodType();
        grid = Object.Parent?.GetInParents<Grid>();
        moveable = Get<Moveable>();
        levelOne = World.FindObject("Game Manager")?.Get<LevelOne>();
    }

    protected override void OnFrame()
    {
        getFoodType();
        checkFoodType();
    }

    public void getFoodType()
    {
        // Nothing on this shelf was added, removed, given another parent or turned on or off since the last read: the same items.
        long arrangement = Object.World != null ? Object.SubtreeArrangement : -1;
        if (arrangement >= 0 && arrangement == itemsReadAt) return;
        _foodType.Clear();
        Object.CollectInDescendants(_foodType);
        itemsReadAt = arrangement;
    }

    /// <summary>
    /// The items on the shelf at this moment, which may be more than the list read at the start of the
    /// frame: a new shelf stocks itself after its watcher's first read, and drops land in between.
    /// </summary>
    public int ItemsNow()
    {
        getFoodType();
        int count = 0;
        foreach (var item in _foodType) if (!item.Object.PendingDestroy) count++;
        return count;
    }

    public void checkFoodType()
    {
        if (grid is not { } board || moveable == null) return;
        if (_foodType.Count == 0 && empty && !grid.pause)
        {
            World.Destroy(Object);
            LeaveCellEmpty(board);
        }
        if (_foodType.Count == 3 && _foodType[1].food_Name == _foodType[0].food_Name
            && _foodType[2].food_Name == _foodType[0].food_Name && !grid.pause)
        {
            LeaveCellEmpty(board);
            destoryGameObj();
            World.Sounds.Play("clear");
            if (board.Object.Parent is { } frame) ClearFlash.Over(Object, frame);
            if (levelOne != null && !levelOne.gameOver)
            {
                int n = _foodType[0].FoodNum;
                levelOne.additem(n);
                levelOne.scoreFun(n + 1);
                levelOne.CoinsFun(5);
            }
        }
    }

    /// <summary>
    /// An empty placeholder takes the cell this shelf holds on the board, and the board refills. The
    /// cell is the board's own record, which changes as a glide starts; the motion's record of the cell
    /// last arrived in lags behind it.
    /// </summary>
    void LeaveCellEmpty(Grid board)
    {
        if (Get<GameBoxes>() is { } piece && board.TryFindCell(piece, out int x, out int y))
            board.SpawnnewPieces(x, y, ColumnType.EMPTY);
        board.routineAutoFillFun();
    }

    public void destoryGameObj() => World.Destroy(Object);

    /// <summary>Replaces each item of the named kind on this shelf with a new random one.</summary>
    public void foodDelete(string foodname)
    {
        toReplace.Clear();
        foreach (var item in _foodType)
            if (item.food_Name.ToString() == foodname) toReplace.Add(item);
        if (toReplace.Count == 0) return;
        var maker = Object.GetInDescendants<MakeFood>();
        foreach (var item in toReplace)
        {
            item.destoryFood();
            if (maker == null) continue;
            maker.spawnSingleFood();
            ItemSwap.Replace(item.Object, maker.LastMade);
        }
    }
}
