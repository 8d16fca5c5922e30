using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>
/// How long a run took: when it started, its wall time, the processor time its games took in the
/// workers, and over how many workers and shards. A merged run started with its first shard and
/// lasted as long as its longest.
/// </summary>
public sealed record RunTime(DateTime StartedAt, double WallSeconds, double CpuSeconds, int Workers, int Shards = 1)
{
    /// <summary>
    /// The games' processor time over the wall time: how many workers were busy on average. The speed-up
    /// over one worker is less, as a game runs slower on a busy machine than on one core alone.
    /// </summary>
    public double WorkersBusy => WallSeconds > 0 ? CpuSeconds / WallSeconds : 0;
}

/// <summary>A whole run: what was asked, how long it took, and every game's result.</summary>
public sealed class RunSummary
{
    public RunOptions Options { get; }
    public RunTime Time { get; }
    /// <summary>By level, then persona in the order asked, then seed: the same whatever order the games finished in.</summary>
    public IReadOnlyList<AutoplayResult> Results { get; }
    /// <summary>One a level and persona, in the same order.</summary>
    public IReadOnlyList<LevelSummary> Levels { get; }

    public RunSummary(RunOptions options, RunTime time, IEnumerable<AutoplayResult> results)
    {
        Options = options;
        Time = time;
        Results = InOrder(options, results);
        Levels = Results.GroupBy(r => (r.Level, r.Persona)).Select(g => new LevelSummary(g.Key.Level, g.Key.Persona, g.ToList())).ToList();
    }

    /// <summary>The games by level, then persona in the order asked, then seed.</summary>
    public static List<AutoplayResult> InOrder(RunOptions options, IEnumerable<AutoplayResult> results)
    {
        var order = options.Personas.Select(p => p.Name).ToList();
        int Place(string persona) => order.IndexOf(persona) is var i and >= 0 ? i : order.Count;
        return results.OrderBy(r => r.Level).ThenBy(r => Place(r.Persona)).ThenBy(r => r.Seed).ToList();
    }

    public IReadOnlyList<Persona> Personas => Options.Personas;

    public List<LevelSummary> Of(Persona persona) => Levels.Where(l => l.Persona == persona.Name).ToList();

    public int Games => Results.Count;
    public int Wins => Results.Count(r => r.Won && r.Error == null);
    public long Violations => Results.Sum(r => (long)r.Violations);
    public int Errors => Results.Count(r => r.Error != null);
    public long Frames => Results.Sum(r => r.Frames);
    public double GamesPerSecond => Time.WallSeconds > 0 ? Games / Time.WallSeconds : 0;
    /// <summary>Games for each second of processor time the workers spent on them.</summary>
    public double GamesPerCoreSecond => Time.CpuSeconds > 0 ? Games / Time.CpuSeconds : 0;
    public double MicrosecondsPerFrame => Frames > 0 ? Time.CpuSeconds * 1e6 / Frames : 0;

    /// <summary>Clean: every game played to its end and no board rule ever broken.</summary>
    public bool Clean => Violations == 0 && Errors == 0;

    public IEnumerable<string> FirstProblems(int count) =>
        Results.Select(r => r.Error != null ? $"level {r.Level}, seed {r.Seed}, {r.Persona}: {r.Error}" : r.FirstViolation)
            .OfType<string>()
            .Take(count);
}
