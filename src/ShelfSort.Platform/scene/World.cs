using System.Collections.Concurrent;

namespace ShelfSort.Platform;

/// <summary>
/// The running game: live scene objects and the services the game uses. One frame, in order:
/// work posted from other threads, starts of new components, pointer events, key commands, per-frame calls
/// (creation order), timed routines, value animations, the focus ring, then destruction, scene change and
/// the settings write.
/// </summary>
public sealed class World
{
    internal readonly List<SceneObject> roots = new();
    // Created, not started, and active when last seen, in creation order. One found inactive leaves,
    // and comes back when its object turns active again.
    readonly List<Component> toStart = new();
    // Only the components that do something each frame, in creation order: a frame visits no others.
    readonly List<Component> framed = new();
    bool anyTorn;
    readonly List<SceneObject> toDestroy = new();
    readonly ConcurrentQueue<Action> posted = new();
    readonly object postSignal = new();
    long nextOrder;

    internal readonly RoutineRunner routines;

    public SceneChanges Changes { get; } = new();
    public GameTime Time { get; } = new();
    public PointerInput Pointer { get; }
    public KeyInput Keys { get; }
    public KeyFocus Focus { get; }
    public Scenes Scenes { get; }
    public ValueAnimations Animations { get; }
    public GameLog Log { get; }
    public StoredSettings Settings { get; }
    public RandomSource Random { get; }
    public IClock Clock { get; set; }
    public Display Display { get; } = new();
    public SoundBoard Sounds { get; } = new();
    /// <summary>The language the game is shown in and its translations.</summary>
    public TextCatalogue Texts { get; }

    /// <summary>Every label drawn as large as its box allows, up to half as large again, wrapped onto more lines.</summary>
    public bool LargerText
    {
        get => largerText;
        set
        {
            if (largerText == value) return;
            largerText = value;
            Changes.Restyled();
        }
    }
    bool largerText;

    public HostSignals Host { get; }
    public WebRequests Web { get; }
    public LinkOpener Links { get; set; }
    public WorldRegistry Registry { get; } = new();
    public long FrameCount { get; private set; }
    public bool QuitRequested { get; private set; }

