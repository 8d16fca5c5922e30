/*
 * Turns a run's level summaries and game results into CSV text, and turns the games' text back
 * into results. Levels and Games each write a header from their column array and hand the cells to
 * Row, which formats them through Cell; ReadGames splits the text with Parse and then picks cells
 * by column name. The writers' cell order has to follow the arrays by hand, because Row checks
 * neither count nor names. Figures are written and read in the invariant culture, so the machine's
 * locale does not change the file.
 */
using System.Globalization;
using System.Text;
using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>The report's figures as CSV: one row a level, and one row a game.</summary>
public static class CsvFiles
{
    /// <summary>
    /// Names the cells that Levels passes to Row, position by position: a column added or moved
    /// here needs the same change there, or figures land under the wrong heading.
    /// </summary>
    public static readonly string[] LevelColumns =
    {
        "level", "persona", "games", "wins", "win_rate", "win_low", "win_high", "limit_s", "median_s_used", "median_s_won", "worst_s_won", "median_share_won", "worst_share_won",
        "median_moves", "median_triples", "mean_stars", "median_coins", "median_progress_lost", "median_triples_short_lost", "refused", "violations", "errors", "difficulty",
    };

    /// <summary>
    /// Serves as the header written, the header expected on reading and the index for finding
    /// cells, so changing it makes ReadGames refuse files written before the change.
    /// </summary>
    public static readonly string[] GameColumns =
    {
        "level", "persona", "seed", "won", "limit_s", "seconds_used", "share_used", "moves", "refused", "triples", "stars", "coins", "score",
        "goal_progress", "triples_short", "power_ups", "seconds_without_move", "frames", "violations", "first_violation", "error",
    };

    public static string Levels(RunSummary run)
    {
        var csv = new StringBuilder().AppendLine(string.Join(",", LevelColumns));
        // A figure that is null, such as the median winning time of a level without a win, leaves
        // an empty cell, not a 0.
        foreach (var l in run.Levels)
            Row(csv, l.Level, l.Persona, l.Games, l.Wins, l.WinRate, l.WinInterval.Low, l.WinInterval.High, l.LimitSeconds, l.MedianSecondsUsed, l.MedianSecondsWon, l.WorstSecondsWon, l.MedianShareWon, l.WorstShareWon,
                l.MedianMoves, l.MedianTriples, l.MeanStars, l.MedianCoins, l.MedianProgressLost, l.MedianShortWhenLost, l.Refused, l.Violations, l.Errors,
                l.Difficulty.ToString().ToLowerInvariant());
        return csv.ToString();
    }

    public static string Games(RunSummary run)
    {
        var csv = new StringBuilder().AppendLine(string.Join(",", GameColumns));
        // Won goes out as 1 or 0, because ReadGames reads it as a whole number and takes only 1 as
        // won.
        foreach (var g in run.Results)
            Row(csv, g.Level, g.Persona, g.Seed, g.Won ? 1 : 0, g.LimitSeconds, g.SecondsUsed, g.TimeShare, g.Moves, g.Refused, g.Triples, g.Stars, g.Coins, g.Score,
                g.GoalProgress, g.TriplesShort, g.PowerUps, g.SecondsWithoutMove, g.Frames, g.Violations, g.FirstViolation, g.Error);
        return csv.ToString();
    }

    /// <summary>
    /// The games of a games.csv as written above, by its header's names. Every figure is written in
    /// full or already rounded to what the file keeps, so a result read back is the one written.
    /// </summary>
    public static List<AutoplayResult> ReadGames(string text)
    {
        var rows = Parse(text);
        // Names, case and order must all match, since cells are later found by their position in
        // GameColumns. Empty text has no rows and is refused here too.
        if (rows.Count == 0 || !rows[0].SequenceEqual(GameColumns))
            throw new FormatException("its first line is not the games' header");
        var games = new List<AutoplayResult>(rows.Count - 1);
        for (int n = 1; n < rows.Count; n++)
        {
            var row = rows[n];
            if (row.Count != GameColumns.Length) throw new FormatException($"line {n + 1} has {row.Count} cells, not {GameColumns.Length}");
            string Text(string column) => row[Array.IndexOf(GameColumns, column)];
            // Accepts a sign but no spaces, separators or decimals; a number too large for an int
            // gives the same error.
            int Int(string column) => int.TryParse(Text(column), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v
                : throw new FormatException($"line {n + 1}: {column} is not a whole number");
            double Real(string column) => double.TryParse(Text(column), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v
                : throw new FormatException($"line {n + 1}: {column} is not a number");
            // Undoes Cell's writing of null as nothing. It matters for Error, where null marks a
            // game that ran to its end.
            string? Optional(string column) => Text(column) is { Length: > 0 } t ? t : null;
            // The share_used column is the one that is not read back.
            games.Add(new AutoplayResult
            {
                Level = Int("level"), Persona = Text("persona"), Seed = Int("seed"), Won = Int("won") == 1, LimitSeconds = Int("limit_s"),
                SecondsUsed = Real("seconds_used"), Moves = Int("moves"), Refused = Int("refused"), Triples = Int("triples"), Stars = Int("stars"),
                Coins = Int("coins"), Score = Int("score"), GoalProgress = Real("goal_progress"), TriplesShort = Int("triples_short"),
                PowerUps = Int("power_ups"), SecondsWithoutMove = Real("seconds_without_move"), Frames = long.Parse(Text("frames"), CultureInfo.InvariantCulture),
                Violations = Int("violations"), FirstViolation = Optional("first_violation"), Error = Optional("error"),
            });
        }
        return games;
    }

    /// <summary>Rows of cells; a cell in double quotes may hold commas, doubled quotes and line breaks.</summary>
    static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                // Inside quotes, commas and line breaks are plain text. Two quotes in a row stand
                // for one, and ++i steps over the second; a single quote ends the quoted stretch.
                if (c != '"') cell.Append(c);
                else if (i + 1 < text.Length && text[i + 1] == '"') cell.Append(text[++i]);
                else quoted = false;
            }
            else if (c == '"') quoted = true;
            else if (c == ',') { row.Add(cell.ToString()); cell.Clear(); }
            else if (c == '\n' || c == '\r')
            {
                // Row ends lines with the platform's line break, so \r\n has to count as one break
                // or each row would be followed by an empty one.
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                row.Add(cell.ToString());
                cell.Clear();
                rows.Add(row);
                // A new list is needed, as rows now holds the old one; clearing it would empty the
                // stored row.
                row = new List<string>();
            }
            else cell.Append(c);
        }
        if (quoted) throw new FormatException("a quoted cell never ends");
        // Keeps a last row that has no line break after it; text that ends in a break leaves
        // nothing here and adds no row.
        if (cell.Length > 0 || row.Count > 0) { row.Add(cell.ToString()); rows.Add(row); }
        return rows;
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

    /// <summary>
    /// Doubles must be matched before IFormattable, which they also implement, to get at most four
    /// decimals: 0.66667 becomes 0.6667 and 0.5 stays 0.5. A string holding a separator, quote or
    /// line break is wrapped and its quotes doubled, so a "b", c becomes "a ""b"", c", which Parse
    /// undoes.
    /// </summary>
    static string Cell(object? value) => value switch
    {
        null => "",
        double d => d.ToString("0.####", CultureInfo.InvariantCulture),
        string s when s.IndexOfAny(new[] { ',', '"', '\n', '\r' }) >= 0 => "\"" + s.Replace("\"", "\"\"") + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
