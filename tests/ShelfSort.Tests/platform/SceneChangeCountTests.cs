/*
 * Guards values the scene keeps between reads by taking a reading, making one change and
 * comparing. World matrices and sizes are checked against Fresh and FreshSize, which recompute
 * them recursively from the root. Change counts are compared with earlier readings, since only
 * whether they rose matters and not their actual values. Chain supplies the three-level hierarchy
 * that the tests start from.
 */
using System.Numerics;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// What is kept between reads of the scene (an object's world matrix, the counts of changes to a
/// subtree) must follow every change that reaches it, from anywhere up the chain.
/// </summary>
public class SceneChangeCountTests
{
    readonly World world = new();

    // Root, then a stretched panel, then a leaf: the leaf's placement depends on both above it.
    (SceneObject Root, SceneObject Panel, SceneObject Leaf) Chain()
    {
        var root = world.Create("Root");
        root.Size = new Vector2(400, 300);
        var panel = world.Create("Panel", root);
        // The anchors are set apart, so the panel's rectangle depends on the root's size and a
        // change to the root carries through to the leaf.
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0.5f);
        panel.Size = new Vector2(-20, 10);
        var leaf = world.Create("Leaf", panel);
        leaf.LocalPosition = new Vector3(5, 7, 0);
        leaf.Size = new Vector2(30, 20);
        return (root, panel, leaf);
    }

    // Worked out from scratch, as the kept matrix must equal: local matrix times the parent's, up to the root.
    static Matrix3x2 Fresh(SceneObject o) =>
        o.Parent == null
            ? o.LocalMatrixIn(Vector2.Zero, Vector2.Zero, hasParent: false)
            : o.LocalMatrixIn(FreshSize(o.Parent), o.Parent.Pivot, hasParent: true) * Fresh(o.Parent);

    /// <summary>
    /// Goes up to the root, whose parent size is taken as zero, then works down. It never reads
    /// RectSize, so a stale kept size cannot slip into the expected value.
    /// </summary>
    static Vector2 FreshSize(SceneObject o) => o.RectSizeIn(o.Parent == null ? Vector2.Zero : FreshSize(o.Parent));

    /// <summary>
    /// Each text must match a case label in the test's switch; one without a case would change
    /// nothing and leave the test comparing an untouched chain.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root grows", "panel's anchors", "panel's pivot", "leaf scales", "leaf moves to the root", "leaf back under the panel",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_world_matrix_follows_a_change_anywhere_up_the_chain(string change)
    {
        var (root, panel, leaf) = Chain();
        _ = leaf.WorldMatrix; // kept now
        switch (change)
        {
            case "root moves": root.LocalPosition = new Vector3(11, -3, 0); break;
            case "root turns": root.Rotation = 30; break;
            case "root grows": root.Size = new Vector2(500, 200); break;
            case "panel's anchors": panel.AnchorMax = new Vector2(0.5f, 1); break;
            case "panel's pivot": panel.Pivot = new Vector2(0, 1); break;
            case "leaf scales": leaf.LocalScale = new Vector3(2, 3, 1); break;
            // With keepWorldPlacement false the local values stay as they are, so the world matrix
            // has to change with the parent.
            case "leaf moves to the root": leaf.SetParent(root, keepWorldPlacement: false); break;
            case "leaf back under the panel":
                leaf.SetParent(root, keepWorldPlacement: false);
                // Reading here makes the leaf keep a matrix worked out under the root, which the
                // move back must then discard.
                _ = leaf.WorldMatrix;
                leaf.SetParent(panel, keepWorldPlacement: false);
                break;
        }
        Assert.Equal(Fresh(leaf), leaf.WorldMatrix);
        Assert.Equal(FreshSize(leaf), leaf.RectSize);
        Assert.Equal(Fresh(panel), panel.WorldMatrix);
    }

    [Fact]
    public void A_subtree_counts_the_changes_below_it_and_none_beside_it()
    {
        var (root, panel, leaf) = Chain();
        var beside = world.Create("Beside", root);
        // Both counts are taken before anything happens beside the panel. Moving, hiding and
        // adding a child there must leave them exactly equal.
        long arrangement = panel.SubtreeArrangement, placement = panel.SubtreePlacement;

        beside.LocalPosition = new Vector3(1, 1, 0);
        beside.SetActive(false);
        world.Create("New", beside);
        Assert.Equal((arrangement, placement), (panel.SubtreeArrangement, panel.SubtreePlacement));

        // A move deep in the tree has to raise the placement count of the ancestors, not just of
        // the leaf's own parent.
        leaf.LocalPosition = new Vector3(9, 9, 0);
        Assert.True(panel.SubtreePlacement > placement);
        Assert.True(root.SubtreePlacement > placement);

        var watchedRoot = root.SubtreeArrangement;
        // A change of parent affects three subtrees: the one left, the one entered and the root's,
        // which contains both.
        leaf.SetParent(beside);
        Assert.True(panel.SubtreeArrangement > arrangement, "the subtree a child left counts it");
        Assert.True(beside.SubtreeArrangement > 0 && root.SubtreeArrangement > watchedRoot);

        arrangement = beside.SubtreeArrangement;
        // No frame is stepped, so the count must rise when the object is marked rather than when
        // it is finally removed.
        world.Destroy(leaf);
        Assert.True(beside.SubtreeArrangement > arrangement, "marked for removal");
    }

    [Fact]
    public void Showing_a_leaf_of_pictures_that_take_no_hits_changes_looks_and_anything_else_the_arrangement()
    {
        var (_, panel, _) = Chain();
        // Glow has no children and only an Image that takes no hits, so turning it on or off
        // affects drawing alone. Button fails that test through its default Image, and Group
        // through having a child.
        var glow = world.Create("Glow", panel);
        glow.Add(new Image { TakesHits = false });
        var button = world.Create("Button", panel);
        button.Add(new Image());
        var group = world.Create("Group", panel);
        world.Create("Inside", group).Add(new Image { TakesHits = false });

        long arrangement = world.Changes.Arrangement, looks = world.Changes.Looks;
        glow.SetActive(false);
        glow.SetActive(true);
        Assert.Equal(arrangement, world.Changes.Arrangement);
        // Hiding and showing are two changes, so the looks count must rise by at least 2.
        Assert.True(world.Changes.Looks >= looks + 2);

        // The arrangement count is read again for each object, so the rise caused by the first
        // cannot make the second pass. The name is there to tell which one failed.
        foreach (var o in new[] { button, group })
        {
            arrangement = world.Changes.Arrangement;
            o.SetActive(false);
            Assert.True(world.Changes.Arrangement > arrangement, o.Name);
        }
    }

    [Fact]
    public void Whether_an_object_is_on_follows_its_ancestors_and_its_parent()
    {
        var (root, panel, leaf) = Chain();
        var off = world.Create("Off", root);
        off.SetActive(false);
        Assert.True(leaf.ActiveInHierarchy);

        // The leaf's own setting is never touched here; its state must change through a
        // grandparent, in both directions.
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        // The leaf goes off merely by moving under an inactive parent, and comes back when that
        // parent is shown.
        leaf.SetParent(off);
        Assert.False(leaf.ActiveInHierarchy);
        off.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        // A picture leaf turned off counts as looks, not arrangement; it is still off in the hierarchy.
        var glow = world.Create("Glow", panel);
        glow.Add(new Image { TakesHits = false });
        Assert.True(glow.ActiveInHierarchy);
        glow.SetActive(false);
        Assert.False(glow.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_of_a_live_object_never_shows_a_count_its_original_had()
    {
        // A watcher copied with its object keeps the count it last saw; the copy's own must differ from it.
        var (_, panel, leaf) = Chain();
        // Toggling the leaf drives the panel's count up first, so a copy that simply started
        // counting from nothing would not get above it.
        leaf.SetActive(false);
        leaf.SetActive(true);
        long seen = panel.SubtreeArrangement;
        var copy = world.CopyOf(panel);
        Assert.True(copy.SubtreeArrangement > seen);
        // The panel's only child is the leaf, so child 0 is the leaf's copy. Its count must also
        // exceed the one read from the original panel.
        Assert.True(copy.GetChild(0).SubtreeArrangement > seen);
    }
}
