using ShelfSort.Game;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The board's cells stay whole whatever the frame time, while shelves are still gliding into them.</summary>
public class RefillTimingTests
{
    // The longest frame the host steps, a steady one, and one that divides the 0.2 s step unevenly.
    public static readonly TheoryData<float> FrameTimes = new() { 0.1f, 1f / 60f, 0.07f };

    public static readonly TheoryData<int> FrameRates = new() { 60, 30, 20, 10 };

    /// <summary>
    /// Steps until the refill under way ends and checks that it ended within a frame of its moment, every
    /// glide landed and its cell recorded in that same frame.
    /// </summary>
    static void EndsOnTime(GameHarness game, float frame, float moment)
    {
        int frames = 0;
        while (game.Grid.pause && frames < 200)
        {
            game.StepSound(1, frame);
            frames++;
        }
        Assert.InRange(frames * frame, moment - 1e-4f, moment + frame + 1e-4f);
        var cells = game.Grid.Cells;
        for (int x = 0; x < game.Grid.xdem; x++)
            for (int y = 0; y < game.Grid.ydem; y++)
                if (cells[x, y].moveableComponent is { } glide)
                {
                    Assert.Equal((x, y), (glide.rows, glide.column));
                    Assert.Equal($"Box ({x},{y})", cells[x, y].Object.Name);
                }
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_refill_ends_in_the_frame_its_last_glide_lands_within_a_frame_of_its_moment(int rate)
    {
        float frame = 1f / rate;
        using var game = new GameHarness();
        game.Step(1, frame); // the board starts empty and begins to fill
        Assert.True(game.Grid.pause);
        EndsOnTime(game, frame, 1.0f);

        game.SetItems(game.ShelfAt(1, 4), foodType.Kiwi, foodType.Kiwi, foodType.Kiwi);
        for (int i = 0; i < 3 && !game.Grid.pause; i++) game.StepSound(1, frame);
        Assert.True(game.Grid.pause); // cleared in this frame
        // A triple in another column waits for the refill to end, then clears in the next frame.
        var waiting = game.ShelfAt(0, 4);
        game.SetItems(waiting, foodType.Mango, foodType.Mango, foodType.Mango);
        EndsOnTime(game, frame, 0.2f);
        Assert.True(waiting.Object.IsLive);
        game.StepSound(1, frame);
        Assert.True(waiting.Object.PendingDestroy || !waiting.Object.IsLive);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_shelf_that_completes_a_triple_while_still_gliding_in_clears_its_own_cell(float frame)
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        var cleared = game.ShelfAt(1, 4);
        game.SetItems(cleared, foodType.Kiwi, foodType.Kiwi, foodType.Kiwi);
        game.Until(() => !cleared.Object.IsLive, 10, "the triple to clear its shelf", frame);

        // The shelf entering column 1 from above has stocked itself; make it a triple before it arrives.
        var entering = game.Grid.Cells[1, 0].Object.Get<GetChildValues>().Built();
        game.Step(1, frame);
        game.SetItems(entering, foodType.Mango, foodType.Mango, foodType.Mango);
        game.StepSound(40, frame);
        Assert.False(entering.Object.IsLive);
        Assert.Equal(15, game.Shelves().Count());
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_board_never_counts_as_settled_while_a_shelf_is_on_its_way(float frame)
    {
        using var game = new GameHarness();
        game.StepSound(60, frame); // start-up: the whole board falls in
        game.SetItems(game.ShelfAt(0, 4), foodType.Kiwi, foodType.Kiwi, foodType.Kiwi);
        game.StepSound(60, frame);
    }
}
