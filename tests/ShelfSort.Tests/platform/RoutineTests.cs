/*
 * Checks routines, delayed calls, animations and game time by stepping the world in fixed frames
 * and looking at what has happened by a given frame. NewProbe supplies a started component with an
 * empty journal, and its Steps routine or the nesting Outer routine leaves a mark at each resume.
 * Most expectations sit on a frame boundary, so the step counts and the durations must be changed
 * together.
 */
using System.Collections;
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class RoutineTests
{
    /// <summary>
    /// At 60 frames a second, 0.2 s is 12 frames and 0.5 s is 30.
    /// </summary>
    const float Frame = 1f / 60f;
    readonly World world = new();
    readonly GameDriver drive;

    public RoutineTests() => drive = new GameDriver(world);

    /// <summary>
    /// The step gets the created, started and first frame entries out of the way before the journal
    /// is cleared. Later steps still add ":frame" lines, which tests comparing whole journals
    /// filter out. The tag is empty, so entries begin with a colon.
    /// </summary>
    Probe NewProbe()
    {
        var p = world.Create("P").Add(new Probe());
        drive.Step(1, Frame);
        p.Journal.Clear();
        return p;
    }

    [Fact]
    public void First_part_runs_inside_the_start_then_waits_game_seconds_then_one_frame()
    {
        var p = NewProbe();
        p.StartRoutine(p.Steps(0.2f));
        Assert.Equal(new[] { ":step1" }, p.Journal.Where(j => j.Contains("step")));
        // 11 frames make about 0.183 s, just short of the 0.2 s wait.
        drive.Step(11, Frame);
        Assert.DoesNotContain(":step2", p.Journal);
        drive.Step(1, Frame); // 12 frames = 0.2 s
        Assert.Contains(":step2", p.Journal);
        Assert.DoesNotContain(":step3", p.Journal);
        drive.Step(1, Frame);
        Assert.Contains(":step3", p.Journal);
    }

    /// <summary>
    /// Yields another iterator directly, so "outer:after" can only appear once every part of Steps
    /// has run.
    /// </summary>
    IEnumerator Outer(Probe p)
    {
        p.Journal.Add("outer:before");
        yield return p.Steps(0.2f);
        p.Journal.Add("outer:after");
        yield return Wait.NextFrame;
        p.Journal.Add("outer:end");
    }

    [Fact]
    public void A_yielded_iterator_runs_as_a_nested_routine_and_the_outer_one_goes_on_when_it_ends()
    {
        var p = NewProbe();
        var routine = p.StartRoutine(Outer(p));
        Assert.Equal(new[] { "outer:before", ":step1" }, p.Journal); // the nested one's first part runs at once
        Assert.Equal("Outer", routine.Name);
        drive.Step(12, Frame); // its wait of 0.2 s
        Assert.Equal(new[] { "outer:before", ":step1", ":step2" }, p.Journal.Where(j => j != ":frame"));
        // Steps writes its last entry and ends in this frame, and the outer routine resumes in the
        // same frame rather than one later.
        drive.Step(1, Frame);
        Assert.Equal(new[] { "outer:before", ":step1", ":step2", ":step3", "outer:after" }, p.Journal.Where(j => j != ":frame"));
        drive.Step(1, Frame);
        Assert.Equal("outer:end", p.Journal.Last(j => j != ":frame"));
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Stopping_the_outer_routine_stops_the_nested_one_with_it()
    {
        var p = NewProbe();
        p.StartRoutine(Outer(p));
        // The name is that of the iterator method, as routine.Name shows in the test of nesting.
        p.StopRoutine("Outer");
        // 30 frames are 0.5 s, well past the nested 0.2 s wait, so a nested routine left running
        // would have written step2.
        drive.Step(30, Frame);
        Assert.Equal(new[] { "outer:before", ":step1" }, p.Journal.Where(j => j != ":frame"));
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_and_animations()
    {
        var p = NewProbe();
        p.StartRoutine(p.Steps(0.1f));
        var image = p.Object.Add(new Image { FillAmount = 0 });
        Animate.Fill(image, 1, 0.5f).SetEase(Easing.Linear);
        // Set after both the wait and the animation have begun, so it must freeze work already
        // under way. The 120 frames would otherwise be 2 s, longer than either.
        world.Time.TimeScale = 0;
        drive.Step(120, Frame);
        Assert.DoesNotContain(":step2", p.Journal);
        Assert.Equal(0, image.FillAmount);
        world.Time.TimeScale = 1;
        // 7 frames are about 0.117 s: past the 0.1 s wait, and 0.117 / 0.5 = 0.23 of the linear
        // fill. Time spent frozen must not count towards either.
        drive.Step(7, Frame);
        Assert.Contains(":step2", p.Journal);
        Assert.InRange(image.FillAmount, 0.1f, 0.3f);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_with_their_owner()
    {
        var p = NewProbe();
        var byHandle = p.StartRoutine(p.Steps(0.05f));
        p.StopRoutine(byHandle);
        var q = NewProbe();
        q.Tag = "q";
        q.StartRoutine(q.Steps(0.05f));
        q.StopRoutine("Steps");
        var r = NewProbe();
        r.Tag = "r";
        r.StartRoutine(r.Steps(0.05f));
        // Destroying the owner is the third way to stop a routine; no stop call is made for this
        // one.
        world.Destroy(r.Object);
        drive.Step(30, Frame);
        Assert.DoesNotContain(p.Journal.Concat(q.Journal).Concat(r.Journal), j => j.EndsWith("step2"));
    }

    [Fact]
    public void A_later_call_runs_the_named_method_after_the_delay()
    {
        var p = NewProbe();
        p.CallLater(nameof(Probe.Ping), 0.5f);
        // 29 frames are about 0.483 s, so the call is not yet due; the next frame reaches 0.5 s.
        drive.Step(29, Frame);
        Assert.DoesNotContain(":ping", p.Journal);
        drive.Step(1, Frame);
        Assert.Contains(":ping", p.Journal);
    }

    [Theory]
    [InlineData(Easing.Linear, 0.5f)]
    [InlineData(Easing.InQuad, 0.25f)]
    [InlineData(Easing.OutQuad, 0.75f)]
    [InlineData(Easing.InOutCubic, 0.5f)]
    public void Animations_follow_their_easing_and_report_start_and_completion(Easing easing, float halfway)
    {
        var p = NewProbe();
        var started = 0; var completed = 0;
        Animate.Rotation(p.Object, 100, 1f).SetEase(easing).OnStart(() => started++).OnComplete(() => completed++);
        // 30 frames are half of the one-second turn. InQuad gives 0.5 squared = 0.25, so 25
        // degrees; OutQuad mirrors it at 75. Comparing to zero decimals absorbs the rounding of
        // summed frame times.
        drive.Step(30, Frame);
        Assert.Equal(100 * halfway, p.Object.Rotation, 0);
        // Brings the total to 70 frames, past the 60 needed, to show that the rotation stops
        // exactly on 100 and that completion is reported once.
        drive.Step(40, Frame);
        Assert.Equal(100, p.Object.Rotation);
        Assert.Equal((1, 1), (started, completed));
    }

    [Fact]
    public void Back_and_elastic_easings_overshoot_and_land_on_the_target()
    {
        // Runs from 0.01 to 0.99, leaving out both ends, where the curves must be exactly 0 and 1.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f);
        Assert.Contains(samples, t => EasingCurves.Apply(Easing.OutBack, t) > 1);
        Assert.Contains(samples, t => EasingCurves.Apply(Easing.OutElastic, t) > 1);
        foreach (var e in Enum.GetValues<Easing>())
            Assert.Equal((0f, 1f), (EasingCurves.Apply(e, 0), EasingCurves.Apply(e, 1)));
    }
}

/// <summary>
/// A hold and TimeScale stop time independently: with the scale set to 0 during the hold, releasing
/// must not restart the clock. Only the last 0.5 s step, with no hold and a scale of 1, adds to the
/// total.
/// </summary>
public class GameTimeHoldTests
{
    [Fact]
    public void A_hold_stops_game_time_and_a_pause_set_meanwhile_survives_its_release()
    {
        var world = new World();
        var drive = new GameDriver(world);
        world.Time.Hold();
        drive.Step(1, 0.5f);
        Assert.Equal(0, world.Time.Total);
        world.Time.TimeScale = 0; // the player pauses under the covering ad
        world.Time.Release();
        drive.Step(1, 0.5f);
        Assert.Equal(0, world.Time.Total);
        world.Time.TimeScale = 1;
        drive.Step(1, 0.5f);
        Assert.Equal(0.5, world.Time.Total, 3);
    }
}
