/*
 * Plays one game in this process with Console.WriteLine as its trace, taking the first level, seed
 * and persona, which drops nothing because RunOptions.Parse allows --trace only when the options
 * come to a single game.
 */
using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>One game played here, every move printed as it is made, then its result.</summary>
public static class TracedGame
{
    public static int Run(RunOptions options)
    {
        var result = Autoplayer.Play(options.Levels[0], options.FirstSeed, new AutoplayOptions { PowerUps = options.PowerUps, Persona = options.Personas[0], Trace = Console.WriteLine });
        Console.WriteLine($"level {result.Level}, seed {result.Seed}, {result.Persona}: {(result.Won ? "won" : "lost")} after {result.SecondsUsed:0.0} s of {result.LimitSeconds} s; " +
                          $"{result.Moves} moves, {result.Triples} triples, {result.Stars} stars, {result.Coins} coins, goal progress {result.GoalProgress:0%}, " +
                          $"{result.Violations} violations");
        if (result.FirstViolation != null) Console.WriteLine("first violation: " + result.FirstViolation);
        if (result.Error != null) Console.WriteLine("error: " + result.Error);
        // Losing is a valid result and still exits with 0; a rule violation or an error gives 1.
        return result.Violations == 0 && result.Error == null ? 0 : 1;
    }
}
