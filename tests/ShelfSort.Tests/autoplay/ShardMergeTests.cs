/*
 * Compares a run cut into shards and merged with the same run played whole, then checks which sets
 * of shards are refused. The first test goes through the real tool: Play starts it once for the
 * whole run and once per shard, and the merge command joins the folders. The refusal cases are
 * cheaper, as Shard writes made-up games through ReportWriter and Merge.Join is called in process.
 * A last test takes awkward text through CsvFiles and back, which merging relies on.
 */
using System.Text.RegularExpressions;
using ShelfSort.Automation;
using ShelfSort.Autoplay;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>A run cut into shards and merged again gives the whole run's files and report, and merge refuses shards that do not make one run.</summary>
public class ShardMergeTests
{
    static string Tool => Path.Combine(AppContext.BaseDirectory, "ShelfSort.Autoplay.dll");

    /// <summary>
    /// Two levels, two seeds and two personas make 8 games, the number the merge must report.
    /// </summary>
    static readonly string[] SmallRun = ["--levels", "1-2", "--seeds", "2", "--persona", "expert,novice", "--jobs", "2"];

    /// <summary>
    /// Plays into a folder of the given name and returns its path, failing the test with the tool's
    /// own output if the exit code is not zero.
    /// </summary>
    static string Play(TempFolder folder, string name, params string[] args)
    {
        var into = folder.File(name);
        var (code, output, error) = ChildProcess.Run("dotnet", [Tool, .. args, "--out", into]);
        Assert.True(code == 0, output + error);
        return into;
    }

    // The only line that tells one run of the same games from another: when and how fast it ran.
    static string GamesOnly(string page) => Regex.Replace(page, "<p class=\"run\">.*</p>", "");

    [Fact]
    public void Shards_merge_into_the_whole_runs_files_and_report_whatever_their_number()
    {
        using var folder = new TempFolder();
        var whole = Play(folder, "whole", SmallRun);
        // One shard is the smallest split, and seven comes close to one game per shard.
        foreach (int n in new[] { 1, 2, 7 })
        {
            var shards = Enumerable.Range(1, n).Select(i => Play(folder, $"{n}-{i}", [.. SmallRun, "--shard", $"{i}/{n}"])).ToList();
            var merged = folder.File($"merged-{n}");
            var (code, output, error) = ChildProcess.Run("dotnet", [Tool, "merge", .. shards, "--out", merged]);

            Assert.True(code == 0, output + error);
            Assert.Contains("8 games", output);
            // The CSV files must agree to the character, so nothing that varies between two plays
            // of a game may be written to them.
            foreach (var name in new[] { ReportWriter.GamesName, ReportWriter.LevelsName })
                Assert.Equal(File.ReadAllText(Path.Combine(whole, name)), File.ReadAllText(Path.Combine(merged, name)));
            Assert.Equal(GamesOnly(File.ReadAllText(Path.Combine(whole, ReportWriter.PageName))),
                         GamesOnly(File.ReadAllText(Path.Combine(merged, ReportWriter.PageName))));
        }
    }

    /// <summary>A shard's folder as a run writes it, with made-up games: level 1 and 2, seeds 1 and 2, one game each to shard 1 or 2 in turn.</summary>
    static string Shard(TempFolder folder, string name, string shard, string levels = "1-2")
    {
        // With --shard among the options, GameJob.All yields that shard's games alone.
        var options = RunOptions.Parse(["--levels", levels, "--seeds", "2", "--shard", shard]);
        var games = GameJob.All(options).Select(j => new AutoplayResult { Level = j.Level, Seed = j.Seed, Won = true, LimitSeconds = 60, SecondsUsed = 20.5, Frames = 1300 });
        var into = folder.File(name);
        ReportWriter.Write(new RunSummary(options, new RunTime(DateTime.Now, 3, 5, 2), games), into);
        return into;
    }

    /// <summary>
    /// The second column drives the set-up: empty gives no second folder, a leading word picks a
    /// variation, and the last word is the shard.
    /// </summary>
    [Theory]
    [InlineData("1/2", "", "shard 2/2 is missing")]
    [InlineData("1/2", "1/2", "shard 1/2 is given twice")]
    [InlineData("1/2", "2/3", "one run has one count of shards")]
    [InlineData("1/2", "other 2/2", "is of another run")]
    [InlineData("1/2", "broken 2/2", "cannot be read")]
    public void Merge_refuses_shards_that_do_not_make_one_whole_run(string first, string second, string message)
    {
        using var folder = new TempFolder();
        var folders = new List<string> { Shard(folder, "a", first) };
        if (second.Length > 0)
        {
            // Takes the last word, so "other 2/2" and plain "2/2" both give 2/2.
            var shard = second.Split(' ')[^1];
            // Levels 1-3 make the shard part of a different run, though its number fits the first
            // one.
            folders.Add(Shard(folder, "b", shard, levels: second.StartsWith("other", StringComparison.Ordinal) ? "1-3" : "1-2"));
            // Replaces a valid games file by one whose header is right but whose only row opens a
            // quote and does not close it.
            if (second.StartsWith("broken", StringComparison.Ordinal))
                File.WriteAllText(Path.Combine(folders[1], ReportWriter.GamesName), string.Join(",", CsvFiles.GameColumns) + "\n1,expert,\"2\n");
        }

        var e = Assert.Throws<MergeException>(() => Merge.Join(folders, folder.File("out")));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Games_read_back_from_their_csv_are_the_games_written()
    {
        // The second game carries quotes, a comma and a line break in its text, so reading line by
        // line or splitting at commas would break it. Fields left unset must come back as their
        // defaults.
        var games = new[]
        {
            new AutoplayResult { Level = 4, Seed = 9, Persona = "novice", LimitSeconds = 100, SecondsUsed = 100, Moves = 31, GoalProgress = 0.8333, TriplesShort = 2, Frames = 6021 },
            new AutoplayResult { Level = 5, Seed = 1, Won = true, SecondsUsed = 12.617, SecondsWithoutMove = 0.35, Violations = 1, FirstViolation = "a \"shelf\", then\nanother", Error = "x,y" },
        };
        var run = new RunSummary(RunOptions.Parse(["--persona", "expert,novice"]), new RunTime(DateTime.Now, 1, 1, 1), games);

        // Results compare by value, so a field lost or rounded on the way fails the test.
        Assert.Equal(run.Results, CsvFiles.ReadGames(CsvFiles.Games(run)));
    }
}
