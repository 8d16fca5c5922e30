using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>
/// Plays the games in worker processes, one game at a time each, handing the next game to whichever
/// worker is free. Each game owns its process while it runs, so a game that brings its process down
/// takes no other game with it: the worker that died fails the game it had and is replaced. (Threads
/// of one process were tried, and were slower.)
/// </summary>
public sealed class WorkerPool(RunOptions options)
{
    const int KeptErrorLines = 20;

    public Task Run(IReadOnlyList<GameJob> jobs, Action<WorkerAnswer> finished)
    {
        var queue = new ConcurrentQueue<GameJob>(jobs);
        var slots = Enumerable.Range(0, Math.Min(options.Jobs, Math.Max(1, jobs.Count)))
            .Select(_ => Task.Run(() => Serve(queue, finished)));
        return Task.WhenAll(slots);
    }

    async Task Serve(ConcurrentQueue<GameJob> queue, Action<WorkerAnswer> finished)
    {
        while (!queue.IsEmpty)
        {
            var errors = new Queue<string>();
            using var worker = Start(errors);
            while (queue.TryDequeue(out var job))
            {
                var line = await Ask(worker, job);
                if (line == null)
                {
                    await worker.WaitForExitAsync();
                    string said;
                    lock (errors) said = string.Join(" | ", errors);
                    finished(Failed(job, $"the worker exited with code {worker.ExitCode} during this game: {said}"));
                    break;
                }
                finished(JsonSerializer.Deserialize<WorkerAnswer>(line) ?? Failed(job, "the worker answered with no result"));
            }
            if (worker.HasExited) continue;
            worker.StandardInput.Close();
            await worker.WaitForExitAsync();
        }
    }

    static WorkerAnswer Failed(GameJob job, string error) =>
        new(new AutoplayResult { Level = job.Level, Seed = job.Seed, Persona = job.Persona.Name, Error = error }, 0);

    /// <summary>The worker's answer to one game; null when it has died.</summary>
    static async Task<string?> Ask(Process worker, GameJob job)
    {
        try
        {
            await worker.StandardInput.WriteLineAsync(job.ToString());
            await worker.StandardInput.FlushAsync();
            return await worker.StandardOutput.ReadLineAsync();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>This same program in worker mode; under "dotnet" its assembly is named first.</summary>
    Process Start(Queue<string> errors)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        // Each worker compiles the game for itself. Counting calls from its start, and compiling again,
        // optimised with what the counting saw, whatever it calls 200 times brings it to its fast code
        // within its first games.
        start.Environment["DOTNET_TC_CallCountThreshold"] = "200";
        start.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        start.ArgumentList.Add("--worker");
        if (options.PowerUps) start.ArgumentList.Add("--power-ups");
        var process = Process.Start(start) ?? throw new InvalidOperationException("a worker process could not be started");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors)
            {
                errors.Enqueue(e.Data);
                if (errors.Count > KeptErrorLines) errors.Dequeue();
            }
        };
        process.BeginErrorReadLine();
        return process;
    }
}
