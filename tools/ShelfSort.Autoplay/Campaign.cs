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
        double cpuSeconds = 0;
        var started = DateTime.Now;
        var watch = Stopwatch.StartNew();
        int wins = 0;
        long violations = 0;
        string shard = options.Shard.IsWhole ? "" : $"shard {options.Shard}: ";
        string Describe() => $"{shard}{results.Count}/{jobs.Count} games, {wins} won, {violations} violations";

        await AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(),
                     new ElapsedTimeColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .StartAsync(async progress =>
            {
                var bar = progress.AddTask(Describe(), maxValue: jobs.Count);
                await new WorkerPool(options).Run(jobs, answer =>
                {
                    var result = answer.Result;
                    lock (results)
                    {
                        results.Add(result);
                        cpuSeconds += answer.CpuSeconds;
                        if (result.Won) wins++;
                        violations += result.Violations;
                        bar.Description = Describe();
                        bar.Increment(1);
                    }
                });
            });

        int workers = Math.Min(options.Jobs, Math.Max(1, jobs.Count));
        var run = new RunSummary(options, new RunTime(started, watch.Elapsed.TotalSeconds, cpuSeconds, workers), results);
        var page = ReportWriter.Write(run, options.Out);
        Console.WriteLine($"{shard}levels {options.LevelsText} × {options.Seeds} seeds × {options.PersonasText}: {run.Games} games, {run.Wins} won, " +
                          $"{run.Violations} violations, {run.Errors} failed to play, {run.Frames:N0} frames");
        Console.WriteLine($"{run.Time.WallSeconds:0.0} s on {workers} workers, {run.GamesPerSecond:0.0} games/s; {run.Time.WorkersBusy:0.0} workers busy on average " +
                          $"(the games' processor time over the wall time; the speed-up over one worker is less, as busy cores run each game slower); {run.GamesPerCoreSecond:0.00} games per core-second, {run.MicrosecondsPerFrame:0.0} µs a frame");
        foreach (var persona in run.Personas)
        {
            var lost = run.Of(persona).Where(l => l.MostlyLost).Select(l => l.Level).ToList();
            Console.WriteLine($"{persona.Name}: {run.Of(persona).Sum(l => l.Wins)} of {run.Of(persona).Sum(l => l.Games)} won; " +
                              $"loses more than half of {(lost.Count == 0 ? "no level" : "levels " + LevelList.Describe(lost))}");
        }
        foreach (var problem in run.FirstProblems(10)) Console.WriteLine("PROBLEM " + problem);
        Console.WriteLine("report: " + page);
        // A shard's figures are only part of a run; the whole run's are the README's.
        if (options.Shard.IsWhole)
            FiguresFile.Write("autoplay", FiguresFile.CommandLine("tools/ShelfSort.Autoplay"),
                $"{run.Games:N0} games, {run.Wins:N0} won, {run.Violations} violations, {run.Frames:N0} frames in {run.Time.WallSeconds:0} s on {workers} workers, " +
                $"{run.GamesPerSecond:0.0} games/s; report in `{Path.GetRelativePath(Environment.CurrentDirectory, page)}`");
        return run.Clean ? 0 : 1;
    }
}
