using System.Collections;
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The 3 × 5 shelf board. Every cell always holds one piece, a shelf or an empty placeholder; the
/// refill drops shelves into gaps and brings new ones in from the top, one row per step.
/// </summary>
public sealed class Grid : Component
{
    const float StepSeconds = 0.2f;
    const int ColourCycle = 10;

    public int xref = 0;
    public int yref = 3;
    public int zref = 6;
    public bool pause;
    public Dictionary<ColumnType, SceneObject> ColumnTypeDic = new();
    public columnTemplate[] columnTemplates = Array.Empty<columnTemplate>();
    public int xdem = 3;
    public int ydem = 5;
    public int width = 230;
    public int height = 200;
    public ColorBoxes? colorBoxesRef;
    public Vector2 startposition = new(-230, 400);
    public Vector2 offset = new(2, 2);
    /// <summary>The cells, x then y; null until the grid starts.</summary>
    public GameBoxes[,]? boxes;
    /// <summary>A placeholder for every cell, shown instead of the board while it first fills with motion reduced.</summary>
    public SceneObject? placeholders;

    readonly List<GetChildValues> shelvesScratch = new();

    /// <summary>The cells once the board is built; reading them earlier is a fault.</summary>
    public GameBoxes[,] Cells => boxes ?? throw new InvalidOperationException("The board is built when the grid starts.");

    bool firstFill;

    protected override void OnStarted()
    {
        pause = true;
        firstFill = true;
        RebuildEmpty();
    }

    /// <summary>A fresh board of empty placeholders, refilled from the top.</summary>
    void RebuildEmpty()
    {
        BuildTemplateMap();
        boxes = new GameBoxes[xdem, ydem];
        for (int x = 0; x < xdem; x++)
            for (int y = 0; y < ydem; y++)
                SpawnnewPieces(x, y, ColumnType.EMPTY);
        routineAutoFillFun();
    }

    void BuildTemplateMap()
    {
        ColumnTypeDic = new Dictionary<ColumnType, SceneObject>();
        foreach (var t in columnTemplates) ColumnTypeDic.TryAdd(t.type, t.column);
    }

    public Vector2 getWorldPosition(int i, int j) =>
        new(startposition.X + (width * i) + offset.X * i, startposition.Y - (height * j) - offset.Y * j);

    public GameBoxes SpawnnewPieces(int x, int y, ColumnType type)
    {
        var piece = World.CopyOf(ColumnTypeDic[type]);
        piece.SetParent(Object);
        var cell = getWorldPosition(x, y);
        piece.LocalPosition = new Vector3(cell.X, cell.Y, 0);
        var box = PieceOf(piece);
        Cells[x, y] = box;
        box.grid = this;
        box.x = x;
        box.y = y;
        box.type = type;
        return box;
    }

    /// <summary>Puts an empty placeholder in the cell.</summary>
    public void spawnPieceFun(int x, int y) => SpawnnewPieces(x, y, ColumnType.EMPTY);

    public void routineAutoFillFun() => StartRoutine(fill());

    public IEnumerator fill()
    {
        while (FillStep()) yield return Wait.Seconds(StepSeconds);
        // The cells change at once but the glides take their time. A glide lasts as long as a step, so the
        // last ones land in this very frame; another refill's may still be on their way.
        while (!AllPiecesLanded()) yield return Wait.NextFrame;
        pause = false;
        firstFill = false;
        ShowStillIfReduced();
    }

    void ShowStillIfReduced()
    {
        if (PlayerOptions.ReducedMotion(World)) StillBoard.Show(this, firstFill);
        else placeholders?.SetActive(false);
    }

    bool AllPiecesLanded()
    {
        bool all = true;
        foreach (var piece in Cells)
            if (piece?.moveableComponent is { } glide && !glide.LandIfDue()) all = false;
        return all;
    }

    /// <summary>The cell that holds the piece; false when no cell does.</summary>
    public bool TryFindCell(GameBoxes piece, out int x, out int y)
    {
        for (x = 0; x < xdem; x++)
            for (y = 0; y < ydem; y++)
                if (Cells[x, y] == piece) return true;
        x = y = -1;
        return false;
    }

    public bool FillStep()
    {
        pause = true;
        bool result = false;
        var boxes = Cells;

        // Bottom-up, so a whole stack above a gap drops one row per step.
        for (int y = ydem - 2; y >= 0; y--)
            for (int x = 0; x < xdem; x++)
            {
                var piece = boxes[x, y];
                if (!piece.IsMoveAble() || boxes[x, y + 1].type != ColumnType.EMPTY) continue;
                World.Destroy(boxes[x, y + 1].Object);
                piece.moveableComponent.Move(x, y + 1, StepSeconds);
                boxes[x, y + 1] = piece;
                SpawnnewPieces(x, y, ColumnType.EMPTY);
                result = true;
            }

        for (int x = 0; x < xdem; x++)
        {
            if (boxes[x, 0].type != ColumnType.EMPTY) continue;
            World.Destroy(boxes[x, 0].Object);
            var shelf = World.CopyOf(ColumnTypeDic[ColumnType.NORMAL]);
            var display = World.Display;
            if (display.Width > 1281 && display.Height > 721)
            {
                float s = (display.Width - 1280) * 0.002f;
                shelf.LocalScale = new Vector3(s, s, 0);
            }
            shelf.SetParent(Object);
            var entry = getWorldPosition(x, -1);
            shelf.LocalPosition = new Vector3(entry.X, entry.Y, 0);
            var box = PieceOf(shelf);
            boxes[x, 0] = box;
            box.grid = this;
            box.x = x;
            box.y = -1;
            box.type = ColumnType.NORMAL;
            (box.moveableComponent ?? throw NotAShelf()).Move(x, 0, StepSeconds);
            colorBoxesRef = box.colorBoxesComponent ?? throw NotAShelf();
            if (x <= 2) ColourNewShelf(x);
            result = true;
        }
        ShowStillIfReduced();
        return result;
    }

    void ColourNewShelf(int column)
    {
        ref int cursor = ref column == 0 ? ref xref : ref column == 1 ? ref yref : ref zref;
        var shelf = colorBoxesRef ?? throw NotAShelf();
        var list = shelf.colorSprites;
        // A colour list shorter than the cycle wraps around instead of running off its end.
        if (list.Length > 0) shelf.SetColor(list[cursor % list.Length].color);
        cursor = cursor + 1 == ColourCycle ? 0 : cursor + 1;
    }

    /// <summary>Wipes every shelf without reward and refills the board from the top.</summary>
    public void bombFun()
    {
        pause = true;
        shelvesScratch.Clear();
        Object.CollectInDescendants(shelvesScratch);
        foreach (var shelf in shelvesScratch) shelf.destoryGameObj();
        // The placeholders of the old array are no longer referenced by any cell; remove them too.
        foreach (var piece in Cells)
            if (piece != null && piece.type == ColumnType.EMPTY) World.Destroy(piece.Object);
        RebuildEmpty();
    }

    /// <summary>Replaces every resting item of the named kind, on every shelf of the board.</summary>
    public void foodDelete(string foodName)
    {
        for (int x = 0; x < xdem; x++)
            for (int y = 0; y < ydem; y++)
                Cells[x, y]?.Object.Get<GetChildValues>()?.foodDelete(foodName);
    }

    static GameBoxes PieceOf(SceneObject piece) =>
        piece.Get<GameBoxes>() ?? throw new InvalidOperationException("A column template lacks its GameBoxes.");

    static InvalidOperationException NotAShelf() => new("The shelf template lacks its Moveable or ColorBoxes.");
}
