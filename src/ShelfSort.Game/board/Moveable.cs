using System.Collections;
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Animates a piece into a cell and records the cell once it has arrived.</summary>
public sealed class Moveable : Component
{
    // The same allowance the timed waits give a sum of frame times, so a glide and the refill's step of
    // the same length end in the same frame.
    const double Allowance = 1e-9;

    public int rows;   // the column of the cell, despite the name
    public int column; // the row of the cell, despite the name
    GameBoxes box = null!;
    Routine? moveRoutine;
    // The glide under way: its cell, its end and the game time it lands at.
    int toX, toY;
    Vector3 endPos;
    double landsAt;

    protected override void OnCreated() =>
        box = Get<GameBoxes>() ?? throw new InvalidOperationException("A Moveable sits on a piece with GameBoxes.");

    /// <summary>On its way to a cell: the cell is already its own, the arrival not yet recorded.</summary>
    public bool IsMoving => moveRoutine != null && !moveRoutine.IsFinished;

    public void Move(int newX, int newY, float time)
    {
        // A glide whose time is up has arrived, even when its routine has not had its turn this frame.
        LandIfDue();
        if (moveRoutine != null) StopRoutine(moveRoutine);
        moveRoutine = StartRoutine(MoveRoutine(newX, newY, time));
    }

    /// <summary>
    /// Lands the glide now if its time is up, so its arrival is recorded in the frame it is due whatever
    /// order the routines run in. True when the piece is no longer on its way.
    /// </summary>
    public bool LandIfDue()
    {
        if (!IsMoving) return true;
        if (World.Time.Total + Allowance < landsAt) return false;
        moveRoutine?.Stop();
        Land();
        return true;
    }

    IEnumerator MoveRoutine(int newX, int newY, float time)
    {
        box.X = newX;
        box.Y = newY;
        toX = newX;
        toY = newY;
        var startPos = Object.LocalPosition;
        var cell = box.grid.getWorldPosition(newX, newY);
        endPos = new Vector3(cell.X, cell.Y, 0);
        double startedAt = World.Time.Total;
        landsAt = startedAt + time;
        // With motion reduced the board places its pieces itself; the arrival is still recorded after the glide's time.
        while (World.Time.Total + Allowance < landsAt)
        {
            float t = (float)(World.Time.Total - startedAt);
            if (!PlayerOptions.ReducedMotion(World)) Object.LocalPosition = Vector3.Lerp(startPos, endPos, Math.Clamp(t / time, 0f, 1f));
            yield return Wait.NextFrame;
        }
        Land();
    }

    void Land()
    {
        if (!PlayerOptions.ReducedMotion(World)) Object.LocalPosition = endPos;
        Object.Name = "Box (" + toX + "," + toY + ")";
        rows = toX;
        column = toY;
    }
}
