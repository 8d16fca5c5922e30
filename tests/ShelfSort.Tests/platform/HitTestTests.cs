/*
 * Checks the pointer's hit test in two ways. The first test makes random changes to random scenes
 * and compares each answer with a plain walk of the tree, which remembers nothing and so serves as
 * the reference. The others send a press, moves and a release through the pointer before a single
 * frame is stepped, with handlers that move or show objects on the way. Both hunt for answers that
 * rest on where things were before a change.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// Hit tests remember where things are between calls; whatever changed in between, the answer must be
/// the one a walk of the whole scene gives.
/// </summary>
public class HitTestTests
{
    /// <summary>
    /// Together 45,000 changes and, with three probes after each, 135,000 comparisons.
    /// </summary>
    const int Seeds = 150, ChangesPerSeed = 300;

    [Fact]
    public void A_hit_test_finds_what_a_walk_of_the_whole_scene_finds_after_any_change()
    {
        for (int seed = 1; seed <= Seeds; seed++)
        {
            // A seed fixes the whole run of choices, so the seed and change number in a failure
            // are enough to repeat it.
            var random = new Random(seed);
            var world = new World();
            var drive = new GameDriver(world);
            var objects = new List<SceneObject>();
            for (int i = 0; i < 25; i++) objects.Add(NewObject(world, random, objects));
            for (int change = 0; change < ChangesPerSeed; change++)
            {
                var done = Change(drive, random, objects);
                // Several probes without a change between them also try answers given from what an
                // earlier probe left remembered.
                for (int probe = 0; probe < 3; probe++)
                {
                    var point = PointNear(random, objects);
                    var expected = WalkFromTop(world, point);
                    var actual = world.Pointer.HitTest(point);
                    if (actual != expected)
                        Assert.Fail($"seed {seed}, change {change} ({done}): at {point} the hit test gave {PathOf(actual)}, the walk {PathOf(expected)}");
                }
            }
        }
    }

    /// <summary>
    /// Later roots lie above earlier ones, so the walk goes from the last to the first and stops at
    /// the first hit.
    /// </summary>
    static SceneObject? WalkFromTop(World world, Vector2 point)
    {
        for (int i = world.Roots.Count - 1; i >= 0; i--)
            if (Walk(world.Roots[i], point) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// The rules a hit test has to follow. An inactive object, or one about to be destroyed, hides
    /// its whole subtree; so does a clipping object when the point is outside it. Children lie
    /// above their parent and later siblings above earlier ones, so the last child is asked first
    /// and the object itself last.
    /// </summary>
    static SceneObject? Walk(SceneObject o, Vector2 point)
    {
        if (!o.ActiveSelf || o.PendingDestroy) return null;
        if (o.ClipsChildren && !o.ContainsWorldPoint(point)) return null;
        for (int i = o.ChildCount - 1; i >= 0; i--)
            if (Walk(o.GetChild(i), point) is { } hit) return hit;
        // An object without an image, or whose image takes no hits, is passed over, though its
        // children above may still have been hit.
        return o.Get<Image>() is { TakesHits: true } && o.ContainsWorldPoint(point) ? o : null;
    }

    /// <summary>
    /// Counts on across seeds, so the number in a name depends on the seeds run before; the choices
    /// made do not.
    /// </summary>
    static int made;

    // Copies share their originals' names; the sibling numbers tell them apart.
    static string PathOf(SceneObject? o) =>
        o == null ? "nothing" : (o.Parent == null ? "" : PathOf(o.Parent) + "/") + $"{o.Name}[{o.SiblingIndex}]";

    /// <summary>
    /// Gives three in four objects a parent once there are any to choose from. Two in three get an
    /// image and three in four of those take hits, so about half can be hit. The caller adds the
    /// result to the list.
    /// </summary>
    static SceneObject NewObject(World world, Random random, List<SceneObject> objects)
    {
        var parent = objects.Count > 0 && random.Next(4) > 0 ? Pick(random, objects) : null;
        var o = world.Create($"O{Interlocked.Increment(ref made)}", parent);
        o.LocalPosition = new Vector3(Coordinate(random), Coordinate(random), 0);
        o.Size = new Vector2(random.Next(10, 200), random.Next(10, 200));
        if (random.Next(3) > 0) o.Add(new Image { TakesHits = random.Next(4) > 0 });
        return o;
    }

    /// <summary>One random change to the scene, as a handler might make it between two hit tests; says what it did.</summary>
    static string Change(GameDriver drive, Random random, List<SceneObject> objects)
    {
        var world = drive.World;
        // Destroyed objects must go before one is picked, and Pick needs a list that is not empty,
        // hence the new object when none are left.
        objects.RemoveAll(o => o.IsDestroyed);
        if (objects.Count == 0) objects.Add(NewObject(world, random, objects));
        var o = Pick(random, objects);
        // The numbers 0 to 14 each have their own change and only 15 steps a frame, so most hit
        // tests come after changes that no frame has followed.
        switch (random.Next(16))
        {
            case 0: o.LocalPosition = new Vector3(Coordinate(random), Coordinate(random), 0); return $"moved {o}";
            case 1: o.LocalScale = new Vector3(Factor(random), Factor(random), 1); return $"scaled {o}";
            case 2: o.Rotation = random.Next(-360, 360); return $"rotated {o}";
            case 3: o.Size = new Vector2(random.Next(0, 300), random.Next(0, 300)); return $"resized {o}";
            case 4:
                o.AnchorMin = new Vector2(random.NextSingle() / 2, random.NextSingle() / 2);
                // Adding to the minimum keeps it at or below the maximum, and both stay under 1:
                // 0.4 and 0.3 give 0.4 to 0.7.
                o.AnchorMax = o.AnchorMin + new Vector2(random.NextSingle() / 2, random.NextSingle() / 2);
                return $"anchored {o}";
            case 5: o.Pivot = new Vector2(random.NextSingle(), random.NextSingle()); return $"pivoted {o}";
            case 6:
                var parent = random.Next(5) == 0 ? null : Pick(random, objects);
                // Going under something inside itself would close a loop in the tree, so that
                // choice leaves the scene as it is.
                if (parent != null && parent.IsInside(o)) return "nothing";
                o.SetParent(parent, keepWorldPlacement: random.Next(2) == 0);
                return $"moved {o} under {parent?.Name ?? "the world"}";
            case 7: o.SiblingIndex = random.Next(0, 5); return $"reordered {o}";
            case 8: o.SetActive(!o.ActiveSelf); return $"{(o.ActiveSelf ? "activated" : "deactivated")} {o}";
            case 9:
                if (o.Get<Image>() is { } image) { image.TakesHits = !image.TakesHits; return $"hits {(image.TakesHits ? "on" : "off")} for {o}"; }
                o.Add(new Image());
                return $"gave {o} an image";
            case 10: world.Destroy(o); return $"destroyed {o}";
            case 11: objects.Add(NewObject(world, random, objects)); return $"made {objects[^1]}";
            case 12:
                // Only the copy's top object joins the list; children copied with it are in the
                // scene and can be hit, but are not picked for changes themselves.
                var copy = world.CopyOf(o, random.Next(2) == 0 ? o.Parent : null);
                objects.Add(copy);
                return $"copied {o}";
            case 13: o.Position = new Vector2(Coordinate(random), Coordinate(random)); return $"placed {o} in the world";
            case 14: o.ClipsChildren = !o.ClipsChildren; return $"clipping {(o.ClipsChildren ? "on" : "off")} for {o}";
            default:
                drive.Step(1, random.Next(2) == 0 ? 1 / 60f : random.NextSingle() / 10);
                return "stepped a frame";
        }
    }

    static SceneObject Pick(Random random, List<SceneObject> objects) => objects[random.Next(objects.Count)];
    static float Coordinate(Random random) => random.Next(-300, 300);
    /// <summary>
    /// One in six is 0, which flattens the object, and one in six is -1, which mirrors it; the rest
    /// lie between 0.25 and 2.25.
    /// </summary>
    static float Factor(Random random) => random.Next(6) switch { 0 => 0, 1 => -1, _ => 0.25f + random.NextSingle() * 2 };

    // Mostly on some object, where hits are likely; now and then anywhere.
    static Vector2 PointNear(Random random, List<SceneObject> objects)
    {
        var live = objects.FindAll(o => o.IsLive);
        if (live.Count == 0 || random.Next(4) == 0) return new Vector2(Coordinate(random), Coordinate(random));
        // Stays within 20 units of the object's position, close to edges as well as inside, since
        // sizes go down to 0.
        return Pick(random, live).Position + new Vector2(random.Next(-20, 20), random.Next(-20, 20));
    }

    // ---- through the pointer's own path, everything within one frame ----

    sealed class MovesAwayWhenPressed : Component, IPressable, ITappable
    {
        public int Taps;
        /// <summary>
        /// Far enough that the 100-unit button no longer covers the point pressed.
        /// </summary>
        public void OnPress(PointerEvent e) => Object.LocalPosition += new Vector3(500, 0, 0);
        public void OnTap(PointerEvent e) => Taps++;
    }

    [Fact]
    public void An_object_its_press_moved_away_gets_no_tap_from_a_release_in_the_same_frame()
    {
        var world = new World();
        var drive = new GameDriver(world);
        var button = world.Create("Button");
        button.Size = new Vector2(100, 100);
        button.Add(new Image());
        var handler = button.Add(new MovesAwayWhenPressed());
        // Asking before the press gives the hit test a place to remember, which the move then
        // makes out of date.
        Assert.Same(button, world.Pointer.HitTest(Vector2.Zero));

        world.Pointer.Press(Vector2.Zero);
        world.Pointer.Release(Vector2.Zero);
        drive.Step(1, 1 / 60f);
        Assert.Equal(0, handler.Taps);
        Assert.Null(world.Pointer.HitTest(Vector2.Zero));
        Assert.Same(button, world.Pointer.HitTest(new Vector2(500, 0)));
    }

    /// <summary>
    /// Shows another object as soon as its drag begins, so the scene changes between the press and
    /// the release.
    /// </summary>
    sealed class Dragged : Component, IDraggable
    {
        public required SceneObject Reveals;
        public bool Ended;
        public void OnDragBegin(PointerEvent e) => Reveals.SetActive(true);
        public void OnDragMove(PointerEvent e) { }
        public void OnDragEnd(PointerEvent e) => Ended = true;
    }

    sealed class Target : Component, IDropTarget
    {
        public SceneObject? Got;
        public void OnDrop(PointerEvent e) => Got = e.Dragged;
    }

    /// <summary>
    /// The zone has the drop handler but no image; its child has the image but no handler. The drop
    /// therefore has to pass from the object hit up to the parent that takes it.
    /// </summary>
    [Fact]
    public void A_drop_target_shown_when_the_drag_begins_takes_the_drop_released_in_the_same_frame()
    {
        var world = new World();
        var drive = new GameDriver(world);
        var zone = world.Create("Zone");
        zone.LocalPosition = new Vector3(300, 0, 0);
        zone.Size = new Vector2(100, 100);
        var target = zone.Add(new Target());
        var area = world.Create("Area", zone);
        area.Size = new Vector2(100, 100);
        area.Add(new Image());
        zone.SetActive(false);
        var item = world.Create("Item");
        item.Size = new Vector2(50, 50);
        item.Add(new Image());
        var dragged = item.Add(new Dragged { Reveals = zone });
        // Asked while the zone is hidden, so that a remembered "nothing here" would make the drop
        // miss.
        Assert.Null(world.Pointer.HitTest(new Vector2(300, 0)));

        world.Pointer.Press(Vector2.Zero);
        // This point is outside both the item and the zone: the drag begins here and shows the
        // zone before the release arrives over it.
        world.Pointer.MoveTo(new Vector2(150, 0));
        world.Pointer.Release(new Vector2(300, 0));
        drive.Step(1, 1 / 60f);
        Assert.True(dragged.Ended);
        Assert.Same(item, target.Got);
    }
}
