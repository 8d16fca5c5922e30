/*
 * Exercises the balance tool in two ways. In process, made-up results from Game pass through
 * RunSummary into ReportWriter and Charts, while RunOptions, LevelList and LevelSummary.Wilson are
 * called directly. One test instead starts the built tool as a child process and reads what it
 * leaves on disk. Output is read by splitting CSV lines and by matching HTML and SVG text, so the
 * order of columns and attributes matters here. The tests share no state, and those that write
 * files do so in a TempFolder of their own.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ShelfSort.Automation;
using ShelfSort.Autoplay;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The balance tool: its options, its report, and a whole small run through its worker processes.</summary>
public class BalanceReportTests
{
    /// <summary>
    /// A lost game is charged the whole limit whatever seconds is passed, and shortBy counts only
    /// for a loss. So Game(3, 2, false, 0, shortBy: 2) gives 100 seconds used and two triples
    /// short.
    /// </summary>
    static AutoplayResult Game(int level, int seed, bool won, double seconds, int limit = 100, int shortBy = 0) => new()
    {
        Level = level, Seed = seed, Won = won, LimitSeconds = limit, SecondsUsed = won ? seconds : limit,
        Moves = 40, Triples = 12, Stars = won ? 3 : 2, Coins = 60, Score = 900,
        GoalProgress = won ? 1 : 0.8, TriplesShort = won ? 0 : shortBy, Frames = 6000,
    };

    [Fact]
    public void The_page_and_the_csv_files_hold_every_level_with_its_flag_and_need_nothing_from_outside()
    {
        // The median wins are 35 seconds for level 1 and 92.5 for level 2, on either side of 80,
        // which is four fifths of the 100 second limit.
        var results = new[]
        {
            Game(1, 1, true, 30), Game(1, 2, true, 40),            // fine
            Game(2, 1, true, 95), Game(2, 2, true, 90),            // tight: the median win takes over four fifths of the limit
            Game(3, 1, true, 70), Game(3, 2, false, 0, shortBy: 2), Game(3, 3, false, 0, shortBy: 12), // hard: a third won
            Game(3, 4, false, 0) with { Error = "the worker exited" },
        };
        var options = RunOptions.Parse(["--levels", "1-3", "--seeds", "4"]);
        using var folder = new TempFolder();

        // Write returns the page's path, and the CSV files are then found by name in the same
        // folder.
        var page = File.ReadAllText(ReportWriter.Write(new RunSummary(options, new RunTime(DateTime.Now, 12.5, 40, 4), results), folder.Path));

        var levels = File.ReadAllLines(folder.File(ReportWriter.LevelsName));
        Assert.Equal(string.Join(",", CsvFiles.LevelColumns), levels[0]);
        Assert.Equal(new[] { "fine", "tight", "hard" }, levels.Skip(1).Select(l => l.Split(',')[^1]));
        // Three games and one win give 0.3333, followed by the Wilson bounds of 1 in 3. Counting
        // the failed game would make it four games and a rate of 0.25.
        Assert.StartsWith("3,expert,3,1,0.3333,0.0615,0.7923,100,100,70,70,", levels[3]); // the failed game counts only as an error
        var games = File.ReadAllLines(folder.File(ReportWriter.GamesName));
        Assert.Equal(string.Join(",", CsvFiles.GameColumns), games[0]);
        // One line for the header and one for each of the eight results, so the game that failed
        // to play still has its row.
        Assert.Equal(results.Length + 1, games.Length);

        Assert.Equal(3, CountOf(page, "<svg "));
        // The page is first cut down to the levels table, so that rows of other tables do not
        // count.
        Assert.Equal(3, CountOf(page.Split("<table id=\"levels\">")[1].Split("</table>")[0], "<tr><td>"));
        Assert.Contains("Games won, by level", page);
        Assert.Contains("the worker exited", page); // problems are listed at the top
        // Self-contained: the only addresses are the SVG namespaces, never a source to fetch.
        Assert.DoesNotContain("src=\"http", page);
        Assert.DoesNotContain("href=\"http", page);
        Assert.DoesNotContain("url(http", page);
    }

    static int CountOf(string text, string part)
    {
        int n = 0;
        // The search resumes one character after each hit, so overlapping matches count too: "aa"
        // is found twice in "aaa". The part must not be empty.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void The_map_of_lost_games_draws_each_cell_sharp_in_its_levels_column()
    {
        // Levels 1 to 30, every game won but one of level 27, lost two triples short.
        var games = Enumerable.Range(1, 30).Select(l => Game(l, 1, l != 27, 50, shortBy: 2)).ToList();
        var run = new RunSummary(RunOptions.Parse(["--levels", "1-30", "--seeds", "1"]), new RunTime(DateTime.Now, 1, 1, 1), games);

        var svg = Charts.WhereLost(run.Levels);

        Assert.Equal(1, CountOf(svg, "<image")); // the colour bar's gradient; the cells are shapes
        // The clip rectangle gives the plot area's left edge and width, from which the expected
        // place of a column is worked out.
        var area = Regex.Match(svg, "<clipPath[^>]*>\\s*<rect x=\"([\\d.]+)\" y=\"[\\d.]+\" width=\"([\\d.]+)\"");
        double left = double.Parse(area.Groups[1].Value, CultureInfo.InvariantCulture), width = double.Parse(area.Groups[2].Value, CultureInfo.InvariantCulture);
        // Takes the first rectangle whose hex fill is directly followed by x. Level 27 has the
        // only loss, so this is expected to be its cell.
        var cell = Regex.Match(svg, "<rect fill=\"#[0-9A-F]{6}\" x=\"([\\d.]+)\" y=\"[\\d.]+\" width=\"([\\d.]+)\"");
        double x = double.Parse(cell.Groups[1].Value, CultureInfo.InvariantCulture), cellWidth = double.Parse(cell.Groups[2].Value, CultureInfo.InvariantCulture);
        // The axis runs from 0.2 to 30.8, so level 27's column is centred 26.8 levels in.
        double unit = width / 30.6, centre = left + 26.8 * unit;
        // If the plot area were 612 wide, a level's column would be 20 and the cell could be 19 to
        // 21 wide.
        Assert.InRange(cellWidth, 0.95 * unit, 1.05 * unit);
        // In the same example the centre must lie within 2 of left + 536, which rules out a cell
        // drawn in a neighbouring column.
        Assert.InRange(x + cellWidth / 2, centre - 0.1 * unit, centre + 0.1 * unit);
    }

    /// <summary>
    /// The expected bounds follow from z = 1.96, whose square is 3.8416. No win in 10 gives an
    /// upper bound of 3.8416 / 13.8416 = 0.2775, and 1 win in 1 a lower bound of 1 / 4.8416 =
    /// 0.2065. With no games nothing is known, so the interval is the whole of 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(1, 1, 0.2065, 1.0)]
    [InlineData(0, 0, 0.0, 1.0)]
    public void The_win_rate_interval_is_wilsons_and_stays_inside_nought_and_one(int wins, int games, double low, double high)
    {
        var (l, h) = LevelSummary.Wilson(wins, games);
        Assert.Equal((low, high), (Math.Round(l, 4), Math.Round(h, 4)));
    }

    [Theory]
    [InlineData("--seeds 0", "--seeds takes a whole number")]
    [InlineData("--seeds many", "--seeds takes a whole number")]
    [InlineData("--levels 9-3", "runs backwards")]
    [InlineData("--levels 0-5", "--levels takes numbers from 1")]
    [InlineData("--levels 1-x", "--levels takes numbers from 1")]
    [InlineData("--jobs", "--jobs needs a value")]
    [InlineData("--levels 1-3 --trace", "--trace plays one game")]
    [InlineData("--speed 2", "unknown option \"--speed\"")]
    [InlineData("--persona pro", "--persona takes expert, casual, novice")]
    [InlineData("--persona novice,novice", "names a persona twice")]
    [InlineData("--shard 3/2", "--shard takes I/N")]
    [InlineData("--shard 0/2", "--shard takes I/N")]
    [InlineData("--shard 1", "--shard takes I/N")]
    [InlineData("--speed-up --jobs 1", "--speed-up compares one worker with more")]
    public void A_bad_option_is_named(string args, string message)
    {
        // The row is split at spaces into separate arguments, so a value in these rows cannot
        // itself contain a space.
        var e = Assert.Throws<UsageException>(() => RunOptions.Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The input is out of order, has a space after a comma and names 2 both alone and inside 1-3.
    /// The text written back is sorted, with the repeat gone and neighbours joined into ranges.
    /// </summary>
    [Fact]
    public void Level_lists_read_ranges_and_single_levels_and_write_them_back_short() =>
        Assert.Equal("1-3,7,10-11", LevelList.Describe(LevelList.Parse("10-11, 1-3,7,2")));

    /// <summary>
    /// The tool's assembly has to lie beside the tests' own for dotnet to start it.
    /// </summary>
    static string Tool => Path.Combine(AppContext.BaseDirectory, "ShelfSort.Autoplay.dll");

    [Fact]
    public void A_small_run_plays_in_worker_processes_and_writes_its_report()
    {
        using var folder = new TempFolder();
        var (code, output, error) = ChildProcess.Run("dotnet", [Tool, "--levels", "1", "--seeds", "2", "--jobs", "2", "--speed-up", "--out", folder.Path]);

        Assert.True(code == 0, output + error);
        // The count stays at two although the speed-up run plays the games in two passes.
        Assert.Contains("2 games, 2 won, 0 violations, 0 failed to play", output);
        // Played on one worker, then on two: the passes agreed, or the run would have failed.
        Assert.Matches(@"speed-up: [0-9.]+× over one worker \([0-9.]+ s on one, [0-9.]+ s on 2,", output);
        var games = File.ReadAllLines(folder.File(ReportWriter.GamesName));
        // Compares level, persona, seed and won, and leaves the measured columns open. No persona
        // was asked for, so the rows also pin expert as the default.
        Assert.Equal(new[] { "1,expert,1,1", "1,expert,2,1" }, games.Skip(1).Select(g => string.Join(",", g.Split(',')[..4])));
        Assert.True(File.Exists(folder.File(ReportWriter.PageName)));

        (code, _, error) = ChildProcess.Run("dotnet", [Tool, "--seeds", "-1"]);
        // Bad usage has its own exit code, and the help goes to the error stream rather than the
        // output.
        Assert.Equal(2, code);
        Assert.Contains("usage:", error);
    }
}
