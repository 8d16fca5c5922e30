using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// Turns raw pointer input from the host (press, move, release in canvas units) into events for
/// components. A press that moves past <see cref="DragThreshold"/> becomes a drag; one released
/// without dragging is a tap. Input is queued and dispatched at the start of the next frame.
/// </summary>
public sealed class PointerInput
{
    enum Kind { Press, Move, Release }

    readonly World world;
    readonly Queue<(Kind Kind, Vector2 Position)> queue = new();
    readonly PointerEvent e = new();
    readonly List<Component> handlers = new();
    readonly HitTargets targets;
    bool down, dragging;
    SceneObject? pressed, dragTarget;
    // Where the tap handler under the press stood once the press was handled.
    Vector2 tapHandlerAtPress;

    public PointerInput(World world)
    {
        this.world = world;
        targets = new HitTargets(world);
    }

    public float DragThreshold = 12f;
    /// <summary>Fingers on the screen this frame: 1 while the pointer is down, or if it went down during the frame's input.</summary>
    public int TouchCount => down || pressedThisFrame ? 1 : 0;
    bool pressedThisFrame;
    /// <summary>The last pressed button's object.</summary>
    public SceneObject? Selected { get; set; }
    public Vector2 Position { get; private set; }
    public bool IsDragging => dragging;
    /// <summary>Held down: between a press and its release.</summary>
    public bool IsDown => down;
    /// <summary>Presses dispatched so far, so that a gesture can tell its own from another's.</summary>
    public long Presses { get; private set; }
    /// <summary>The object a drag in progress carries, if any.</summary>
    public SceneObject? Dragged => dragging ? dragTarget : null;
    /// <summary>Every tap, wherever it lands (over nothing too), before the tapped object's own handlers get it.</summary>
    public event Action<PointerEvent>? Tapped;

    public void Press(Vector2 p) => queue.Enqueue((Kind.Press, p));
    public void MoveTo(Vector2 p) => queue.Enqueue((Kind.Move, p));
    public void Release(Vector2 p) => queue.Enqueue((Kind.Release, p));

    internal void Reset()
    {
        queue.Clear();
        down = dragging = false;
        pressed = dragTarget = null;
        pressedThisFrame = false;
        Selected = null;
        targets.Forget();
    }

    internal void Dispatch()
    {
        pressedThisFrame = false;
        while (queue.TryDequeue(out var input))
        {
            Position = input.Position;
            e.Position = input.Position;
            switch (input.Kind)
            {
                case Kind.Press: OnPress(input.Position); break;
                case Kind.Move: OnMove(input.Position); break;
                case Kind.Release: OnRelease(input.Position); break;
            }
        }
    }

    void OnPress(Vector2 p)
    {
        if (down) OnRelease(p);
        Presses++;
        down = true;
        dragging = false;
        pressedThisFrame = true;
        pressed = HitTest(p);
        dragTarget = null;
        e.PressPosition = p;
        e.Pressed = pressed;
        e.Dragged = null;
        if (TryFirstUpwards<IPressable>(pressed, out var pressable, out _)) pressable.OnPress(e);
        // After the press's own handling: what the press itself moves is not sliding away.
        if (TryFirstUpwards<ITappable>(pressed, out _, out var tapObject)) tapHandlerAtPress = tapObject.Position;
    }

    void OnMove(Vector2 p)
    {
        if (!down) return;
        if (!dragging && Vector2.Distance(p, e.PressPosition) > DragThreshold)
        {
            dragging = true;
            TryFirstUpwards<IDraggable>(pressed, out _, out dragTarget);
            e.Dragged = dragTarget;
            ForEach<IDraggable>(dragTarget, static (h, ev) => h.OnDragBegin(ev));
        }
        if (dragging) ForEach<IDraggable>(dragTarget, static (h, ev) => h.OnDragMove(ev));
    }

    void OnRelease(Vector2 p)
    {
        if (!down) return;
        down = false;
        if (dragging)
        {
            dragging = false;
            if (dragTarget != null)
            {
                if (TryFirstUpwards<IDropTarget>(HitTest(p), out _, out var dropObject)) ForEach<IDropTarget>(dropObject, static (h, ev) => h.OnDrop(ev));
                ForEach<IDraggable>(dragTarget, static (h, ev) => h.OnDragEnd(ev));
            }
        }
        else
        {
            RaiseTapped();
            // A tap needs the release over the same handler as the press.
            if (TryFirstUpwards<ITappable>(pressed, out _, out var tapObject) && (IsOver(tapObject, HitTest(p)) || SlidAway(tapObject, HitTest(p))))
                ForEach<ITappable>(tapObject, static (h, ev) => h.OnTap(ev));
        }
        pressed = dragTarget = null;
        e.Dragged = null;
    }

    void RaiseTapped()
    {
        try { Tapped?.Invoke(e); }
        catch (Exception ex) { world.Log.Error($"A tap handler failed: {ex}"); }
    }

    static bool IsOver(SceneObject handler, SceneObject? hit) => hit != null && hit.IsInside(handler);

    /// <summary>
    /// A handler that moved from under a pointer that stayed (a button sliding into place) still gets the
    /// tap: the player pressed what they saw. Not when it went out of sight, nor when something else, not
    /// of its own group, now lies under the release.
    /// </summary>
    bool SlidAway(SceneObject handler, SceneObject? hit) =>
        handler.ActiveInHierarchy && handler.Position != tapHandlerAtPress && (hit == null || hit.IsInside(handler.Parent ?? handler));

    void ForEach<T>(SceneObject? o, Action<T, PointerEvent> call) where T : class
    {
        if (o == null || !o.IsLive) return;
        // A handler may add or remove components; the ones present at the event get it.
        handlers.Clear();
        handlers.AddRange(o.components);
        foreach (var c in handlers)
            if (c is T h && !c.IsDestroyed)
            {
                try { call(h, e); }
                catch (Exception ex) { world.Log.Error($"{c.GetType().Name} on \"{o.Name}\" failed on a pointer event: {ex}"); }
            }
    }

    static bool TryFirstUpwards<T>(SceneObject? from, [NotNullWhen(true)] out T? handler, [NotNullWhen(true)] out SceneObject? holder) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            if (!o.IsLive) break;
            foreach (var c in o.components)
                if (c is T h && !c.IsDestroyed) { handler = h; holder = o; return true; }
        }
        handler = null;
        holder = null;
        return false;
    }

    /// <summary>The topmost live, active object under the point whose image takes hits.</summary>
    public SceneObject? HitTest(Vector2 p) => targets.At(p);
}
