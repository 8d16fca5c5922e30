/*
 * Plays a level through GameHarness and checks how a drag looks and sounds and where the item ends
 * up. The harness starts with the first-level hint marked as seen, and the constructor waits for
 * the board to settle. xunit creates a new instance for each test case, so no board is shared
 * between them. Tests fix the shelves they need with Arrange, then drag or move the pointer and
 * step frames while reading glow, rotation and position.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>What a drag shows and where a refused item goes: the lit target, the old slot, the shake and the sound.</summary>
public class DropFeedbackTests : IDisposable
{
    readonly GameHarness game = new(s => s.SetInt(StoredKeys.FirstLevelHintSeen, 1));

    public DropFeedbackTests() => game.UntilBoardSettles();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Steps 30 frames after placing the items, so that positions read afterwards are not taken in
    /// the frame of the change.
    /// </summary>
    void Arrange(GetChildValues shelf, params foodType[] kinds)
    {
        game.SetItems(shelf, kinds);
        game.Step(30);
    }

    /// <summary>
    /// Empties the sound queue as it reads, so each call returns just what was played since the
    /// previous one.
    /// </summary>
    List<string> Sounds()
    {
        var heard = new List<string>();
        while (game.World.Sounds.TryTake(out var effect)) heard.Add(effect);
        return heard;
    }

    public static TheoryData<string, bool> Drops => new()
    {
        { "a full shelf", true },
        { "an item of a full shelf", true },
        { "empty space", true },
        { "its own shelf", false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void An_item_that_comes_back_takes_the_slot_it_was_lifted_from_and_only_a_refused_one_shakes(string dropOn, bool refused)
    {
        var from = game.ShelfAt(0, 3);
        var full = game.ShelfAt(2, 3);
        Arrange(from, foodType.Kiwi, foodType.Mango, foodType.Peach);
        Arrange(full, foodType.Plum, foodType.Avacado, foodType.waffles);
        var lifted = game.ItemsOn(from)[0].Object;
        var start = lifted.Position;
        var to = dropOn switch
        {
            "a full shelf" => game.DropArea(full).Position,
            "an item of a full shelf" => game.ItemsOn(full)[1].Object.Position,
            "empty space" => new Vector2(-520, -940),
            _ => game.DropArea(from).Position,
        };
        // Throws away sounds queued while the board was set up, leaving the drag's own sound as
        // the single one expected below.
        Sounds();

        game.Drag(start, to);
        Assert.Equal(new[] { refused ? "refuse" : "drop" }, Sounds());
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango, foodType.Peach }, game.ItemsOn(from).Select(i => i.food_Name));
        float wobble = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            game.Step();
            // Keeps the largest tilt of all 40 frames. A shake passes through zero and ends there,
            // so one sample could miss it.
            wobble = Math.Max(wobble, Math.Abs(lifted.Rotation));
        }
        Assert.Equal(refused, wobble > 3);
        Assert.Equal(0, lifted.Rotation);
        Assert.Equal(start, lifted.Position);
    }

    [Fact]
    public void With_reduced_motion_a_refused_item_goes_back_without_shaking()
    {
        PlayerOptions.SetReducedMotion(game.World, true);
        var from = game.ShelfAt(1, 3);
        Arrange(from, foodType.Kiwi, foodType.Mango);
        var lifted = game.ItemsOn(from)[0].Object;
        game.Drag(lifted.Position, new Vector2(-520, -940));
        for (int frame = 0; frame < 20; frame++)
        {
            game.Step();
            Assert.Equal(0, lifted.Rotation);
        }
        Assert.Same(lifted, game.ItemsOn(from)[0].Object);
    }

    [Fact]
    public void While_dragging_only_a_shelf_that_would_take_the_item_is_lit()
    {
        var from = game.ShelfAt(0, 4);
        var room = game.ShelfAt(1, 4);
        var full = game.ShelfAt(2, 4);
        Arrange(from, foodType.Kiwi, foodType.Mango);
        Arrange(room, foodType.Peach);
        Arrange(full, foodType.Plum, foodType.Avacado, foodType.waffles);
        SceneObject Glow(GetChildValues shelf) => shelf.Object.Find(DropHighlight.ObjectName).Built();
        // Counts over the whole board, so a glow on a wrong shelf is noticed as well as a missing
        // one.
        int Lit() => game.Shelves().Count(s => Glow(s).ActiveSelf);

        var item = game.ItemsOn(from)[0].Object.Position;
        game.World.Pointer.Press(item);
        game.Step();
        // A null shelf means that nothing may be lit. The shelf with room comes first and last,
        // which shows that its glow returns after the pointer has been over places that refuse the
        // item.
        foreach (var (over, shelf) in new[] { (game.DropArea(room).Position, room), (game.ItemsOn(full)[0].Object.Position, null), (new Vector2(-520, -940), null), (game.DropArea(room).Position, room) })
        {
            game.World.Pointer.MoveTo(over);
            game.Step();
            Assert.Equal(shelf == null ? 0 : 1, Lit());
            if (shelf != null) Assert.True(Glow(shelf).ActiveSelf);
        }
        game.World.Pointer.Release(game.DropArea(room).Position);
        game.Step(2);
        Assert.Equal(0, Lit());
        // The peach already there and the dropped item make two, so the lit shelf did take it.
        Assert.Equal(2, game.ItemsOn(room).Count);
    }

    [Fact]
    public void Three_slots_sit_centred_inside_the_walls_of_every_shelf()
    {
        float half = ShelfTemplates.CavityWidth / 2;
        foreach (var shelf in game.Shelves())
        {
            var items = game.ItemsOn(shelf);
            Assert.InRange(items.Count, 2, 3);
            foreach (var item in items)
            {
                var x = item.Object.LocalPosition.X;
                // Both edges of the item are tested, not just its centre; 0.01 allows for float
                // rounding.
                Assert.InRange(x - item.Object.Size.X / 2, -half - 0.01f, half + 0.01f);
                Assert.InRange(x + item.Object.Size.X / 2, -half - 0.01f, half + 0.01f);
            }
        }
        var full = game.ShelfAt(1, 1);
        Arrange(full, foodType.Plum, foodType.Avacado, foodType.waffles);
        var xs = game.ItemsOn(full).Select(i => i.Object.LocalPosition.X).ToArray();
        Assert.Equal(0, xs[1], 3);
        Assert.Equal(-xs[0], xs[2], 3);
        // The middle item sits at 0 and the outer two mirror each other, so the right item's outer
        // edge touching the wall means the left one's does too. The 3 is the number of decimals
        // compared.
        Assert.Equal(half, xs[2] + ShelfTemplates.ItemSize / 2, 3);
    }
}
