using System.Globalization;

namespace ShelfSort.Autoplay;

/// <summary>One game to play, as it travels to a worker: "level seed" on a line.</summary>
public readonly record struct GameJob(int Level, int Seed)
{
    public override string ToString() => $"{Level} {Seed}";

    public static GameJob Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            return new GameJob(level, seed);
        throw new FormatException($"not a game: \"{line}\"");
    }

    /// <summary>Every level with every seed, the slowest levels (the highest) first so the run does not end waiting on one of them.</summary>
    public static List<GameJob> All(RunOptions options) =>
        options.Levels.OrderByDescending(l => l)
            .SelectMany(level => Enumerable.Range(options.FirstSeed, options.Seeds).Select(seed => new GameJob(level, seed)))
            .ToList();
}
