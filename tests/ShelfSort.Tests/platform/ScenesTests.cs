/*
 * Checks that requests made to a World wait for the frame loop: a scene load asked for by name or
 * index, and work posted from another thread, take effect when GameDriver.Step runs a frame. Each
 * test builds its own World and compares the state before and after a step.
 */
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class ScenesTests
{
    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_marked_objects()
    {
        var log = new GameLog();
        var lines = log.Capture();
        var world = new World(log: log);
        var drive = new GameDriver(world);
        world.Scenes.Register("One", 0, w => w.Create("FromOne"));
        world.Scenes.Register("Two", 1, w => w.Create("FromTwo"));
        var kept = world.Create("Kept");
        world.KeepAcrossLoads(kept);

        world.Scenes.Load("One");
        Assert.Null(world.FindObject("FromOne"));
        drive.Step(1, 0.016f);
        Assert.NotNull(world.FindObject("FromOne"));

        world.Scenes.Load(1);
        drive.Step(1, 0.016f);
        Assert.Null(world.FindObject("FromOne"));
        Assert.NotNull(world.FindObject("FromTwo"));
        Assert.Same(kept, world.FindObject("Kept"));
        Assert.Equal("Two", world.Scenes.Current);

        // An unknown name does not throw: after the step the current scene is still Two, and an
        // error line names the scene asked for.
        world.Scenes.Load("Nowhere");
        drive.Step(1, 0.016f);
        Assert.Equal("Two", world.Scenes.Current);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("Nowhere"));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        var world = new World();
        var drive = new GameDriver(world);
        int ranOn = -1;
        var t = new Thread(() => world.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining first proves the action was already posted, so the -1 below means not yet run.
        t.Join();
        Assert.Equal(-1, ranOn);
        drive.Step(1, 0.016f);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
