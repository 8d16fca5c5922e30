using System.Collections;

namespace ShelfSort.Platform;

/// <summary>
/// What a routine yields to suspend itself. A routine may also yield another iterator: that one runs as
/// part of it at once, and the routine goes on where it left off when the nested one has ended.
/// </summary>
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
    // The iterator running now, and below it those waiting for a nested one to end.
    IEnumerator steps;
    readonly Stack<IEnumerator> callers = new();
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
        while (true)
        {
            bool more;
            try { more = steps.MoveNext(); }
            catch (Exception e)
            {
                world.Log.Error($"Routine {Name} of {Owner.GetType().Name} failed: {e}");
                more = false;
                IsFinished = true;
            }
            if (IsFinished) return;
            if (!more)
            {
                if (callers.Count == 0)
                {
                    IsFinished = true;
                    return;
                }
                // A nested routine has ended: the one that yielded it goes on in the same step.
                steps = callers.Pop();
                continue;
            }
            if (steps.Current is not IEnumerator nested) break;
            callers.Push(steps);
            steps = nested;
        }
        switch (steps.Current)
        {
            case Wait.SecondsWait s:
                realTime = s.RealTime;
                resumeAt = (realTime ? world.Time.RealTotal : world.Time.Total) + s.SecondsToWait;
                break;
            default:
                realTime = false;
                resumeAt = double.NegativeInfinity;
                break;
        }
    }

    /// <summary>The iterator method's name, read from the compiler-made type name.</summary>
    internal static string NameOf(IEnumerator steps)
    {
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
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsFinished || r.Owner.destroyed || r.lastStepFrame == world.FrameCount) continue;
            double now = r.realTime ? world.Time.RealTotal : world.Time.Total;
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
