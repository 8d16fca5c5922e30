/*
 * Checks how keys and pads move a focus among buttons and sliders, and how that focus lives beside
 * the pointer. Each test builds its widgets in a fresh world, sends input and steps frames, then
 * looks at the focus, its ring and the list of buttons pressed. The first key after a start or
 * after pointer use only shows the focus, so most tests spend one key on that before the one they
 * are about. The order in which widgets are built matters, as it decides where the focus first
 * lands.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The keys' focus on a small scene of buttons: reaching, pressing, covering, the pointer taking over, and the pads.</summary>
public class KeyFocusTests
{
    const float Frame = 1 / 60f;

    /// <summary>
    /// xUnit makes a new instance for each test, so the world, the driver and the list are not
    /// shared between tests.
    /// </summary>
    readonly World world = new();
    readonly GameDriver drive;
    readonly List<string> pressed = new();

    public KeyFocusTests()
    {
        drive = new GameDriver(world);
        world.Focus.RingCorner = new Picture("corner", 64, 64);
    }

    /// <summary>
    /// The image is needed as well as the button: Enter presses through the pointer, whose hit test
    /// finds only images. Recording the name is the button's first action; tests add theirs after
    /// it.
    /// </summary>
    Button Widget(string name, float x, float y, SceneObject? parent = null)
    {
        var o = world.Create(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(200, 100);
        o.Add(new Image());
        var button = o.Add(new Button());
        button.AddAction(() => pressed.Add(name));
        return button;
    }

    /// <summary>A full-screen layer over everything before it, holding its own buttons; hidden until shown.</summary>
    SceneObject Cover()
    {
        // Must be made after the widgets it is to cover, since later objects lie above earlier
        // ones.
        var cover = world.Create("Cover");
        cover.LocalPosition = new Vector3(540, 960, 0);
        cover.Size = new Vector2(1080, 1920);
        cover.Add(new Image());
        cover.SetActive(false);
        return cover;
    }

    void Press(Key key, bool shift = false)
    {
        world.Keys.Press(key, shift);
        drive.Step(1, Frame);
        drive.Step(1, Frame); // a press made for the keys reaches the pointer in the frame after
    }

    [Fact]
    public void Tab_walks_the_reachable_buttons_in_reading_order_and_Enter_presses_through_the_pointer()
    {
        var right = Widget("Right", 800, 1500);
        var left = Widget("Left", 300, 1510);  // the same row, a little lower
        Widget("Below", 540, 900);
        var off = Widget("Off", 540, 500);
        off.Interactable = false;

        Press(Key.Tab);
        Assert.True(world.Keys.InUse);
        Assert.Empty(pressed);
        Assert.Same(right.Object, world.Focus.Current); // the first key only shows the focus, on the first widget built

        // Left and Right are 10 units apart in height and count as one row, so the round is Left,
        // Right, Below. From Right it goes on to Below, wraps to Left and comes round again; the
        // disabled button is left out.
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Press(Key.Tab);
            seen.Add(world.Focus.Current?.Name);
        }
        Assert.Equal(new[] { "Below", "Left", "Right", "Below" }, seen);
        Press(Key.Tab, shift: true);
        Assert.Same(right.Object, world.Focus.Current);

        long presses = world.Pointer.Presses;
        Press(Key.Enter);
        Assert.Equal(new[] { "Right" }, pressed);
        Assert.Same(right.Object, world.Pointer.Selected);
        Assert.Equal(presses + 1, world.Pointer.Presses);
        // A press made by the keys must not count as the pointer taking over, or the ring would
        // vanish with each Enter.
        Assert.True(world.Focus.RingShown);
        Assert.Same(right.Object, world.Focus.Current);
        // Candidates keeps the order of building, Right then Left, and not the reading order that
        // Tab follows.
        Assert.Same(left.Object, world.Focus.Candidates()[1]);
    }

    [Fact]
    public void The_focus_moves_onto_a_layer_that_covers_it_and_comes_back_when_the_layer_closes()
    {
        var opener = Widget("Opener", 540, 1500);
        Widget("Other", 540, 1000);
        var cover = Cover();
        var claim = Widget("Claim", 540, 700, cover);
        Widget("Close", 900, 1700, cover);
        opener.AddAction(() => cover.SetActive(true));
        claim.AddAction(() => cover.SetActive(false));

        // Uses up the key that only shows the focus, so that the Enter below really presses.
        Press(Key.Down);
        world.Focus.Set(opener.Object);
        Press(Key.Enter);
        Assert.Same(claim.Object, world.Focus.Current); // the layer's first widget, not its close button
        Press(Key.Enter);
        Assert.False(cover.ActiveSelf);
        // The opener is remembered while the layer is up, so the focus returns to it and not to
        // the first widget.
        Assert.Same(opener.Object, world.Focus.Current);
        Assert.Equal(new[] { "Opener", "Claim" }, pressed);
    }

    [Fact]
    public void The_arrows_go_to_the_nearest_widget_that_way_and_step_a_focused_slider()
    {
        var middle = Widget("Middle", 540, 960);
        Widget("Up", 560, 1400);
        Widget("Far up", 540, 1800);
        Widget("Up and aside", 1000, 1200);
        var track = world.Create("Slider");
        track.LocalPosition = new Vector3(540, 500, 0);
        track.Size = new Vector2(600, 40);
        track.Add(new Image());
        var slider = track.Add(new Slider { MinValue = 0, MaxValue = 1 });
        var age = world.Create("Age");
        age.LocalPosition = new Vector3(540, 200, 0);
        age.Size = new Vector2(600, 40);
        age.Add(new Image());
        var whole = age.Add(new Slider { MinValue = 0, MaxValue = 100, WholeNumbers = true });

        Press(Key.Tab);
        world.Focus.Set(middle.Object);
        // Measured between centres, Up is about 440 units away, Up and aside about 519 and Far up
        // 840.
        Press(Key.Up);
        Assert.Equal("Up", world.Focus.Current?.Name);
        // The first goes back to the middle, the second on to the slider.
        Press(Key.Down);
        Press(Key.Down);
        Assert.Same(track, world.Focus.Current);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        // A step is a twentieth of the range: two to the right and one to the left leave 0.05. The
        // arrows along the slider change its value and keep the focus; Down leaves it.
        Assert.Equal(0.05f, slider.Value, 4);
        Press(Key.Down);
        Press(Key.Right);
        // A twentieth of this range would be 5, but a slider of whole numbers moves by 1.
        Assert.Equal(1, whole.Value);
        Assert.Same(age, world.Focus.Current);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_the_next_key_only_shows_it_again()
    {
        Widget("A", 540, 1500);
        var b = Widget("B", 540, 900);
        // The first Tab shows the focus on A, the second moves it to B.
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.True(world.Focus.RingShown);

        // A point away from both widgets, so the press itself adds nothing to the list.
        world.Pointer.Press(new Vector2(10, 10));
        world.Pointer.Release(new Vector2(10, 10));
        drive.Step(1, Frame);
        drive.Step(1, Frame);
        Assert.False(world.Keys.InUse);
        Assert.False(world.Focus.RingShown);

        var before = world.Focus.Current;
        // Nothing is pressed although the focus is still on B: with the ring hidden, the player
        // could not see what Enter would act on.
        Press(Key.Enter);
        Assert.Empty(pressed);
        Assert.Same(before, world.Focus.Current);
        Assert.True(world.Focus.RingShown);
        Press(Key.Enter);
        Assert.Equal(new[] { "B" }, pressed);
        Assert.Same(b.Object, before);
    }

    [Fact]
    public void The_ring_sits_on_the_focused_widget_and_outlives_a_widget_that_is_destroyed()
    {
        var doomed = Widget("Doomed", 540, 1500);
        var other = Widget("Other", 540, 900);
        Press(Key.Tab);
        world.Focus.Set(doomed.Object);
        drive.Step(1, Frame);
        // The ring is a child of the widget it marks, so it has to move to another one before the
        // destroyed widget takes its children with it.
        var ring = doomed.Object.Children.Single(c => c.Name == "Focus Ring");
        Assert.Equal(4, ring.ChildCount);
        Assert.All(ring.Children, corner => Assert.False(corner.Get<Image>().Built().TakesHits));

        world.Destroy(doomed.Object);
        drive.Step(1, Frame);
        Assert.True(ring.IsLive);
        Assert.Same(other.Object, world.Focus.Current);
        Assert.Same(other.Object, ring.Parent);
        Assert.Same(other.Object, world.Pointer.HitTest(other.Object.Position)); // the ring takes no hits
    }

    /// <summary>
    /// Registers for keys, focus, pad removal and the back key when it starts, and notes what it
    /// hears. Its key handler returns false, which leaves a command for the next handler; that is
    /// how the listener and its copy both hear the same one.
    /// </summary>
    sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public SceneObject? Target;

        protected override void OnStarted()
        {
            HandleKeys(c => { Heard.Add(c.Kind.ToString()); return false; });
            OwnFocus(() => Target);
            WhenPadRemoved(pad => Heard.Add("pad " + pad));
            WhenBackPressed(() => Heard.Add("back"));
        }
    }

    [Fact]
    public void Key_focus_pad_and_back_registrations_end_with_their_component_and_a_copy_makes_its_own()
    {
        var target = Widget("Target", 0, 0).Object;
        var other = Widget("Other", 400, 0).Object;
        var listener = world.Create("Listener").Add(new Listener { Target = target });
        var copy = world.CopyOf(listener.Object).Get<Listener>().Built();
        world.Keys.PadConnected(2, "Test pad");
        // Lets both components start, and so register, before the input arrives.
        drive.Step(1, Frame);
        world.Keys.Press(Key.Enter); // the first key shows the ring
        drive.Step(1, Frame);
        world.Keys.Press(Key.Enter);
        world.Host.PressBack();
        world.Keys.PadDisconnected(2);
        drive.Step(2, Frame);
        // Moves are left out and the rest sorted, so the order of arrival is not checked. One
        // entry of each kind shows that the copy has its own list and that nobody is registered
        // twice.
        foreach (var heard in new[] { listener.Heard, copy.Heard })
            Assert.Equal(new[] { "back", "pad 2", "Submit" }, heard.Where(h => h != "Move").Order());
        Assert.Same(target, world.Focus.Current);

        world.Destroy(listener.Object);
        world.Destroy(copy.Object);
        drive.Step(1, Frame);
        var before = listener.Heard.Count;
        // With OwnFocus still in force the focus would go back to the target; here it has to stay
        // on the other widget.
        world.Focus.Set(other);
        world.Keys.PadConnected(3, "Test pad");
        world.Keys.Press(Key.Enter);
        world.Host.PressBack();
        world.Keys.PadDisconnected(3);
        drive.Step(2, Frame);
        Assert.Equal(before, listener.Heard.Count);
        Assert.Equal(before, copy.Heard.Count);
        Assert.Same(other, world.Focus.Current);
    }

    [Fact]
    public void A_pad_moves_once_per_push_of_its_stick_its_buttons_act_and_its_removal_is_told()
    {
        var commands = new List<KeyCommand>();
        // Returning true takes each command, so the pad's B button ends in this list and goes no
        // further.
        world.Keys.AddHandler(c => { commands.Add(c); return true; });
        var removed = new List<int>();
        world.Keys.PadRemoved += removed.Add;

        world.Keys.Tilt(1, new Vector2(1, 0)); // not plugged in: ignored
        world.Keys.PadConnected(1, "Test pad");
        world.Keys.Press(1, PadButton.A);       // shows the focus only
        // Downward tilts: 0.7 gives the first move; 0.9, 0.5 and 0.4 belong to the same push and
        // give none; after the stick falls back to 0.2, 0.8 gives the second.
        foreach (var tilt in new[] { 0.7f, 0.9f, 0.5f, 0.4f, 0.2f, 0.8f })
        {
            world.Keys.Tilt(1, new Vector2(0, -tilt));
            drive.Step(1, Frame);
        }
        world.Keys.Press(1, PadButton.A);
        world.Keys.Press(1, PadButton.B);
        world.Keys.Press(1, PadButton.RightShoulder);
        // X has no command, so it must leave no trace in the list below.
        world.Keys.Press(1, PadButton.X);
        world.Keys.PadDisconnected(1);
        // A second removal of the same pad is not told again.
        world.Keys.PadDisconnected(1);
        drive.Step(1, Frame);

        // Compared by value, with the pad's number in each. The first press of A is missing
        // because it only showed the focus.
        Assert.Equal(new[]
        {
            KeyCommand.Move(Direction.Down, 1), KeyCommand.Move(Direction.Down, 1),
            new KeyCommand(CommandKind.Submit, Pad: 1), new KeyCommand(CommandKind.Back, Pad: 1), new KeyCommand(CommandKind.Next, Pad: 1),
        }, commands);
        Assert.Equal(new[] { 1 }, removed);
        Assert.Empty(world.Keys.Pads);
    }

    [Fact]
    public void A_back_command_nobody_takes_is_the_back_key()
    {
        int backs = 0;
        world.Host.BackPressed += () => backs++;
        world.Keys.Press(Key.Escape);
        drive.Step(1, Frame);
        // The second frame would show a back press delivered twice.
        drive.Step(1, Frame);
        Assert.Equal(1, backs);
    }
}
