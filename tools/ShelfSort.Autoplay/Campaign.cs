using System.Diagnostics;
using ShelfSort.Automation;
using Spectre.Console;

namespace ShelfSort.Autoplay;

/// <summary>The whole run: the games over the worker pool under a live progress bar, then the report.</summary>
public static class Campaign
{
    public static async Task<int> Run(RunOptions options)
    {
        var jobs = GameJob.All(options);
        var results = new List<AutoplayResult>(jobs.Count);
        var started = DateTime.Now;
        var watch = Stopwatch.StartNew();
        int wins = 0;
        long violations = 0;
        string Describe() => $"{results.Count}/{jobs.Count} games, {wins} won, {violations} violations";

        await AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(),
                     new ElapsedTimeColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .StartAsync(async progress =>
            {
                var bar = progress.AddTask(Describe(), maxValue: jobs.Count);
                await new WorkerPool(options).Run(jobs, result =>
                {
                    lock (results)
                    {
                        results.Add(result);
                        if (result.Won) wins++;
                        violations += result.Violations;
                        bar.Description = Describe();
                        bar.Increment(1);
                    }
                });
            });

        var run = new RunSummary(options, new Pace(), started, watch.Elapsed.TotalSeconds, results);
        var page = ReportWriter.Write(run, options.Out);
        Console.WriteLine($"levels {options.LevelsText} × {options.Seeds} seeds: {run.Games} games, {run.Wins} won, {run.Violations} violations, " +
                          $"{run.Errors} failed to play; {run.WallSeconds:0.0} s on {options.Jobs} workers, {run.GamesPerSecond:0.0} games/s, " +
                          $"{run.GamesPerSecondPerCore:0.00} games/s per core, {run.Frames:N0} frames");
        var hardest = LevelSummary.Hardest(run.Levels, HtmlPage.HardestShown);
        if (hardest.Count > 0)
            Console.WriteLine("hardest: " + string.Join(", ", hardest.Select(l => $"{l.Level} ({l.Difficulty.ToString().ToLowerInvariant()}, {l.WinRate:0%} won)")));
        foreach (var problem in run.FirstProblems(10)) Console.WriteLine("PROBLEM " + problem);
        Console.WriteLine("report: " + page);
        FiguresFile.Write("autoplay", FiguresFile.CommandLine("tools/ShelfSort.Autoplay"),
            $"{run.Games:N0} games, {run.Wins:N0} won, {run.Violations} violations, {run.Frames:N0} frames in {run.WallSeconds:0} s on {options.Jobs} workers, " +
            $"{run.GamesPerSecond:0.0} games/s; report in `{Path.GetRelativePath(Environment.CurrentDirectory, page)}`");
        return run.Clean ? 0 : 1;
    }
}
