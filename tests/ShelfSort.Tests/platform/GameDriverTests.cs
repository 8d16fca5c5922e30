/*
 * Checks the waits that other tests lean on: GameDriver steps a world frame by frame until a
 * condition holds, and throws WaitFailedException when the allowed frames run out. A wait returns
 * the number of frames it took, and its failure names what was waited for.
 */
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class GameDriverTests
{
    [Fact]
    public void Until_counts_the_frames_it_took_and_a_wait_that_never_ends_fails_naming_what_it_waited_for()
    {
        var world = new World();
        var drive = new GameDriver(world);
        // The condition is tried before the first step, so one that already holds costs no frame.
        Assert.Equal(0, drive.Until(() => true, 5, "nothing"));
        Assert.Equal(3, drive.Until(() => world.FrameCount == 3, 5, "the third frame"));

        var e = Assert.Throws<WaitFailedException>(() => drive.Until(() => false, 7, "a door that never opens"));
        Assert.Equal("waited 7 frames for a door that never opens", e.Message);
        // Three frames from the wait before and seven from the failed one.
        Assert.Equal(10, world.FrameCount);
    }

    [Fact]
    public void A_board_that_never_settles_fails_the_wait_instead_of_passing_it_on()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        game.Grid.pause = true; // a refill that never ends
        var e = Assert.Throws<WaitFailedException>(() => game.UntilBoardSettles(maxFrames: 30));
        Assert.Contains("the board to fill and stop refilling", e.Message);
    }

    [Fact]
    public async Task Work_another_thread_posts_is_waited_for_and_run_in_the_next_frame()
    {
        var world = new World();
        var drive = new GameDriver(world);
        bool done = false;
        var worker = Task.Run(() => world.Post(() => done = true));
        // Only the frame that runs the item is counted, not the time the worker takes to post it.
        Assert.Equal(1, drive.UntilPosted(() => done, "the worker's item"));
        await worker;
    }
}