    public World(StoredSettings? settings = null, GameLog? log = null, RandomSource? random = null, IClock? clock = null)
    {
        Log = log ?? new GameLog();
        Settings = settings ?? StoredSettings.InMemory(Log);
        Random = random ?? new RandomSource();
        Clock = clock ?? new LocalClock();
        Texts = new TextCatalogue(this);
        routines = new RoutineRunner(this);
        Pointer = new PointerInput(this);
        Scenes = new Scenes(this);
        Keys = new KeyInput(this);
        Focus = new KeyFocus(this);
        Animations = new ValueAnimations(this);
        Host = new HostSignals(this);
        Web = new WebRequests(this);
        Links = new LinkOpener(Log, LinkOpener.StartProcess, Post);
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>A new live object, under the parent or as a root.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent, keepWorldPlacement: false);
        else o.JoinAsRoot(this);
        return o;
    }

    /// <summary>
    /// Copy of a template (or of a live object), under the parent or as a root. The whole tree is copied,
    /// each object with its components, and each component's fields as they are, except that:
    /// <list type="bullet">
    /// <item>a reference to an object or component inside the copied tree points to its copy;</item>
    /// <item>arrays, lists, dictionaries and sets are copied, with their elements redirected the same way,
    /// so a copy never shares them with its template;</item>
    /// <item>any other changeable collection (a queue, a sorted set, ...) cannot be copied safely, and the
    /// copy throws an <see cref="InvalidOperationException"/> naming the field.</item>
    /// </list>
    /// Every other reference is shared: pictures, objects outside the tree, and delegates, which stay bound
    /// to whatever they were bound to in the template.
    /// </summary>
    public SceneObject CopyOf(SceneObject template, SceneObject? parent = null, bool keepWorldPlacement = false)
    {
        var copy = TemplateCopier.Copy(template);
        if (parent != null) copy.SetParent(parent, keepWorldPlacement);
        else { copy.JoinAsRoot(this); Activate(copy); }
        return copy;
    }

    /// <summary>Marks the object and its children for removal at the end of the frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.PendingDestroy || o.IsDestroyed) return;
        o.PendingDestroy = true;
        toDestroy.Add(o);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Parent != null) o.SetParent(null);
        keep.Add(o);
    }
    readonly HashSet<SceneObject> keep = new();

    /// <summary>First active live object with the name, searched from the roots depth first.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            if (!root.ActiveSelf) continue;
            if (root.Name == name) return root;
            var hit = FindActive(root, name);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? FindActive(SceneObject parent, string name)
    {
        foreach (var child in parent.children)
        {
            if (!child.ActiveSelf) continue;
            if (child.Name == name) return child;
            var hit = FindActive(child, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Runs the action on the main thread before the next frame's events; safe from any thread.</summary>
    public void Post(Action action)
    {
        posted.Enqueue(action);
        lock (postSignal) Monitor.PulseAll(postSignal);
    }

    /// <summary>
    /// Blocks the calling thread until posted work waits for the next frame, or the patience runs out
    /// (false then). Lets a caller wait for another thread's work itself instead of for time.
    /// </summary>
    public bool WaitForPosted(TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        lock (postSignal)
        {
            while (posted.IsEmpty)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(postSignal, left)) return !posted.IsEmpty;
            }
        }
        return true;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Step(float realSeconds)
    {
        FrameCount++;
        Time.Advance(realSeconds);
        while (posted.TryDequeue(out var action)) Guard(action, "posted work");
        // A new scene has started before the first event reaches it.
        StartPending();
        Pointer.Dispatch();
        Keys.Dispatch();
        StartPending();
        for (int i = 0; i < framed.Count; i++)
        {
            var c = framed[i];
            if (!c.started || c.destroyed || !c.Object.ActiveInHierarchy) continue;
            Guard(c, static x => x.OnFrame());
        }
        routines.Advance();
        Animations.Advance();
        Focus.Update();
        EndOfFrame();
    }

    void StartPending()
    {
        if (toStart.Count == 0) return;
        // Components created by a start are started in the same pass.
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.started || c.destroyed || !c.Object.ActiveInHierarchy) continue;
            c.started = true;
            Guard(c, static x => x.OnStarted());
        }
        int kept = 0;
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            // One that turned active after its turn in the pass above starts in the next pass.
            if (!c.started && !c.destroyed && c.Object.ActiveInHierarchy) toStart[kept++] = c;
            else c.waitingToStart = false;
        }
        toStart.RemoveRange(kept, toStart.Count - kept);
    }

    void WaitToStart(Component c)
    {
        c.waitingToStart = true;
        if (toStart.Count == 0 || toStart[^1].order < c.order) { toStart.Add(c); return; }
        int lo = 0, hi = toStart.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (toStart[mid].order < c.order) lo = mid + 1;
            else hi = mid;
        }
        toStart.Insert(lo, c);
    }

    void EndOfFrame()
    {
        for (int i = 0; i < toDestroy.Count; i++)
        {
            var o = toDestroy[i];
            if (o.IsDestroyed) continue;
            o.DetachForDestroy();
            Tear(o);
        }
        toDestroy.Clear();
        ForgetTorn();
        Scenes.ApplyPending();
        Settings.WriteIfChanged();
    }

    void ForgetTorn()
    {
        if (!anyTorn) return;
        anyTorn = false;
        framed.RemoveAll(static c => c.destroyed);
        toStart.RemoveAll(static c => c.destroyed);
    }

    void Tear(SceneObject o)
    {
        anyTorn = true;
        o.IsDestroyed = true;
        o.PendingDestroy = true;
        keep.Remove(o);
        foreach (var c in o.components)
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            routines.StopOwnedBy(c);
            if (c.created) Guard(c, static x => x.OnDestroyed());
            c.EndRegistrations();
        }
        Animations.KillOwnedBy(o);
        foreach (var child in o.children) Tear(child);
    }

    /// <summary>Removes every root not kept across loads, at once (used by a scene change).</summary>
    internal void ClearSceneObjects()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (keep.Contains(root)) continue;
            roots.RemoveAt(i);
            Tear(root);
        }
        ForgetTorn();
        Pointer.Reset();
    }

    /// <summary>Creates the components of an object that has become live and active, children included.</summary>
    internal void Activate(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // Components added while creating others are created too, in order.
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c.destroyed) continue;
            if (c.created)
            {
                if (!c.started && !c.waitingToStart) WaitToStart(c);
                continue;
            }
            c.created = true;
            c.order = nextOrder++;
            WaitToStart(c);
            if (c.DoesFrameWork) framed.Add(c);
            Guard(c, static x => x.OnCreated());
        }
        for (int i = 0; i < o.children.Count; i++) Activate(o.children[i]);
    }

    void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on \"{c.ObjectIfAny?.Name}\" failed: {e}"); }
    }

    void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"{what} failed: {e}"); }
    }
}
