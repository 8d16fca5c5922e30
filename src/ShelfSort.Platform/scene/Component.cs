using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ShelfSort.Platform;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: created (when its object first joins the live
/// world while active) → started (before its first per-frame call) → per-frame calls → destroyed.
/// </summary>
// Template copies read every field of a component, and CallLater finds methods by name: a trimmed
// release keeps those members on every component type.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
    | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    internal bool created, started, destroyed, waitingToStart;
    internal long order;

    SceneObject? attachedTo;

    public SceneObject Object
    {
        get => attachedTo ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object yet");
        internal set => attachedTo = value;
    }

    /// <summary>The live world of this component's object; a template's components have none.</summary>
    public World World => attachedTo?.World ?? throw new InvalidOperationException($"{GetType().Name} on \"{attachedTo?.Name}\" is not in a live world");

    internal SceneObject? ObjectIfAny => attachedTo;
    internal World? WorldIfLive => attachedTo?.World;
    public bool IsDestroyed => destroyed;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDestroyed() { }

    public T? Get<T>() where T : class => Object.Get<T>();

    /// <summary>Sets a field that shows on screen; a change is counted, so the picture is made again.</summary>
    private protected void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        WorldIfLive?.Changes.Restyled();
    }

    static readonly ConcurrentDictionary<Type, bool> OverridesOnFrame = new();

    /// <summary>Whether this type has per-frame work of its own; most components have none.</summary>
    internal bool DoesFrameWork
    {
        get
        {
            var type = GetType();
            if (OverridesOnFrame.TryGetValue(type, out bool does)) return does;
            var method = type.GetMethod(nameof(OnFrame), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            does = method != null && method.DeclaringType != typeof(Component);
            OverridesOnFrame.TryAdd(type, does);
            return does;
        }
    }

    // ---- timed routines ----
    /// <summary>Starts a routine owned by this component; its first part runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator steps, string? name = null)
    {
        var routine = new Routine(this, steps, name ?? Routine.NameOf(steps));
        World.routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopRoutine(string name) => WorldIfLive?.routines.StopByName(this, name);

    public void StopAllRoutines() => WorldIfLive?.routines.StopOwnedBy(this);

    /// <summary>Calls the named method of this component after the given seconds of game time.</summary>
    public void CallLater(string methodName, float seconds)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method == null)
        {
            World.Log.Error($"{GetType().Name} has no method '{methodName}' to call later");
            return;
        }
        StartRoutine(CallAfter(method, seconds), methodName);
    }

    IEnumerator CallAfter(System.Reflection.MethodInfo method, float seconds)
    {
        yield return Wait.Seconds(seconds);
        method.Invoke(this, null);
    }

    // ---- registrations with the world's input, which end with this component ----
    List<Action>? releases;

    /// <summary>Offers every key command to the handler (newest first, before the focus) until this component is destroyed.</summary>
    protected void HandleKeys(Func<KeyCommand, bool> handler)
    {
        var keys = World.Keys;
        keys.AddHandler(handler);
        Owned(() => keys.RemoveHandler(handler));
    }

    /// <summary>Lets the owner name the focus's target (see <see cref="KeyFocus.AddOwner"/>) until this component is destroyed.</summary>
    protected void OwnFocus(Func<SceneObject?> owner)
    {
        var focus = World.Focus;
        focus.AddOwner(owner);
        Owned(() => focus.RemoveOwner(owner));
    }

    /// <summary>Tells the handler of each gamepad pulled out until this component is destroyed.</summary>
    protected void WhenPadRemoved(Action<int> handler)
    {
        var keys = World.Keys;
        keys.PadRemoved += handler;
        Owned(() => keys.PadRemoved -= handler);
    }

    /// <summary>Runs the handler on each back signal of the host until this component is destroyed.</summary>
    protected void WhenBackPressed(Action handler)
    {
        var host = World.Host;
        host.BackPressed += handler;
        Owned(() => host.BackPressed -= handler);
    }

    /// <summary>Runs the handler each time the window loses the focus until this component is destroyed.</summary>
    protected void WhenFocusLost(Action handler)
    {
        var host = World.Host;
        host.FocusLost += handler;
        Owned(() => host.FocusLost -= handler);
    }

    /// <summary>Runs the handler on each tap, wherever it lands (before the tapped object's own handlers), until this component is destroyed.</summary>
    protected void WhenTapped(Action<PointerEvent> handler)
    {
        var pointer = World.Pointer;
        pointer.Tapped += handler;
        Owned(() => pointer.Tapped -= handler);
    }

    void Owned(Action release) => (releases ??= new()).Add(release);

    internal void EndRegistrations()
    {
        if (releases == null) return;
        foreach (var release in releases) release();
        releases = null;
    }

    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.created = copy.started = copy.destroyed = copy.waitingToStart = false;
        copy.attachedTo = null;
        copy.releases = null;
        return copy;
    }
}
