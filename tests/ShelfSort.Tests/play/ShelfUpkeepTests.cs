/*
 * Disturbs shelves in ways that kept results could miss, then compares those results with the true
 * state. One test pushes an item off its slot, one hides and destroys items, and one lets random
 * play run and scans every shelf after each frame. getFoodType has to be called before _foodType
 * is looked at, since that call is what brings the list up to date.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// A shelf's watcher reads its items again only after something was rearranged, and its slots lay the
/// items out again only after something moved: what they skip must be what doing it would give.
/// </summary>
public class ShelfUpkeepTests
{
    [Fact]
    public void Settled_slots_take_back_an_item_moved_off_its_slot_while_nothing_else_moves()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        game.Step(30);
        var shelf = game.Shelves().First(s => game.ItemsOn(s).Count >= 1);
        var slots = shelf.Object.GetInDescendants<ShelfSlots>().Built();
        var item = game.ItemsOn(shelf)[0].Object;
        // The board is at rest, so the item's present position is its slot.
        var slot = item.LocalPosition;
        Assert.True(slots.Settled);

        // Set directly on the object, without a drag, so the slots have to notice the move by
        // themselves.
        item.LocalPosition = slot + new Vector3(40, 0, 0);
        game.Step();
        Assert.False(slots.Settled);
        // After one frame the item must be on its way back, neither still 40 off nor already home.
        // For a slot at X 0 that means between 0.01 and 39.99.
        Assert.InRange(item.LocalPosition.X, slot.X + 0.01f, slot.X + 39.99f);
        game.Step(60);
        Assert.True(slots.Settled);
        // Exact equality: the item ends on its slot, not just near it.
        Assert.Equal(slot, item.LocalPosition);
    }

    [Fact]
    public void An_item_hidden_or_removed_while_nothing_moves_leaves_the_read()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        // Two items are needed, one to hide and one to destroy.
        var shelf = game.Shelves().First(s => game.ItemsOn(s).Count >= 2);
        var items = game.ItemsOn(shelf);
        // Fills the list first, so that the reads below start from a kept result that could be out
        // of date.
        shelf.getFoodType();

        items[0].Object.SetActive(false);
        shelf.getFoodType();
        Assert.DoesNotContain(items[0], shelf._foodType);
        items[0].Object.SetActive(true);
        shelf.getFoodType();
        Assert.Contains(items[0], shelf._foodType);

        game.World.Destroy(items[1].Object);
        // The destroyed item is checked after a frame, while hiding and showing are checked with
        // no frame between.
        game.Step();
        shelf.getFoodType();
        Assert.DoesNotContain(items[1], shelf._foodType);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_read_of_a_shelf_finds_what_a_scan_finds_after_every_frame_of_random_play(int seed, bool jittered)
    {
        using var game = new HeadlessGame(new HeadlessOptions
        {
            Seed = seed,
            ConfigOverrides = """{"networkAAdActivate": false, "networkBAdActivate": false, "probeAddress": "http://127.0.0.1:9/"}""",
            Stored = s => s.SetInt("COINS", 500),
        });
        // One list reused on every frame. It is cleared and gathered again each time because
        // shelves come and go during play.
        var shelves = new List<GetChildValues>();
        string? failure = null;
        // Declared before it is created because the callback below refers to it, and the failure
        // message uses ?. in case it is still null.
        RandomPlayer? player = null;
        // Frame times draw from their own Random, seeded with ~seed, so jitter takes no numbers
        // from the stream that picks the events.
        player = new RandomPlayer(game, new Random(seed), jittered ? FrameTimes.Jittered(new Random(~seed)) : FrameTimes.Steady(), () =>
        {
            // Keeps the first failure, whose frame and event tell where the read went wrong.
            if (failure != null) return;
            shelves.Clear();
            foreach (var root in game.World.Roots) root.CollectInDescendants(shelves);
            foreach (var shelf in shelves)
            {
                shelf.getFoodType();
                var scanned = shelf.Object.AllInDescendants<FoodType>();
                // Order counts too: the same items in another order are a failure.
                if (!scanned.SequenceEqual(shelf._foodType))
                    failure = $"seed {seed}, frame {player?.Frames}, after {player?.LastEvent}: {shelf.Object.Name} read {shelf._foodType.Count} items, a scan found {scanned.Count}";
            }
        });
        while (player.Events < 300 && failure == null) player.PlayOneEvent();
        // On failure the assertion prints the message with seed, frame and last event, which is
        // what is needed to repeat the run.
        Assert.Null(failure);
    }
}
