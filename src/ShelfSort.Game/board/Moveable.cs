using System.Collections;
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Animates a piece into a cell and records the cell once it has arrived.</summary>
public sealed class Moveable : Component
{
    public int rows;   // the column of the cell, despite the name
    public int column; // the row of the cell, despite the name
    GameBoxes box = null!;
    Routine? moveRoutine;

    protected override void OnCreated() =>
        box = Get<GameBoxes>() ?? throw new InvalidOperationException("A Moveable sits on a piece with GameBoxes.");

    /// <summary>On its way to a cell: the cell is already its own, the arrival not yet recorded.</summary>
    public bool IsMoving => moveRoutine != null && !moveRoutine.IsFinished;

    public void Move(int newX, int newY, float time)
    {
        if (moveRoutine != null) StopRoutine(moveRoutine);
        moveRoutine = StartRoutine(MoveRoutine(newX, newY, time));
    }

    IEnumerator MoveRoutine(int newX, int newY, float time)
    {
        box.X = newX;
        box.Y = newY;
        var startPos = Object.LocalPosition;
        var cell = box.grid.getWorldPosition(newX, newY);
        var endPos = new Vector3(cell.X, cell.Y, 0);
        float t = 0;
        // With motion reduced the piece stands in its cell at once; its arrival is still recorded after the glide's time.
        bool atOnce = PlayerOptions.ReducedMotion(World);
        while (t <= time)
        {
            Object.LocalPosition = atOnce ? endPos : Vector3.Lerp(startPos, endPos, Math.Clamp(t / time, 0f, 1f));
            yield return Wait.NextFrame;
            t += World.Time.DeltaTime;
        }
        Object.LocalPosition = endPos;
        Object.Name = "Box (" + newX + "," + newY + ")";
        rows = newX;
        column = newY;
    }
}
