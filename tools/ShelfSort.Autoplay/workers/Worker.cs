using System.Diagnostics;
using System.Text.Json;
using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>A worker's answer for one game: its result, and the processor time the game took.</summary>
public sealed record WorkerAnswer(AutoplayResult Result, double CpuSeconds);

/// <summary>
/// The loop of a worker process: a game per line read, its answer as one line of JSON written back.
/// Anything else that might print goes to the error stream, so it can never garble an answer.
/// </summary>
public static class Worker
{
    public static int Run(RunOptions options)
    {
        using var answers = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(Console.Error);
        using var self = Process.GetCurrentProcess();
        while (Console.In.ReadLine() is { } line)
        {
            var job = GameJob.Parse(line);
            self.Refresh();
            var before = self.TotalProcessorTime;
            var result = Autoplayer.Play(job.Level, job.Seed, new AutoplayOptions { PowerUps = options.PowerUps, Persona = job.Persona });
            self.Refresh();
            answers.WriteLine(JsonSerializer.Serialize(new WorkerAnswer(result, (self.TotalProcessorTime - before).TotalSeconds)));
        }
        return 0;
    }
}
