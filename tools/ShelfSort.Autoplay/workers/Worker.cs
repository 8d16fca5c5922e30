using System.Text.Json;
using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>
/// The loop of a worker process: a game per line read, its result as one line of JSON written back.
/// Anything else that might print goes to the error stream, so it can never garble a result.
/// </summary>
public static class Worker
{
    public static int Run(RunOptions options)
    {
        using var results = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(Console.Error);
        var play = new AutoplayOptions { PowerUps = options.PowerUps };
        while (Console.In.ReadLine() is { } line)
        {
            var job = GameJob.Parse(line);
            results.WriteLine(JsonSerializer.Serialize(Autoplayer.Play(job.Level, job.Seed, play)));
        }
        return 0;
    }
}
