using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// Pointer gestures made for the keys: a tap, and a carry (press on an object, lift it past the drag
/// threshold, move it, release it over a target or over nothing). They go through the pointer exactly
/// as the mouse's own do, so they press, drag and drop whatever a mouse would, a frame later. None is
/// started while the mouse holds the pointer; a mouse press during a carry releases it where it is
/// pressed, as any second press would.
/// </summary>
public sealed class PointerGestures
{
    // Far off the canvas: a release there lands on nothing, so the carried object goes back.
    static readonly Vector2 Nowhere = new(-100_000, -100_000);

    readonly World world;
    long pressesSeen;
    int pressesQueued;
    bool holding;

    internal PointerGestures(World world) { this.world = world; }

    PointerInput Pointer => world.Pointer;

    /// <summary>A carry of ours holds the pointer (from the frame it is asked for until its release).</summary>
    public bool IsCarrying => holding;

    /// <summary>The object our carry drags; null before the drag has begun or when the press caught nothing to drag.</summary>
    public SceneObject? Carried => holding ? Pointer.Dragged : null;

    /// <summary>The mouse (or any other hand) holds the pointer: no gesture of ours may start.</summary>
    public bool PointerBusy => Pointer.IsDown && !holding;

    /// <summary>A press and release at the point; false while the pointer is busy.</summary>
    public bool Tap(Vector2 at)
    {
        if (PointerBusy) return false;
        // A press while carrying ends the carry there, as it would with the mouse.
        holding = false;
        Press(at);
        Pointer.Release(at);
        return true;
    }

    /// <summary>Presses at the object's pivot and lifts it to the given point, which starts a drag.</summary>
    public bool StartCarry(Vector2 from, Vector2 liftTo)
    {
        if (PointerBusy || holding) return false;
        if (Vector2.Distance(from, liftTo) <= Pointer.DragThreshold) liftTo = from + new Vector2(0, Pointer.DragThreshold * 2);
        holding = true;
        Press(from);
        Pointer.MoveTo(liftTo);
        return true;
    }

    public void CarryTo(Vector2 at)
    {
        if (holding) Pointer.MoveTo(at);
    }

    /// <summary>Releases the carry at the point: a drop on what lies there, as the mouse's release would be.</summary>
    public void Drop(Vector2 at)
    {
        if (!holding) return;
        holding = false;
        Pointer.Release(at);
    }

    /// <summary>Releases the carry over nothing, so the carried object goes back where it came from.</summary>
    public void PutBack() => Drop(Nowhere);

    void Press(Vector2 at)
    {
        pressesQueued++;
        Pointer.Press(at);
    }

    /// <summary>
    /// Runs after the pointer's events of the frame: true when someone else pressed it since the last call.
    /// A carry that the press did not turn into a drag, or that another press ended, is let go.
    /// </summary>
    internal bool Settle()
    {
        long others = Pointer.Presses - pressesSeen - pressesQueued;
        pressesSeen = Pointer.Presses;
        pressesQueued = 0;
        if (holding && (others > 0 || !Pointer.IsDown)) holding = false;
        else if (holding && !Pointer.IsDragging) PutBack();
        return others > 0;
    }
}
