using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// Where the keys act: one object at a time, shown by a ring while the keys are in use. Buttons and
/// sliders the player can see (active, and on top at their centre) take the focus in reading order with
/// Tab, or towards an arrow; Enter taps the focused button through the pointer, the arrows step a focused
/// slider. Where the focus has to start, it takes the first widget the scene builds (a popup's main action).
/// When something covers the focused widget (a popup, a panel) the focus moves onto it, and comes back
/// when it closes. An owner (the board, say) may hold the focus on an object of its own while it wants.
/// </summary>
public sealed class KeyFocus
{
    /// <summary>How far the ring stands outside a widget; an owner's objects have it just inside.</summary>
    public const float WidgetMargin = 12, OwnedMargin = -6;
    const int RememberedWidgets = 8;
    // A direction's candidates are scored by distance along it plus this much per unit off to the side.
    const float SidewaysCost = 2.5f;
    // Widgets whose centres lie this close in height read as one row.
    const float RowHeight = 60;

    readonly World world;
    readonly FocusRing ring;
    readonly List<Func<SceneObject?>> owners = new();
    readonly List<SceneObject> coveredWidgets = new();
    readonly List<SceneObject> preferred = new();
    readonly List<SceneObject> candidates = new();
    readonly List<(SceneObject Widget, Vector2 Centre)> reading = new();

    internal KeyFocus(World world)
    {
        this.world = world;
        ring = new FocusRing(world);
    }

    public SceneObject? Current { get; private set; }

    /// <summary>The ring's corner bracket, drawn in its top left corner; no ring is drawn without one.</summary>
    public Picture? RingCorner
    {
        get => ring.Corner;
        set => ring.Corner = value;
    }

    public Rgba RingTint = Rgba.White;

    /// <summary>The ring shows on the current object this frame.</summary>
    public bool RingShown => ring.Target != null;

    /// <summary>An owner returns the object that should have the focus now, or null to leave it to the widgets.</summary>
    public void AddOwner(Func<SceneObject?> owner) => owners.Add(owner);

    public void RemoveOwner(Func<SceneObject?> owner) => owners.Remove(owner);

    /// <summary>Where the focus goes first in its scene when it has nowhere else to be (the play button, say).</summary>
    public void Prefer(SceneObject widget)
    {
        // Those of scenes that have ended go.
        preferred.RemoveAll(static o => !o.IsLive);
        preferred.Add(widget);
    }

    public void Set(SceneObject target) => Current = target;

    /// <summary>A button or slider the player can reach now.</summary>
    public static bool IsWidget(SceneObject o) => o.Get<Button>() != null || o.Get<Slider>() != null;

    /// <summary>Live, active, and the topmost thing under its centre, so a press there reaches it.</summary>
    public bool IsReachable(SceneObject o) =>
        o is { IsLive: true, PendingDestroy: false } && o.ActiveInHierarchy && world.Pointer.HitTest(Centre(o))?.IsInside(o) == true;

    static Vector2 Centre(SceneObject o) => o.RectPointToWorld(new Vector2(0.5f, 0.5f));

    /// <summary>The widgets the focus can move to, in the order the scene draws them.</summary>
    public IReadOnlyList<SceneObject> Candidates()
    {
        candidates.Clear();
        foreach (var root in world.Roots) Collect(root);
        return candidates;
    }

