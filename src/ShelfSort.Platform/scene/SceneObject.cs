using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// A node of the scene: name, active flag, ordered children, components and a layout rectangle.
/// An object made with <c>new</c> is a template; it joins the live world only when attached to a
/// live parent or copied by <see cref="World.CopyOf"/>.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    bool activeSelf = true;

    public string Name;
    /// <summary>Null for a root, and for a template not yet given a parent.</summary>
    public SceneObject? Parent { get; private set; }
    /// <summary>Null while the object is a template.</summary>
    public World? World { get; private set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for removal at the end of this frame.</summary>
    public bool PendingDestroy
    {
        get => pendingDestroy;
        internal set { pendingDestroy = value; Rearranged(); }
    }
    bool pendingDestroy;

    // Layout: the local position is the offset of this object's pivot from its anchor point in the parent.
    // Every change is counted, so what was worked out from the placement knows when to work it out again.
    Vector3 localPosition, localScale = Vector3.One;
    float rotation;
    Vector2 size, anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);

    public Vector3 LocalPosition { get => localPosition; set { if (localPosition != value) { localPosition = value; Moved(); } } }
    public Vector3 LocalScale { get => localScale; set { if (localScale != value) { localScale = value; Moved(); } } }
    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float Rotation { get => rotation; set { if (rotation != value) { rotation = value; Moved(); } } }
    public Vector2 Size { get => size; set { if (size != value) { size = value; Moved(); } } }
    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Moved(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Moved(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Moved(); } } }

    /// <summary>Children are drawn, and take pointer hits, only inside this object's rectangle.</summary>
    public bool ClipsChildren
    {
        get => clipsChildren;
        set { if (clipsChildren != value) { clipsChildren = value; Rearranged(); } }
    }
    bool clipsChildren;

    /// <summary>Changes whenever this object's own placement does (not its parent's).</summary>
    public int PlacementStamp { get; private set; }

    /// <summary>
    /// The world's placement count (<see cref="SceneChanges.Placement"/>) when this object or anything
    /// below it last moved: it grows with every such change and never repeats a value an earlier state
    /// had, even in a copy, so a watcher of one subtree can keep what it worked out until it changes.
    /// </summary>
    public long SubtreePlacement { get; private set; }

    /// <summary>
    /// The world's arrangement count when something happened to this object or below it that the world
    /// counts as a rearrangement (a child joins or leaves, an object below turns on or off, gains a
    /// component, is marked for removal); like <see cref="SubtreePlacement"/> for the arrangement.
    /// </summary>
    public long SubtreeArrangement { get; private set; }

    /// <summary>The subtree count at which the hit list last found nothing here that takes hits; -1 before.</summary>
    internal long holdsNoHitsAt = -1;

    void Moved()
    {
        PlacementStamp++;
        var changes = World?.Changes;
        changes?.Moved();
        for (var o = this; o != null; o = o.Parent) o.SubtreePlacement = changes?.Placement ?? o.SubtreePlacement + 1;
    }

    internal void Rearranged()
    {
        World?.Changes.Rearranged();
        MarkRearranged(World);
    }

    // Marks this object and its ancestors with the world's latest count; a template, with no world, just counts.
    void MarkRearranged(World? world)
    {
        for (var o = this; o != null; o = o.Parent) o.SubtreeArrangement = world?.Changes.Arrangement ?? o.SubtreeArrangement + 1;
    }

    public SceneObject(string name) { Name = name; }

    [MemberNotNullWhen(true, nameof(World))]
    public bool IsLive => World != null && !IsDestroyed;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy
    {
        get
        {
            // Asked for every component every frame: walking up to the root each time was a tenth of a frame.
            var world = World;
            if (world == null) return activeSelf && (Parent == null || Parent.ActiveInHierarchy);
            if (activeKnownIn != world || activeKnownAt != world.Changes.Switches)
            {
                activeKnown = activeSelf && (Parent == null || Parent.ActiveInHierarchy);
                (activeKnownIn, activeKnownAt) = (world, world.Changes.Switches);
            }
            return activeKnown;
        }
    }
    bool activeKnown;
    World? activeKnownIn;
    long activeKnownAt;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        World?.Changes.Switched();
        if (IsDecoration) World?.Changes.Restyled();
        else Rearranged();
        if (!was && ActiveInHierarchy && IsLive) World.Activate(this);
    }

    /// <summary>
    /// A leaf that only shows pictures which take no hits (a glow, a shade): showing or hiding it
    /// changes what is drawn and nothing a pointer or a search of the scene could find, so it counts
    /// as a change of looks. The drop glow turns on and off every few frames of a drag.
    /// </summary>
    bool IsDecoration
    {
        get
        {
            if (children.Count > 0 || components.Count == 0) return false;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is not Image { TakesHits: false }) return false;
            return true;
        }
    }

    // ---- components ----
    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        component.Object = this;
        components.Add(component);
        Rearranged();
        if (IsLive && ActiveInHierarchy) World.Activate(this);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool Has<T>() where T : class => Get<T>() != null;

    /// <summary>First component of the type on this object or its nearest ancestor.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            var t = o.Get<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetInDescendants<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var t = Get<T>();
        if (t != null) return t;
        foreach (var child in children)
        {
            t = child.GetInDescendants<T>(includeInactive);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below it, in hierarchy order, into a caller-owned list.</summary>
    public void CollectInDescendants<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in children) child.CollectInDescendants(into, includeInactive);
    }

    public List<T> AllInDescendants<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInDescendants(list, includeInactive);
        return list;
    }

    // ---- hierarchy ----
    /// <summary>First descendant with the name, depth first (this object excluded).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var hit = child.Find(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    public bool IsInside(SceneObject ancestor)
    {
        for (SceneObject? o = this; o != null; o = o.Parent) if (o == ancestor) return true;
        return false;
    }

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? World?.roots.IndexOf(this) ?? 0;
        set
        {
            var list = Parent?.children ?? World?.roots;
            if (list == null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Rearranged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the object under a new parent (null: a root of its world).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == this || (parent != null && parent.IsInside(this)))
            throw new InvalidOperationException($"'{Name}' cannot become a child of itself or of its own descendant");
        Matrix3x2 world = keepWorldPlacement ? WorldMatrix : default;
        var targetWorld = parent?.World ?? World;
        bool wasActive = IsLive && ActiveInHierarchy;

        var left = Parent;
        if (Parent != null) Parent.children.Remove(this);
        else World?.roots.Remove(this);
        Parent = parent;
        if (parent != null) parent.children.Add(this);

        if (targetWorld != null && World != targetWorld) Join(targetWorld);
        if (parent == null) World?.roots.Add(this);
        Rearranged();
        left?.MarkRearranged(World);
        World?.Changes.Switched();

        if (keepWorldPlacement) SetWorldMatrix(world);
        if (!wasActive && IsLive && ActiveInHierarchy) World.Activate(this);
    }

    void Join(World world)
    {
        World = world;
        // Counts past any the world has given out, so a copy of a live object never shows one its original had.
        SubtreeArrangement = world.Changes.Arrangement + 1;
        SubtreePlacement = world.Changes.Placement + 1;
        foreach (var child in children) child.Join(world);
    }

    internal void JoinAsRoot(World world)
    {
        Join(world);
        world.roots.Add(this);
        Rearranged();
        world.Changes.Switched();
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        else World?.roots.Remove(this);
        Rearranged();
    }

    // ---- placement ----
    public Vector2 ParentSize => Parent?.RectSize ?? Vector2.Zero;

    /// <summary>The rectangle's size after stretching between the anchors.</summary>
    public Vector2 RectSize
    {
        get
        {
            KeepPlacement();
            return keptSize;
        }
    }

    /// <summary>The parent-local point that the local position is measured from.</summary>
    public Vector2 AnchorReference => Parent == null ? Vector2.Zero : AnchorIn(Parent.RectSize, Parent.Pivot);

    /// <summary>The anchor point inside a parent of the given size and pivot, for walks that go top-down.</summary>
    public Vector2 AnchorIn(Vector2 parentSize, Vector2 parentPivot) =>
        -parentPivot * parentSize + parentSize * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);

    public Matrix3x2 LocalMatrix => LocalMatrixIn(Parent?.RectSize ?? Vector2.Zero, Parent?.Pivot ?? Vector2.Zero, Parent != null);

    /// <summary>The size after stretching, inside a parent rectangle of the given size.</summary>
    public Vector2 RectSizeIn(Vector2 parentSize) => Size + parentSize * (AnchorMax - AnchorMin);

    /// <summary>The local matrix inside a parent of the given size and pivot, for walks that go top-down.</summary>
    public Matrix3x2 LocalMatrixIn(Vector2 parentSize, Vector2 parentPivot, bool hasParent)
    {
        var anchor = hasParent ? AnchorIn(parentSize, parentPivot) : Vector2.Zero;
        var t = anchor + new Vector2(LocalPosition.X, LocalPosition.Y);
        return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
             * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
             * Matrix3x2.CreateTranslation(t);
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            KeepPlacement();
            return keptWorld;
        }
    }

    // The world matrix and stretched size as last worked out, with what they were worked out from: this
    // object's placement stamp, its parent, and the version of the parent's own. Asked for again and
    // again in a frame (every position read walks up to the root), they are worked out only after a
    // change on the way up, by the same products in the same order.
    Matrix3x2 keptWorld;
    Vector2 keptSize;
    int keptStamp, keptParentVersion, keptVersion;
    SceneObject? keptParent;

    void KeepPlacement()
    {
        var parent = Parent;
        parent?.KeepPlacement();
        if (keptVersion != 0 && keptStamp == PlacementStamp && keptParent == parent && keptParentVersion == (parent?.keptVersion ?? 0)) return;
        if (parent == null)
        {
            keptWorld = LocalMatrixIn(Vector2.Zero, Vector2.Zero, hasParent: false);
            keptSize = RectSizeIn(Vector2.Zero);
        }
        else
        {
            keptWorld = LocalMatrixIn(parent.keptSize, parent.Pivot, hasParent: true) * parent.keptWorld;
            keptSize = RectSizeIn(parent.keptSize);
        }
        keptStamp = PlacementStamp;
        keptParent = parent;
        keptParentVersion = parent?.keptVersion ?? 0;
        keptVersion++;
    }

    /// <summary>World position of the pivot (world units are canvas units, y up).</summary>
    public Vector2 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            var local = value;
            if (Parent != null)
            {
                Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
                local = Vector2.Transform(value, inv);
            }
            var p = local - AnchorReference;
            LocalPosition = new Vector3(p.X, p.Y, LocalPosition.Z);
        }
    }

    /// <summary>Point of the rectangle in world units, from normalised rectangle coordinates (0,0 bottom left).</summary>
    public Vector2 RectPointToWorld(Vector2 normalised)
    {
        var size = RectSize;
        var local = (normalised - Pivot) * size;
        return Vector2.Transform(local, WorldMatrix);
    }

    public bool ContainsWorldPoint(Vector2 point) => Matrix3x2.Invert(WorldMatrix, out var inv) && RectHolds(Vector2.Transform(point, inv), RectSize);

    /// <summary>Whether the rectangle of the given size about the pivot holds the point, in this object's own units.</summary>
    internal bool RectHolds(Vector2 local, Vector2 size)
    {
        var min = -Pivot * size;
        var max = min + size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    void SetWorldMatrix(Matrix3x2 world)
    {
        var local = world;
        if (Parent != null)
        {
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            local = world * inv;
        }
        float sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        float sy = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
        float rot = MathF.Atan2(local.M12, local.M11) * 180f / MathF.PI;
        var t = local.Translation - AnchorReference;
        LocalScale = new Vector3(sx, sy, LocalScale.Z);
        Rotation = rot;
        LocalPosition = new Vector3(t.X, t.Y, LocalPosition.Z);
    }

    /// <summary>Copy of this object's own state (no children, no components).</summary>
    internal SceneObject ShallowCopy() => new(Name)
    {
        activeSelf = activeSelf, LocalPosition = LocalPosition, LocalScale = LocalScale, Rotation = Rotation,
        Size = Size, AnchorMin = AnchorMin, AnchorMax = AnchorMax, Pivot = Pivot, ClipsChildren = ClipsChildren,
    };

    internal void AddChildUnattached(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
    }

    public override string ToString() => Name;
}
