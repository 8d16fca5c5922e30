/*
 * Runs iterators as timed routines. RoutineRunner.Start lists a routine and steps it at once up to
 * its first yield; after that, Advance steps those that are due, once per frame. Step turns the
 * yielded Wait into a resume time on the scaled or the real clock, and Advance compares it with
 * that same clock. Stopping only marks a routine finished; Advance removes it from the list at its
 * end.
 */
using System.Collections;

namespace ShelfSort.Platform;

/// <summary>What a routine yields to suspend itself.</summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame (yielding null does the same).</summary>
    public static readonly Wait NextFrame = new FrameWait();
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);
    /// <summary>Seconds of real time, which the time scale does not slow.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    internal sealed class FrameWait : Wait { }
    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public readonly float SecondsToWait = seconds;
        public readonly bool RealTime = realTime;
    }
}

/// <summary>A running timed routine: an iterator stepped by the world's frames.</summary>
public sealed class Routine
{
    readonly IEnumerator steps;
    internal double resumeAt;
    internal bool realTime;
    internal long lastStepFrame = -1;

    public Component Owner { get; }
    public string Name { get; }
    public bool IsFinished { get; private set; }

    internal Routine(Component owner, IEnumerator steps, string name)
    {
        Owner = owner;
        this.steps = steps;
        Name = name;
    }

    public void Stop() => IsFinished = true;

    internal void Step(World world)
    {
        lastStepFrame = world.FrameCount;
        bool more;
        try { more = steps.MoveNext(); }
        catch (Exception e)
        {
            world.Log.Error($"Routine {Name} of {Owner.GetType().Name} failed: {e}");
            more = false;
        }
        // IsFinished can already be true here when the routine stopped itself while MoveNext ran;
        // what it yielded is then ignored.
        if (!more || IsFinished)
        {
            IsFinished = true;
            return;
        }
        switch (steps.Current)
        {
            case Wait.SecondsWait s:
                realTime = s.RealTime;
                resumeAt = (realTime ? world.Time.RealTotal : world.Time.Total) + s.SecondsToWait;
                break;
            // Null, NextFrame and any other yielded value land here; negative infinity makes the
            // routine due at the first Advance of a later frame.
            default:
                realTime = false;
                resumeAt = double.NegativeInfinity;
                break;
        }
    }

    /// <summary>The iterator method's name, read from the compiler-made type name.</summary>
    internal static string NameOf(IEnumerator steps)
    {
        // For a type named "<Fade>d__5", open is 0 and close is 5, so the four characters between
        // them, "Fade", are returned; without such a pair the whole type name is.
        var typeName = steps.GetType().Name;
        int open = typeName.IndexOf('<'), close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }
}

/// <summary>The world's list of routines, advanced once per frame after the per-frame calls.</summary>
internal sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = new();

    public RoutineRunner(World world) { this.world = world; }

    public void Start(Routine routine)
    {
        running.Add(routine);
        routine.Step(world);
    }

    public void Advance()
    {
        // An index loop, because a step may start another routine and so append to the list;
        // lastStepFrame then skips the newcomer, which Start has already stepped in this frame.
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsFinished || r.Owner.destroyed || r.lastStepFrame == world.FrameCount) continue;
            double now = r.realTime ? world.Time.RealTotal : world.Time.Total;
            // The tolerance absorbs rounding in the clock: with resumeAt at 2.0, a time of
            // 1.9999999999 resumes now and not a frame later.
            if (now + 1e-9 < r.resumeAt) continue;
            r.Step(world);
        }
        running.RemoveAll(r => r.IsFinished || r.Owner.destroyed);
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in running) if (r.Owner == owner && r.Name == name) r.Stop();
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.Stop();
    }
}