    void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.PendingDestroy) return;
        bool usable = o.Get<Button>() is { Interactable: true } || o.Get<Slider>() is { Interactable: true };
        if (usable && IsReachable(o)) candidates.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }

    /// <summary>Moves the focus onto the widget it should start on: the last covered one visible again, a preferred one, or the first.</summary>
    public void FocusFirst() => Current = FirstWidget();

    SceneObject? FirstWidget()
    {
        for (int i = coveredWidgets.Count - 1; i >= 0; i--)
        {
            var o = coveredWidgets[i];
            if (!o.IsLive) { coveredWidgets.RemoveAt(i); continue; }
            if (!IsReachable(o)) continue;
            coveredWidgets.RemoveAt(i);
            return o;
        }
        foreach (var o in preferred)
            if (IsReachable(o)) return o;
        var all = Candidates();
        return all.Count > 0 ? all[0] : null;
    }

    internal bool Handle(KeyCommand command)
    {
        switch (command.Kind)
        {
            case CommandKind.Next:
            case CommandKind.Previous:
                Step(command.Kind == CommandKind.Next ? 1 : -1);
                return true;
            case CommandKind.Move:
                if (Current?.Get<Slider>() is { } slider && command.Direction is Direction.Left or Direction.Right)
                    StepSlider(slider, command.Direction == Direction.Right ? 1 : -1);
                else Toward(command.Direction);
                return true;
            case CommandKind.Submit:
                if (Current?.Get<Button>() != null && IsReachable(Current)) world.Keys.Gestures.Tap(Centre(Current));
                else if (Current == null) FocusFirst();
                return true;
            default:
                return false;
        }
    }

    void Step(int by)
    {
        var all = InReadingOrder(Candidates());
        if (all.Count == 0) return;
        int at = Current == null ? -1 : IndexOf(all, Current);
        if (at < 0) Current = by > 0 ? all[0] : all[^1];
        else Current = all[(at + by + all.Count) % all.Count];
    }

    /// <summary>Top to bottom, and left to right within a row.</summary>
    List<SceneObject> InReadingOrder(IReadOnlyList<SceneObject> widgets)
    {
        reading.Clear();
        foreach (var o in widgets) reading.Add((o, Centre(o)));
        reading.Sort(static (a, b) => b.Centre.Y.CompareTo(a.Centre.Y));
        for (int start = 0; start < reading.Count;)
        {
            int end = start + 1;
            while (end < reading.Count && reading[start].Centre.Y - reading[end].Centre.Y < RowHeight) end++;
            reading.Sort(start, end - start, ByX);
            start = end;
        }
        candidates.Clear();
        foreach (var (o, _) in reading) candidates.Add(o);
        return candidates;
    }

    static readonly Comparer<(SceneObject Widget, Vector2 Centre)> ByX = Comparer<(SceneObject Widget, Vector2 Centre)>.Create(static (a, b) => a.Centre.X.CompareTo(b.Centre.X));

    static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == o) return i;
        return -1;
    }

    void Toward(Direction direction)
    {
        if (Current == null || !Current.IsLive) { FocusFirst(); return; }
        var from = Centre(Current);
        var way = direction switch
        {
            Direction.Up => Vector2.UnitY,
            Direction.Down => -Vector2.UnitY,
            Direction.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in Candidates())
        {
            if (o == Current) continue;
            var d = Centre(o) - from;
            float along = Vector2.Dot(d, way);
            if (along <= 1) continue;
            float score = along + SidewaysCost * MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (score < bestScore) (best, bestScore) = (o, score);
        }
        if (best != null) Current = best;
    }

    static void StepSlider(Slider slider, int by)
    {
        if (!slider.Interactable) return;
        float step = slider.WholeNumbers ? 1 : (slider.MaxValue - slider.MinValue) / 20f;
        slider.Value += by * step;
    }

    /// <summary>After the frame's moves: the focus follows its owner, leaves what is gone or covered, and the ring is placed.</summary>
    internal void Update()
    {
        if (!world.Keys.InUse)
        {
            if (ring.Target != null) ring.Hide();
            return;
        }
        bool owned = false;
        for (int i = owners.Count - 1; i >= 0 && !owned; i--)
            if (owners[i]() is { IsLive: true, PendingDestroy: false } o && o.ActiveInHierarchy)
            {
                Current = o;
                owned = true;
            }
        if (!owned && Current != null)
        {
            bool widget = Current.IsLive && !Current.PendingDestroy && Current.ActiveInHierarchy && IsWidget(Current);
            if (!widget) Current = null;
            else if (!IsReachable(Current))
            {
                Remember(Current);
                Current = null;
            }
        }
        if (Current == null) Current = FirstWidget();
        if (Current == null) ring.Hide();
        else ring.Show(Current, owned ? OwnedMargin : MarginFor(Current), RingTint);
    }

    // A slider's handle stands taller than its track; the ring takes it in.
    static float MarginFor(SceneObject widget) =>
        widget.Get<Slider>()?.Handle is { } handle ? MathF.Max(WidgetMargin, (handle.Size.Y - widget.RectSize.Y) / 2 + 8) : WidgetMargin;

    void Remember(SceneObject widget)
    {
        coveredWidgets.Remove(widget);
        coveredWidgets.Add(widget);
        if (coveredWidgets.Count > RememberedWidgets) coveredWidgets.RemoveAt(0);
    }
}
