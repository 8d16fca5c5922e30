using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// How the hand's replacement looks: the old item shrinks away where it stood while the new one, in the
/// same slot, pops up in its place. Only the look takes time; the shelf holds the new item at once.
/// </summary>
public static class ItemSwap
{
    const float VanishSeconds = 0.18f;
    const float PopSeconds = 0.3f;
    const float PopDelay = 0.08f;

    /// <summary>Puts the new item in the old one's slot and plays the change; the old one is already on its way out.</summary>
    public static void Replace(SceneObject old, SceneObject made)
    {
        var world = old.World ?? throw new InvalidOperationException("The replaced item is still in the world.");
        if (made != null && made.Parent == old.Parent)
        {
            made.SiblingIndex = old.SiblingIndex;
            made.LocalPosition = old.LocalPosition;
        }
        if (PlayerOptions.ReducedMotion(world)) return;
        Vanish(world, old);
        if (made != null) PopIn(made);
    }

    // A picture only, beside the board's shelves rather than on one, so that nothing (no shelf, no one
    // reading the board) counts it among the items; it goes once it has shrunk.
    static void Vanish(World world, SceneObject old)
    {
        var picture = old.Get<Image>()?.Picture;
        var beside = old.GetInParents<Grid>()?.Object.Parent;
        if (picture == null || old.Parent == null || beside == null) return;
        var ghost = world.Create("Replaced Item", old.Parent);
        ghost.LocalPosition = old.LocalPosition;
        ghost.Size = old.Size;
        ghost.SetParent(beside);
        ghost.Add(new Image { Picture = picture, TakesHits = false });
        Animate.Scale(ghost, Vector3.Zero, VanishSeconds).SetEase(Easing.InBack).OnComplete(() => ghost.World?.Destroy(ghost));
    }

    static void PopIn(SceneObject made)
    {
        made.LocalScale = new Vector3(0.01f, 0.01f, 1);
        Animate.Scale(made, Vector3.One, PopSeconds).SetDelay(PopDelay).SetEase(Easing.OutBack);
    }
}
