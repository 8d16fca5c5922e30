using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>How a level went over its games.</summary>
public enum Difficulty { Fine, Tight, Hard }

/// <summary>
/// One level's figures over the games that ran to their end (a game that failed to play is counted
/// under <see cref="Errors"/> and nowhere else). Times are those of the won games: a lost game always
/// uses its whole limit. A level is hard when fewer than half its games are won; tight when more are,
/// but fewer than nine in ten, or when its median win takes more than four fifths of the limit.
/// </summary>
public sealed class LevelSummary
{
    public const double HardBelow = 0.5, TightBelow = 0.9, TightTimeShare = 0.8;

    public int Level { get; }
    public string Persona { get; }
    public int Games { get; }
    public int Wins { get; }
    public int LimitSeconds { get; }
    /// <summary>Over every game played: a lost one used its whole limit.</summary>
    public double? MedianSecondsUsed { get; }
    public double? MedianSecondsWon { get; }
    public double? WorstSecondsWon { get; }
    public double? MedianShareWon { get; }
    public double? WorstShareWon { get; }
    public double MedianMoves { get; }
    public double MedianTriples { get; }
    public double MeanStars { get; }
    public double MedianCoins { get; }
    /// <summary>The goal bar's progress when the time ran out, over the lost games.</summary>
    public double? MedianProgressLost { get; }
    /// <summary>The triples the goals still wanted when the time ran out, one entry a lost game.</summary>
    public IReadOnlyList<int> ShortWhenLost { get; }
    public double? MedianShortWhenLost { get; }
    public int Refused { get; }
    public int Violations { get; }
    public int Errors { get; }

    public LevelSummary(int level, string persona, IReadOnlyCollection<AutoplayResult> results)
    {
        Level = level;
        Persona = persona;
        var played = results.Where(r => r.Error == null).ToList();
        Errors = results.Count - played.Count;
        Violations = results.Sum(r => r.Violations);
        Games = played.Count;
        Wins = played.Count(r => r.Won);
        LimitSeconds = played.Count == 0 ? 0 : played.Max(r => r.LimitSeconds);
        MedianSecondsUsed = Median(played.Select(r => r.SecondsUsed));
        var won = played.Where(r => r.Won).ToList();
        MedianSecondsWon = Median(won.Select(r => r.SecondsUsed));
        WorstSecondsWon = won.Count == 0 ? null : won.Max(r => r.SecondsUsed);
        MedianShareWon = Median(won.Select(r => r.TimeShare));
        WorstShareWon = won.Count == 0 ? null : won.Max(r => r.TimeShare);
        MedianMoves = Median(played.Select(r => (double)r.Moves)) ?? 0;
        MedianTriples = Median(played.Select(r => (double)r.Triples)) ?? 0;
        MeanStars = played.Count == 0 ? 0 : played.Average(r => r.Stars);
        MedianCoins = Median(played.Select(r => (double)r.Coins)) ?? 0;
        var lost = played.Where(r => !r.Won).ToList();
        MedianProgressLost = Median(lost.Select(r => r.GoalProgress));
        ShortWhenLost = lost.Select(r => r.TriplesShort).ToList();
        MedianShortWhenLost = Median(ShortWhenLost.Select(n => (double)n));
        Refused = played.Sum(r => r.Refused);
    }

    public double WinRate => Games == 0 ? 0 : Wins / (double)Games;

    /// <summary>The 95 % Wilson interval of the win rate: honest at 0 and at every game won, and with few games.</summary>
    public (double Low, double High) WinInterval => Wilson(Wins, Games);

    /// <summary>Loses more than half its games (or played none).</summary>
    public bool MostlyLost => Games == 0 || WinRate < HardBelow;

    public static (double Low, double High) Wilson(int wins, int games, double z = 1.96)
    {
        if (games == 0) return (0, 1);
        double p = wins / (double)games, z2 = z * z, scale = 1 + z2 / games;
        double centre = (p + z2 / (2 * games)) / scale;
        double half = z * Math.Sqrt(p * (1 - p) / games + z2 / (4.0 * games * games)) / scale;
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    public Difficulty Difficulty =>
        MostlyLost ? Difficulty.Hard
        : WinRate < TightBelow || MedianShareWon > TightTimeShare ? Difficulty.Tight
        : Difficulty.Fine;

    /// <summary>The levels the player found hardest: lowest win rate first, then the longest median win.</summary>
    public static List<LevelSummary> Hardest(IEnumerable<LevelSummary> levels, int count) =>
        levels.Where(l => l.Difficulty != Difficulty.Fine)
            .OrderBy(l => l.WinRate).ThenByDescending(l => l.MedianShareWon ?? 1).ThenBy(l => l.Level)
            .Take(count).ToList();

    public static double? Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return null;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
