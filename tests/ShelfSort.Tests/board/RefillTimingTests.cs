using ShelfSort.Game;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The board's cells stay whole whatever the frame time, while shelves are still gliding into them.</summary>
public class RefillTimingTests
{
    // The longest frame the host steps, a steady one, and one that divides the 0.2 s step unevenly.
    public static readonly TheoryData<float> FrameTimes = new() { 0.1f, 1f / 60f, 0.07f };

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
