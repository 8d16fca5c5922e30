using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>A whole run: what was asked, how long it took, and every game's result.</summary>
public sealed class RunSummary
{
    public RunOptions Options { get; }
    public Pace Pace { get; }
    public DateTime StartedAt { get; }
    public double WallSeconds { get; }
    public IReadOnlyList<AutoplayResult> Results { get; }
    public IReadOnlyList<LevelSummary> Levels { get; }

    public RunSummary(RunOptions options, Pace pace, DateTime startedAt, double wallSeconds, IEnumerable<AutoplayResult> results)
    {
        Options = options;
        Pace = pace;
        StartedAt = startedAt;
        WallSeconds = wallSeconds;
        Results = results.OrderBy(r => r.Level).ThenBy(r => r.Seed).ToList();
        Levels = LevelSummary.Of(Results);
    }

    public int Games => Results.Count;
    public int Wins => Results.Count(r => r.Won && r.Error == null);
    public long Violations => Results.Sum(r => (long)r.Violations);
    public int Errors => Results.Count(r => r.Error != null);
    public long Frames => Results.Sum(r => r.Frames);
    public double GamesPerSecond => WallSeconds > 0 ? Games / WallSeconds : 0;
    /// <summary>Throughput per worker, each worker a process on a core of its own while the run lasts.</summary>
    public double GamesPerSecondPerCore => GamesPerSecond / Math.Max(1, Math.Min(Options.Jobs, Games));

    /// <summary>Clean: every game played to its end and no board rule ever broken.</summary>
    public bool Clean => Violations == 0 && Errors == 0;

    public IEnumerable<string> FirstProblems(int count) =>
        Results.Select(r => r.Error != null ? $"level {r.Level}, seed {r.Seed}: {r.Error}" : r.FirstViolation)
            .OfType<string>()
            .Take(count);
}
