using System.Numerics;

namespace ShelfSort.Game;

/// <summary>
/// The board with motion reduced, where nothing glides or steps down. While the board first fills the
/// player sees placeholders only, and the whole board appears once it is full. A later refill shows each
/// column as it will stand when the refill ends: its shelves at the bottom in their order, placeholders
/// above them where new shelves are still to come. Only the look changes; the cells change as they always do.
/// </summary>
public static class StillBoard
{
    public static void Show(Grid grid, bool firstFill)
    {
        // Shelves waiting out the first fill stand in the row above the board, which its frame hides.
        bool hidden = firstFill && grid.pause;
        grid.placeholders?.SetActive(hidden);
        var cells = grid.Cells;
        for (int x = 0; x < grid.xdem; x++)
        {
            int row = grid.ydem - 1;
            // Shelves first, from the bottom up, then the placeholders above them.
            for (int pass = 0; pass < 2; pass++)
                for (int y = grid.ydem - 1; y >= 0; y--)
                {
                    var piece = cells[x, y];
                    if ((piece.type == ColumnType.EMPTY) != (pass == 1)) continue;
                    var at = grid.getWorldPosition(x, hidden ? -1 : row--);
                    piece.Object.LocalPosition = new Vector3(at.X, at.Y, 0);
                }
        }
    }
}
