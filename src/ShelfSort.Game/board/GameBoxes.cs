/*
 * Holds a piece's cell, kind and grid, and caches its sibling components for the board code.
 */
using System.Diagnostics.CodeAnalysis;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A board piece: a shelf (NORMAL) or an empty placeholder (EMPTY) in one cell.</summary>
public sealed class GameBoxes : Component
{
    public int x;
    /// <summary>
    /// Grid sets -1 while a new shelf waits above the board; its glide then sets row 0.
    /// </summary>
    public int y;
    public ColumnType type;
    public Grid grid = null!;
    public Moveable? moveableComponent;
    public ColorBoxes? colorBoxesComponent;

    public int X
    {
        get => x;
        // Without a Moveable the assignment is silently dropped.
        set { if (IsMoveAble()) x = value; }
    }

    public int Y
    {
        get => y;
        set { if (IsMoveAble()) y = value; }
    }

    public ColumnType Type => type;
    public Grid GridRef => grid;
    public Moveable? MoveableComponent => moveableComponent;
    public ColorBoxes? ColorBoxesComponent => colorBoxesComponent;

    protected override void OnCreated()
    {
        moveableComponent = Get<Moveable>();
        colorBoxesComponent = Get<ColorBoxes>();
    }

    /// <summary>
    /// Writes the fields directly, so a piece without a Moveable gets its cell too.
    /// </summary>
    public void init(int _x, int _y, Grid _grid, ColumnType _type)
    {
        grid = _grid;
        x = _x;
        y = _y;
        type = _type;
    }

    /// <summary>
    /// The attribute lets FillStep call Move without a null check after a true result.
    /// </summary>
    [MemberNotNullWhen(true, nameof(moveableComponent))]
    public bool IsMoveAble() => moveableComponent != null;
    [MemberNotNullWhen(true, nameof(colorBoxesComponent))]
    public bool IsColored() => colorBoxesComponent != null;
}
