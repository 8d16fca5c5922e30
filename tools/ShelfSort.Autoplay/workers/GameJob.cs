using System.Globalization;
using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>One game to play, as it travels to a worker: "level seed persona" on a line.</summary>
public readonly record struct GameJob(int Level, int Seed, Persona Persona)
{
    public override string ToString() => $"{Level} {Seed} {Persona.Name}";

    public static GameJob Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            && Persona.Named(parts[2]) is { } persona)
            return new GameJob(level, seed, persona);
        throw new FormatException($"not a game: \"{line}\"");
    }

    /// <summary>
    /// The games of this run's shard, the longest first so the run does not end waiting on one of them:
    /// the highest levels (the longest limits), the slowest persona first. Every shard cuts the same
    /// order of the whole run, one game in N each, so the shards' lengths come out even.
    /// </summary>
    public static List<GameJob> All(RunOptions options) =>
        options.Levels.OrderByDescending(l => l)
            .SelectMany(level => options.Personas.OrderByDescending(p => p.SecondsPerMove)
                .SelectMany(persona => Enumerable.Range(options.FirstSeed, options.Seeds).Select(seed => new GameJob(level, seed, persona))))
            .Where((_, place) => options.Shard.Holds(place))
            .ToList();
}
