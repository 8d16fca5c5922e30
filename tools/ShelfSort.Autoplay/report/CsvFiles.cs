using System.Globalization;
using System.Text;

namespace ShelfSort.Autoplay;

/// <summary>The report's figures as CSV: one row a level, and one row a game.</summary>
public static class CsvFiles
{
    public static readonly string[] LevelColumns =
    {
        "level", "games", "wins", "win_rate", "limit_s", "median_s_won", "worst_s_won", "median_share_won", "worst_share_won",
        "median_moves", "median_triples", "mean_stars", "median_coins", "median_progress_lost", "median_triples_short_lost", "refused", "violations", "errors", "difficulty",
    };

    public static readonly string[] GameColumns =
    {
        "level", "seed", "won", "limit_s", "seconds_used", "share_used", "moves", "refused", "triples", "stars", "coins", "score",
        "goal_progress", "triples_short", "power_ups", "seconds_without_move", "frames", "violations", "first_violation", "error",
    };

    public static string Levels(RunSummary run)
    {
        var csv = new StringBuilder().AppendLine(string.Join(",", LevelColumns));
        foreach (var l in run.Levels)
            Row(csv, l.Level, l.Games, l.Wins, l.WinRate, l.LimitSeconds, l.MedianSecondsWon, l.WorstSecondsWon, l.MedianShareWon, l.WorstShareWon,
                l.MedianMoves, l.MedianTriples, l.MeanStars, l.MedianCoins, l.MedianProgressLost, l.MedianShortWhenLost, l.Refused, l.Violations, l.Errors,
                l.Difficulty.ToString().ToLowerInvariant());
        return csv.ToString();
    }

    public static string Games(RunSummary run)
    {
        var csv = new StringBuilder().AppendLine(string.Join(",", GameColumns));
        foreach (var g in run.Results)
            Row(csv, g.Level, g.Seed, g.Won ? 1 : 0, g.LimitSeconds, g.SecondsUsed, g.TimeShare, g.Moves, g.Refused, g.Triples, g.Stars, g.Coins, g.Score,
                g.GoalProgress, g.TriplesShort, g.PowerUps, g.SecondsWithoutMove, g.Frames, g.Violations, g.FirstViolation, g.Error);
        return csv.ToString();
    }

    static void Row(StringBuilder csv, params object?[] cells)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (i > 0) csv.Append(',');
            csv.Append(Cell(cells[i]));
        }
        csv.AppendLine();
    }

    static string Cell(object? value) => value switch
    {
        null => "",
        double d => d.ToString("0.####", CultureInfo.InvariantCulture),
        string s when s.IndexOfAny(new[] { ',', '"', '\n', '\r' }) >= 0 => "\"" + s.Replace("\"", "\"\"") + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
