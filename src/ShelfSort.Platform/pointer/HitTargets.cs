using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// What a pointer can hit, kept between hit tests: every live, active object whose image takes hits,
/// with the ancestors that place it, in drawing order (the topmost last). A subtree holding nothing
/// that takes hits is left out. The list is made again after the objects are rearranged; after a move
/// only the objects that moved, and what lies below them, are placed again. What a clipping ancestor
/// cuts off is not seen, so it cannot be hit either.
/// </summary>
internal sealed class HitTargets
{
    struct Node
    {
        public SceneObject Object;
        public int Parent;
        public bool TakesHits;
        public bool Clips;
        /// <summary>The nearest ancestor that clips its children, or -1.</summary>
        public int Clip;
        public int Stamp;
        public bool PlacedNow;
        public Matrix3x2 World;
        public Vector2 Size;
        public bool Invertible;
        public Matrix3x2 Inverse;
    }

    readonly World world;
    Node[] nodes = new Node[64];
    int count;
    long arrangement = -1, placement = -1;

    public HitTargets(World world) { this.world = world; }

    /// <summary>The topmost object whose rectangle holds the point, or null.</summary>
    public SceneObject? At(Vector2 point)
    {
        var changes = world.Changes;
        if (changes.Arrangement != arrangement)
        {
            Collect();
            arrangement = changes.Arrangement;
            placement = changes.Placement;
        }
        else if (changes.Placement != placement)
        {
            PlaceMoved();
            placement = changes.Placement;
        }
        for (int i = count - 1; i >= 0; i--)
        {
            ref readonly var n = ref nodes[i];
            if (n.TakesHits && Holds(n, point) && InsideClips(n.Clip, point)) return n.Object;
        }
        return null;
    }

    bool InsideClips(int clip, Vector2 point)
    {
        for (; clip >= 0; clip = nodes[clip].Clip)
            if (!Holds(nodes[clip], point)) return false;
        return true;
    }

    static bool Holds(in Node n, Vector2 point) => n.Invertible && n.Object.RectHolds(Vector2.Transform(point, n.Inverse), n.Size);

    /// <summary>Lets go of the objects of a scene that has gone.</summary>
    public void Forget()
    {
        Array.Clear(nodes, 0, count);
        count = 0;
        arrangement = placement = -1;
    }

    void Collect()
    {
        int before = count;
        count = 0;
        var roots = world.roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], -1);
        if (before > count) Array.Clear(nodes, count, before - count);
    }

    // Depth first, parent before children, each placed on the way down; an object stays only if it or
    // something below it takes hits.
    void Collect(SceneObject o, int parent)
    {
        if (!o.ActiveSelf || o.PendingDestroy) return;
        // Found to hold nothing that takes hits, and not rearranged since: most of the interface is labels and pictures.
        if (o.holdsNoHitsAt == o.SubtreeArrangement && o.World == world) return;
        int index = count;
        if (count == nodes.Length) Array.Resize(ref nodes, count * 2);
        ref var n = ref nodes[count++];
        n.Object = o;
        n.Parent = parent;
        n.TakesHits = o.Get<Image>() is { TakesHits: true };
        n.Clips = o.ClipsChildren;
        n.Clip = parent < 0 ? -1 : nodes[parent].Clips ? parent : nodes[parent].Clip;
        Place(ref n);
        var children = o.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], index);
        if (!nodes[index].TakesHits && count == index + 1)
        {
            nodes[index] = default;
            count = index;
            o.holdsNoHitsAt = o.SubtreeArrangement;
        }
    }

    /// <summary>Places again the objects whose placement changed, and everything below them.</summary>
    void PlaceMoved()
    {
        for (int i = 0; i < count; i++)
        {
            ref var n = ref nodes[i];
            n.PlacedNow = (n.Parent >= 0 && nodes[n.Parent].PlacedNow) || n.Stamp != n.Object.PlacementStamp;
            if (n.PlacedNow) Place(ref n);
        }
    }

    void Place(ref Node n)
    {
        var o = n.Object;
        n.Stamp = o.PlacementStamp;
        n.PlacedNow = true;
        if (n.Parent < 0)
        {
            n.World = o.LocalMatrixIn(Vector2.Zero, Vector2.Zero, false);
            n.Size = o.RectSizeIn(Vector2.Zero);
        }
        else
        {
            ref readonly var p = ref nodes[n.Parent];
            n.World = o.LocalMatrixIn(p.Size, p.Object.Pivot, true) * p.World;
            n.Size = o.RectSizeIn(p.Size);
        }
        if (n.TakesHits || n.Clips) n.Invertible = Matrix3x2.Invert(n.World, out n.Inverse);
    }
}
