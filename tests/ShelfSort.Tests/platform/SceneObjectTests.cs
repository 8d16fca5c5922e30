/*
 * Covers the life of scene objects: the order of component callbacks, searches, deep copying, and
 * placement under a parent. Lifecycle tests share one journal among several Probe components and
 * step the driver frame by frame to see what runs when. Copy tests build a template outside the
 * world with new SceneObject, bring it in through world.CopyOf, and check which references are
 * redirected, duplicated or shared. The placement tests need no frames, as positions can be read
 * straight after a change.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class SceneObjectTests
{
    readonly World world = new();
    readonly GameDriver drive;

    public SceneObjectTests() => drive = new GameDriver(world);

    [Fact]
    public void Lifecycle_runs_created_started_frames_in_creation_order_and_ends_at_frame_end()
    {
        var journal = new List<string>();
        var a = world.Create("A").Add(new Probe { Journal = journal, Tag = "a" });
        var child = world.Create("Child", a.Object);
        var b = child.Add(new Probe { Journal = journal, Tag = "b" });
        // Nothing has been stepped yet, so OnCreated runs as part of adding a component to an
        // active object in the world.
        Assert.Equal(new[] { "a:created", "b:created" }, journal);

        drive.Step(1, 0.016f);
        Assert.Equal(new[] { "a:created", "b:created", "a:started", "b:started", "a:frame", "b:frame" }, journal);

        journal.Clear();
        // Destroying only marks the object. Both probes still get the coming frame, then are
        // destroyed parent first, and the child goes with its parent.
        world.Destroy(a.Object);
        Assert.NotNull(world.FindObject("Child")); // still there until the frame ends
        drive.Step(1, 0.016f);
        Assert.Equal(new[] { "a:frame", "b:frame", "a:destroyed", "b:destroyed" }, journal);
        Assert.True(child.IsDestroyed);

        journal.Clear();
        drive.Step(1, 0.016f);
        Assert.Empty(journal);
        Assert.Null(world.FindObject("A"));
    }

    [Fact]
    public void Inactive_objects_are_created_when_first_activated_and_skipped_by_frames_and_finds()
    {
        var journal = new List<string>();
        // Built without a world and switched off before the probe is added, so no callback can run
        // before the copy is activated.
        var template = new SceneObject("Hidden");
        template.SetActive(false);
        template.Add(new Probe { Journal = journal, Tag = "h" });
        var copy = world.CopyOf(template);
        journal = copy.Get<Probe>().Built().Journal; // a copy owns its lists
        drive.Step(1, 0.016f);
        Assert.Empty(journal);
        Assert.Null(world.FindObject("Hidden"));
        // The first activation brings the creation that was held back, then the start and the
        // frame, in the usual order.
        copy.SetActive(true);
        drive.Step(1, 0.016f);
        Assert.Equal(new[] { "h:created", "h:started", "h:frame" }, journal);
    }

    [Fact]
    public void A_component_hidden_before_it_started_starts_once_shown_again_in_creation_order()
    {
        var journal = new List<string>();
        var a = world.Create("A");
        a.Add(new Probe { Journal = journal, Tag = "a" });
        world.Create("B").Add(new Probe { Journal = journal, Tag = "b" });
        a.SetActive(false);
        // B starts in this frame while A is skipped; A was already created when its probe was
        // added, so only its start is outstanding.
        drive.Step(1, 0.016f);
        drive.Step(1, 0.016f);
        world.Create("C").Add(new Probe { Journal = journal, Tag = "c" });
        a.SetActive(true);
        // Cleared after C is created and A is shown, leaving only the next frame's entries. A
        // starts before C because it was created first, and B does not start again.
        journal.Clear();
        drive.Step(1, 0.016f);
        Assert.Equal(new[] { "a:started", "c:started", "a:frame", "b:frame", "c:frame" }, journal);
    }

    [Fact]
    public void Finds_by_name_on_ancestors_and_among_active_or_all_descendants()
    {
        var root = world.Create("Root");
        var mid = world.Create("Mid", root);
        var leaf = world.Create("Leaf", mid);
        var top = root.Add(new Probe());
        var low = leaf.Add(new Probe());
        // This also turns Leaf off in the hierarchy, which is what separates the searches below.
        mid.SetActive(false);

        // Find reaches the leaf although its parent is inactive, unlike world.FindObject, which
        // passes over inactive objects.
        Assert.Same(leaf, root.Find("Leaf"));
        // The search upwards begins with the object itself: the leaf yields its own probe, while
        // Mid, which has none, yields the root's.
        Assert.Same(low, leaf.GetInParents<Probe>());
        Assert.Same(top, mid.GetInParents<Probe>());
        Assert.Same(top, root.GetInDescendants<Probe>());
        // The root's own probe is included, and the leaf's is left out unless inactive objects are
        // asked for.
        Assert.Equal(new[] { top }, root.AllInDescendants<Probe>());
        Assert.Equal(new[] { top, low }, root.AllInDescendants<Probe>(includeInactive: true));
    }

    [Fact]
    public void A_copy_is_deep_redirects_references_inside_and_shares_those_outside()
    {
        var outside = world.Create("Outside");
        var template = new SceneObject("Template");
        var part = new SceneObject("Part");
        part.SetParent(template, keepWorldPlacement: false);
        var partProbe = part.Add(new Probe());
        // Other and OtherProbe point inside the template, to an object and to a component, so both
        // kinds of reference must lead to the copied part.
        var probe = template.Add(new Probe { Other = part, OtherProbe = partProbe });
        var external = template.Add(new Probe { Other = outside });

        var copy = world.CopyOf(template);
        // Components keep the order in which they were added, so index 0 is the copy of probe and
        // index 1 the copy of external.
        var copied = copy.Components.OfType<Probe>().ToList();
        var copiedPart = copy.Find("Part").Built();

        Assert.NotSame(part, copiedPart);
        Assert.Same(copiedPart, copied[0].Other);
        Assert.Same(copiedPart.Get<Probe>(), copied[0].OtherProbe);
        Assert.Same(outside, copied[1].Other);
        // Writing through the copy shows whether the array was duplicated; a shared one would
        // change the template's first number from 1 to 99.
        copied[0].Numbers[0] = 99;
        Assert.Equal(1, probe.Numbers[0]);
        Assert.Null(template.World); // the template itself stays out of the scene
        Assert.False(external.IsDestroyed);
    }

    /// <summary>
    /// Holds the collection kinds that the copier handles differently: a dictionary and a set must
    /// be duplicated, the read-only list is shared. The comparer ignores case so that losing it in
    /// a copy shows up in a lookup.
    /// </summary>
    sealed class Holder : Component
    {
        public Dictionary<string, SceneObject> byName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<SceneObject> marked = new();
        public IReadOnlyList<int> fixedNumbers = Array.AsReadOnly(new[] { 1, 2 });
    }

    /// <summary>
    /// A queue is a kind of collection the copier refuses, so this component makes copying fail.
    /// </summary>
    sealed class QueueHolder : Component
    {
        public Queue<int> pending = new();
    }

    [Fact]
    public void A_copy_owns_its_dictionaries_and_sets_with_their_comparers_and_elements_redirected()
    {
        var template = new SceneObject("Template");
        var part = new SceneObject("Part");
        part.SetParent(template, keepWorldPlacement: false);
        var outside = world.Create("Outside");
        var holder = template.Add(new Holder());
        holder.byName["part"] = part;
        holder.byName["outside"] = outside;
        holder.marked.Add(part);

        var copy = world.CopyOf(template).Get<Holder>().Built();
        var copiedPart = copy.Object.Find("Part");

        Assert.NotSame(holder.byName, copy.byName);
        Assert.Same(copiedPart, copy.byName["PART"]); // the same comparer: names match in any case
        Assert.Same(outside, copy.byName["outside"]);
        // The copied set must hold the copied part; keeping the template's part would tie the copy
        // to an object outside it.
        Assert.Equal(new[] { copiedPart }, copy.marked);
        // Emptying the copy's collections must leave the template's as they were, which proves
        // they are separate and not just different wrappers.
        copy.byName.Remove("part");
        copy.marked.Clear();
        Assert.Same(part, holder.byName["part"]);
        Assert.Single(holder.marked);
        Assert.Same(holder.fixedNumbers, copy.fixedNumbers); // read-only, so shared
    }

    [Fact]
    public void A_collection_the_copier_cannot_copy_is_refused_by_name_rather_than_shared()
    {
        var template = new SceneObject("Template");
        template.Add(new QueueHolder());
        var refused = Assert.Throws<InvalidOperationException>(() => world.CopyOf(template));
        // The message must name both the component type and the field, so that whoever meets the
        // refusal can find the collection.
        Assert.Contains("QueueHolder.pending", refused.Message);
        // A refused copy must leave nothing half-built in the scene.
        Assert.Empty(world.Roots);
    }

    [Theory]
    [InlineData(true, 100f, 50f, 0.5f)]
    [InlineData(false, 40f, 0f, 1f)]
    public void Reparenting_keeps_the_world_placement_or_the_local_one(bool keep, float expectX, float expectY, float expectScale)
    {
        var parent = world.Create("Parent");
        parent.LocalPosition = new Vector3(60, 50, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var o = world.Create("O");
        o.LocalPosition = new Vector3(100, 50, 0);
        // The parent sits at (60, 50) with scale 2. Keeping the world placement leaves O at (100,
        // 50) and halves its local scale to 0.5. Keeping the local one leaves the scale at 1 and
        // puts O at (60 + 200, 50 + 100) = (260, 150).
        o.SetParent(parent, keep);
        Assert.Equal(expectScale, o.LocalScale.X, 3);
        var expected = keep ? new Vector2(expectX, expectY) : new Vector2(60 + 2 * 100, 50 + 2 * 50);
        Assert.Equal(expected.X, o.Position.X, 2);
        Assert.Equal(expected.Y, o.Position.Y, 2);
    }

    [Fact]
    public void Sibling_order_and_anchors_place_children()
    {
        var parent = world.Create("Parent");
        parent.Size = new Vector2(200, 100);
        var a = world.Create("A", parent);
        var b = world.Create("B", parent);
        // Moves B in front of A, which was created first, so child 0 is now B.
        b.SiblingIndex = 0;
        Assert.Same(b, parent.GetChild(0));
        a.AnchorMin = a.AnchorMax = new Vector2(0, 1); // top left corner
        a.AnchoredPosition = new Vector2(10, -10);
        // The parent is 200 by 100 and centred on the origin, so its top left corner is (-100,
        // 50); adding (10, -10) gives (-90, 40).
        Assert.Equal(new Vector2(-90, 40), a.Position);
    }
}
