/*
 * Checks how pointer gestures turn into drag, drop, tap, button and slider behaviour. Tests place
 * boxes in a fresh world, feed presses, moves and releases to world.Pointer, then step the driver
 * before asserting. Recorder components write what they receive into one shared journal, so the
 * order of calls across different objects can be compared. The clipping test asks HitTest directly
 * instead of playing a gesture.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class PointerTests
{
    /// <summary>
    /// Entries start with the object's name, and a drop also names what was dragged, so one list
    /// tells who received what and in which order.
    /// </summary>
    sealed class Recorder : Component, IDraggable, IDropTarget, ITappable
    {
        public required List<string> Journal;
        public void OnDragBegin(PointerEvent e) => Journal.Add(Object.Name + ":begin");
        public void OnDragMove(PointerEvent e) => Journal.Add(Object.Name + ":move");
        public void OnDragEnd(PointerEvent e) => Journal.Add(Object.Name + ":end");
        public void OnDrop(PointerEvent e) => Journal.Add(Object.Name + ":drop " + e.Dragged?.Name);
        public void OnTap(PointerEvent e) => Journal.Add(Object.Name + ":tap");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no scene, pointer state or
    /// journal entry carries over.
    /// </summary>
    readonly World world = new();
    readonly GameDriver drive;

    public PointerTests() => drive = new GameDriver(world);
    readonly List<string> journal = new();

    /// <summary>
    /// Builds a 100 by 100 square centred on its position: at (0, 0) it spans -50 to 50 on both
    /// axes. The coordinates are local, so a child's are relative to its parent. Without a handler
    /// the box can still be hit through its Image but records nothing itself.
    /// </summary>
    SceneObject Box(string name, float x, float y, SceneObject? parent = null, bool handler = true, bool takesHits = true)
    {
        var o = world.Create(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(100, 100);
        o.Add(new Image { TakesHits = takesHits });
        if (handler) o.Add(new Recorder { Journal = journal });
        return o;
    }

    /// <summary>
    /// Plays a whole gesture before a single frame. The two moves, to the midpoint and to the end,
    /// are why a recorded drag shows exactly two "move" entries.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        world.Pointer.Press(from);
        world.Pointer.MoveTo((from + to) / 2);
        world.Pointer.MoveTo(to);
        world.Pointer.Release(to);
        drive.Step(1, 0.016f);
    }

    [Fact]
    public void A_drop_reaches_the_first_target_upwards_past_images_that_take_no_hits_before_the_drag_ends()
    {
        Box("Dragged", 0, 0);
        var shelf = Box("Shelf", 300, 0);
        Box("Label", 0, 0, shelf, handler: false);          // hit, no handler: the shelf gets the drop
        Box("Glass", 300, 0, handler: false, takesHits: false); // above everything, passed over
        Drag(new Vector2(0, 0), new Vector2(300, 0));
        // The drop comes before the end, so a dragged object's OnDragEnd runs after the target has
        // already dealt with it.
        Assert.Equal(new[] { "Dragged:begin", "Dragged:move", "Dragged:move", "Shelf:drop Dragged", "Dragged:end" }, journal);
    }

    [Fact]
    public void A_press_released_in_place_is_a_tap_and_one_that_dragged_is_not()
    {
        Box("Item", 0, 0);
        world.Pointer.Press(new Vector2(2, 2));
        // The pointer drifts by (2, 1) between press and release, which still counts as a tap; the
        // 30 units dragged further down do not.
        world.Pointer.Release(new Vector2(4, 3));
        drive.Step(1, 0.016f);
        Assert.Equal(new[] { "Item:tap" }, journal);
        journal.Clear();
        Drag(new Vector2(0, 0), new Vector2(30, 0));
        Assert.DoesNotContain("Item:tap", journal);
    }

    /// <summary>
    /// The text both labels the case and selects the steps through Contains and an equality check,
    /// so rewording it can silently change what the case does.
    /// </summary>
    [Theory]
    [InlineData("slides away", true)]
    [InlineData("slides away, a sibling under the release", true)]
    [InlineData("slides away, a cover under the release", false)]
    [InlineData("is hidden", false)]
    public void A_handler_that_slides_from_under_a_pointer_held_still_still_gets_the_tap_unless_covered_or_hidden(string what, bool tapped)
    {
        var group = world.Create("Group");
        var item = Box("Item", 0, 0, group);
        var sibling = Box("Sibling", 0, 300, group);
        world.Pointer.Press(new Vector2(2, 2));
        // The frame here lets the press land on Item while it is still under the pointer; only
        // then is the scene rearranged.
        drive.Step(1, 0.016f);
        // Item now spans 100 to 200 vertically, so the release at (2, 2) is outside it. The tap
        // must come from the remembered press, not from a new hit on Item.
        item.LocalPosition = new Vector3(0, 150, 0);
        if (what.Contains("sibling")) sibling.LocalPosition = Vector3.Zero;
        // Cover is a separate root created after the group, and it blocks the tap although it has
        // no handler. A sibling within the same group does not block it.
        if (what.Contains("cover")) Box("Cover", 0, 0, handler: false);
        if (what == "is hidden") group.SetActive(false);
        world.Pointer.Release(new Vector2(2, 2));
        drive.Step(1, 0.016f);
        Assert.Equal(tapped, journal.Contains("Item:tap"));
        Assert.DoesNotContain("Sibling:tap", journal);
    }

    [Fact]
    public void The_touch_count_sees_a_click_within_one_frame_and_a_button_becomes_selected()
    {
        var o = Box("Button", 0, 0, handler: false);
        var pressed = 0;
        var button = o.Add(new Button());
        button.AddAction(() => pressed++);
        world.Pointer.Press(Vector2.Zero);
        world.Pointer.Release(Vector2.Zero);
        // Added after both press and release, so it can only see the click if the frame still
        // reports a touch that has already ended.
        var counter = o.Add(new TouchCounter());
        drive.Step(1, 0.016f);
        Assert.Equal(1, counter.Seen);
        Assert.Equal(1, pressed);
        Assert.Same(o, world.Pointer.Selected);

        // A second, identical click must leave the count at 1, since the button no longer accepts
        // presses.
        button.Interactable = false;
        world.Pointer.Press(Vector2.Zero);
        world.Pointer.Release(Vector2.Zero);
        drive.Step(1, 0.016f);
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// Keeps the highest count met in any frame, so a touch that lasts one frame is not lost when
    /// later frames report zero.
    /// </summary>
    sealed class TouchCounter : Component
    {
        public int Seen;
        protected override void OnFrame() => Seen = Math.Max(Seen, World.Pointer.TouchCount);
    }

    [Fact]
    public void Button_actions_can_be_added_removed_and_replaced()
    {
        var button = Box("B", 0, 0, handler: false).Add(new Button());
        var calls = new List<string>();
        // The delegates are held in variables because RemoveAction must be given one equal to the
        // delegate that was added; writing the lambda again would create a different one.
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        button.AddAction(a);
        button.AddAction(b);
        button.RemoveAction(a);
        button.Press();
        button.ReplaceActions(a);
        button.Press();
        // The first press runs only b, as a was removed; the second runs only a, as replacing
        // dropped b.
        Assert.Equal(new[] { "b", "a" }, calls);
    }

    [Fact]
    public void A_slider_follows_the_pointer_in_whole_numbers_and_reports_changes()
    {
        var o = Box("Slider", 0, 0, handler: false);
        o.Size = new Vector2(200, 40);
        var slider = o.Add(new Slider { MinValue = 0, MaxValue = 10, WholeNumbers = true });
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        // The slider is 200 wide and centred, so x = -100 is its left end. Releasing at 37 gives
        // (37 + 100) / 200 = 0.685 of the range, or 6.85, which rounds to 7.
        Drag(new Vector2(-100, 0), new Vector2(37, 0));
        Assert.Equal(7, slider.Value);
        Assert.Equal(7, seen[^1]);
    }

    [Fact]
    public void What_a_clipping_parent_cuts_off_takes_no_pointer_hits()
    {
        var frame = world.Create("Frame");
        frame.LocalPosition = new Vector3(200, 200, 0);
        frame.Size = new Vector2(100, 100);
        frame.ClipsChildren = true;
        var inside = Box("Inside", 0, 0, frame);
        // The frame covers 150 to 250 on both axes. This box is centred at (200, 300) and starts
        // where the frame ends, so it is cut off entirely.
        var outside = Box("Outside", 0, 100, frame);
        drive.Step(1, 0.016f);

        Assert.Same(inside, world.Pointer.HitTest(new Vector2(200, 200)));
        Assert.Null(world.Pointer.HitTest(new Vector2(200, 300)));
        // No frame is stepped after this, so HitTest must take up the new clipping setting at
        // once.
        frame.ClipsChildren = false;
        Assert.Same(outside, world.Pointer.HitTest(new Vector2(200, 300)));
    }
}
