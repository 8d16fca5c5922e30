/*
 * Plays a run's games through the worker pool, prints the figures, has the report written and
 * turns the outcome into an exit code. Run builds the job list once and hands it to Play, which
 * shows a progress bar and returns a Pass. The summary, the report and the printed figures come
 * from the last pass. A first pass on one worker, made only for the speed-up, serves to compare
 * wall times and, through FirstDifference, the games themselves. The exit code is 0 only when the
 * summary is clean and no difference was found.
 */
using System.Diagnostics;
using ShelfSort.Automation;
using Spectre.Console;

namespace ShelfSort.Autoplay;

/// <summary>
/// The whole run: the games over the worker pool under a live progress bar, then the report. Asked for
/// the speed-up, the same games are played on one worker first, and the two passes must agree.
/// </summary>
public static class Campaign
{
    /// <summary>One pass over the games: their results, the processor time they took in the workers, and the wall time.</summary>
    sealed record Pass(List<AutoplayResult> Results, double CpuSeconds, double WallSeconds);

    public static async Task<int> Run(RunOptions options)
    {
        var jobs = GameJob.All(options);
        // The worker count that is reported: 8 asked for with 3 games gives 3, and a shard that
        // holds no games gives 1. The pool itself is handed the options, not this number.
        int workers = Math.Min(options.Jobs, Math.Max(1, jobs.Count));
        string shard = options.Shard.IsWhole ? "" : $"shard {options.Shard}: ";
        var started = DateTime.Now;
        // Filled in by the progress callback below, which has finished by the time they are read.
        Pass? alone = null, pass = null;

        await AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(),
                     new ElapsedTimeColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .StartAsync(async progress =>
            {
                // The one-worker pass is awaited before the other starts, so the two do not
                // compete for cores and their wall times can be compared.
                if (options.SpeedUp) alone = await Play(progress, options with { Jobs = 1 }, jobs, $"{shard}on one worker: ");
                pass = await Play(progress, options, jobs, alone == null ? shard : $"{shard}on {workers} workers: ");
            });

        // Only the last pass enters the times, so the one-worker pass does not lower the games per
        // second.
        var run = new RunSummary(options, new RunTime(started, pass!.WallSeconds, pass.CpuSeconds, workers), pass.Results);
        var page = ReportWriter.Write(run, options.Out);
        Console.WriteLine($"{shard}levels {options.LevelsText} × {options.Seeds} seeds × {options.PersonasText}: {run.Games} games, {run.Wins} won, " +
                          $"{run.Violations} violations, {run.Errors} failed to play, {run.Frames:N0} frames");
        Console.WriteLine($"{run.Time.WallSeconds:0.0} s on {workers} workers, {run.GamesPerSecond:0.0} games/s; {run.Time.WorkersBusy:0.0} workers busy on average " +
                          $"(the games' processor time over the wall time; the speed-up over one worker is less, as busy cores run each game slower and every worker warms up on its own); " +
                          $"{run.GamesPerCoreSecond:0.00} games per core-second, {run.MicrosecondsPerFrame:0.0} µs of processor time a frame, each worker's warm-up included");
        string? speedUp = null, differ = null;
        if (alone != null)
        {
            // For example, 120 s alone against 20 s on the workers prints 6.0×.
            speedUp = $"{alone.WallSeconds / pass.WallSeconds:0.0}× over one worker ({alone.WallSeconds:0.0} s on one, {pass.WallSeconds:0.0} s on {workers}, one pass after the other)";
            Console.WriteLine("speed-up: " + speedUp);
            // Results are collected as games finish, so the first pass is put into the run's order
            // before the two are compared place by place.
            differ = FirstDifference(RunSummary.InOrder(options, alone.Results), run.Results);
        }
        foreach (var persona in run.Personas)
        {
            var lost = run.Of(persona).Where(l => l.MostlyLost).Select(l => l.Level).ToList();
            Console.WriteLine($"{persona.Name}: {run.Of(persona).Sum(l => l.Wins)} of {run.Of(persona).Sum(l => l.Games)} won; " +
                              $"loses more than half of {(lost.Count == 0 ? "no level" : "levels " + LevelList.Describe(lost))}");
        }
        foreach (var problem in run.FirstProblems(10)) Console.WriteLine("PROBLEM " + problem);
        if (differ != null) Console.WriteLine("PROBLEM one worker and the workers played a game differently: " + differ);
        Console.WriteLine("report: " + page);
        // A shard's figures are only part of a run; the whole run's are the README's.
        if (options.Shard.IsWhole)
            FiguresFile.Write("autoplay", FiguresFile.CommandLine("tools/ShelfSort.Autoplay"),
                $"{run.Games:N0} games, {run.Wins:N0} won, {run.Violations} violations, {run.Frames:N0} frames in {run.Time.WallSeconds:0.0} s on {workers} workers, " +
                $"{run.GamesPerSecond:0.0} games/s{(speedUp == null ? "" : ", " + speedUp)}; report in `{Path.GetRelativePath(Environment.CurrentDirectory, page)}`");
        return run.Clean && differ == null ? 0 : 1;
    }

    /// <summary>
    /// Plays the jobs once and adds up the answers as they come in. The processor time is the sum
    /// of what the answers report, so with several workers it can exceed the wall time.
    /// </summary>
    static async Task<Pass> Play(ProgressContext progress, RunOptions options, List<GameJob> jobs, string label)
    {
        var results = new List<AutoplayResult>(jobs.Count);
        double cpuSeconds = 0;
        int wins = 0;
        long violations = 0;
        // Reads the running totals, so once the pool has started it must be called inside the
        // lock.
        string Describe() => $"{label}{results.Count}/{jobs.Count} games, {wins} won, {violations} violations";
        var bar = progress.AddTask(Describe(), maxValue: jobs.Count);
        // Started before the pool is made, so the wall time includes getting the workers going.
        var watch = Stopwatch.StartNew();
        await new WorkerPool(options).Run(jobs, answer =>
        {
            var result = answer.Result;
            // Answers may arrive on several threads; one lock over the list, the totals and the
            // bar keeps them in step with each other.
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
        return new Pass(results, cpuSeconds, watch.Elapsed.TotalSeconds);
    }

    /// <summary>The first game two passes did not play alike, both in the same order; null when they agree.</summary>
    static string? FirstDifference(IReadOnlyList<AutoplayResult> first, IReadOnlyList<AutoplayResult> second)
    {
        // The whole results are compared, but the message shows only frames and outcome, so a
        // difference elsewhere can print the same figures twice. Stopping at the shorter list
        // leaves a difference in length to the check after the loop.
        for (int i = 0; i < Math.Min(first.Count, second.Count); i++)
            if (first[i] != second[i])
                return $"level {second[i].Level}, seed {second[i].Seed}, {second[i].Persona}: {first[i].Frames} frames and then {second[i].Frames}, won {first[i].Won} and then {second[i].Won}";
        return first.Count == second.Count ? null : $"{first.Count} games and then {second.Count}";
    }
}
