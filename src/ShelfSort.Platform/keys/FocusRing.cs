using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// Four corner brackets around whatever has the focus. The ring is a child of its target, stretched over
/// the target's rectangle, so it moves, scales and turns with it and is drawn over it; the corners keep
/// their size whatever the target's shape. It never takes pointer hits.
/// </summary>
sealed class FocusRing
{
    const float CornerShare = 0.3f, SmallestCorner = 24, LargestCorner = 46;
    // Top left, bottom left, bottom right, top right: the corner picture's bracket sits top left and turns counter-clockwise.
    static readonly Vector2[] Corners = { new(0, 1), new(0, 0), new(1, 0), new(1, 1) };

    readonly World world;
    readonly Image[] corners = new Image[4];
    SceneObject? ring;
    Rgba tint = Rgba.White;

    public FocusRing(World world) { this.world = world; }

    public Picture? Corner;

    /// <summary>The object the ring is shown on; null while hidden.</summary>
    public SceneObject? Target { get; private set; }

    /// <param name="margin">How far the corners stand outside the target's rectangle (inside when negative).</param>
    public void Show(SceneObject target, float margin, Rgba colour)
    {
        if (Corner == null) return;
        if (ring == null || ring.IsDestroyed) Build();
        if (Target != target || ring.Parent != target)
        {
            ring.SetParent(target, keepWorldPlacement: false);
            Fit(ring, target, margin);
            Target = target;
        }
        else if (target.GetChild(target.ChildCount - 1) != ring) ring.SetAsLastSibling();
        if (!ring.ActiveSelf) ring.SetActive(true);
        if (colour != tint)
        {
            tint = colour;
            foreach (var corner in corners) corner.Tint = colour;
        }
    }

    public void Hide()
    {
        Target = null;
        if (ring == null || ring.IsDestroyed) return;
        if (ring.ActiveSelf) ring.SetActive(false);
        // Off a target that leaves at the end of this frame, so the ring outlives it.
        if (ring.Parent is { } parent && Leaving(parent)) ring.SetParent(null, keepWorldPlacement: false);
    }

    static bool Leaving(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (p.PendingDestroy) return true;
        return false;
    }

    [MemberNotNull(nameof(ring))]
    void Build()
    {
        ring = world.Create("Focus Ring");
        ring.AnchorMin = Vector2.Zero;
        ring.AnchorMax = Vector2.One;
        for (int i = 0; i < corners.Length; i++)
        {
            var corner = world.Create("Focus Corner", ring);
            corner.AnchorMin = corner.AnchorMax = Corners[i];
            corner.Rotation = 90 * i;
            corners[i] = corner.Add(new Image { Picture = Corner, Tint = tint, TakesHits = false });
        }
        Target = null;
    }

    void Fit(SceneObject ring, SceneObject target, float margin)
    {
        ring.LocalPosition = Vector3.Zero;
        ring.LocalScale = Vector3.One;
        ring.Rotation = 0;
        ring.Size = new Vector2(2 * margin, 2 * margin);
        var size = target.RectSize + ring.Size;
        float side = Math.Clamp(MathF.Min(size.X, size.Y) * CornerShare, SmallestCorner, LargestCorner);
        for (int i = 0; i < corners.Length; i++)
        {
            var corner = corners[i].Object;
            corner.Size = new Vector2(side, side);
            // From the ring's corner inwards by half a bracket.
            var inwards = new Vector2(Corners[i].X == 0 ? 1 : -1, Corners[i].Y == 0 ? 1 : -1);
            corner.LocalPosition = new Vector3(inwards * side / 2, 0);
            corners[i].Picture = Corner;
        }
    }
}
