/*
 * Turns the command line into an immutable RunOptions and holds the small types that its values
 * need. Parse starts from the property initialisers, replaces one property per flag, and checks
 * combinations of flags only after the last argument. Input it refuses is thrown as a
 * UsageException, which the entry point prints with the usage text before exiting with 2. Shard
 * deals games out by their place in the run, and LevelList reads level lists and writes them back
 * in the same notation.
 */
using System.Globalization;
using ShelfSort.Automation;
using ShelfSort.Game;

namespace ShelfSort.Autoplay;

/// <summary>
/// The message is printed to the user after "autoplay: ", so it should say what to type. The entry
/// point catches only this type around Parse.
/// </summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>What a run plays and where it writes; read from the command line, every value checked.</summary>
public sealed record RunOptions
{
    /// <summary>
    /// The defaults quoted here are typed by hand and must be kept in step with the property
    /// initialisers below. --worker and --help are accepted but not listed.
    /// </summary>
    public const string Usage = """
        usage: ShelfSort.Autoplay [--levels 1-100] [--seeds 20] [--first-seed 1] [--persona expert] [--out DIR] [--power-ups]
                                  [--jobs N] [--shard I/N] [--speed-up] [--trace]
               ShelfSort.Autoplay merge DIR... [--out DIR]
          --levels LIST   levels to play: a number, a range A-B, or a comma list of both (default 1-100)
          --seeds N       games per level, one per seed (default 20)
          --first-seed S  the first seed; seeds run S, S+1, ... (default 1)
          --persona LIST  who plays: expert, casual, novice, or a comma list of them (default expert)
          --out DIR       where the report goes (default artifacts/autoplay)
          --power-ups     use the free power-ups: extra time when the countdown runs low, the hand on a crowding
                  kind no goal wants, the bomb when only a shuffle is left
          --jobs N        worker processes (default: one per core)
          --shard I/N     play only the I-th of N equal shares of the games (1 <= I <= N), for merge to join
          --speed-up      play the games on one worker first, then on --jobs workers, and print the speed-up
                  (the two passes must agree game for game)
          --trace         play a single game here and print its every move (one level, --seeds 1, one persona)
          merge           join the folders of a run's shards into one report in --out
        """;

    public IReadOnlyList<int> Levels { get; init; } = Enumerable.Range(1, 100).ToArray();
    public int Seeds { get; init; } = 20;
    public int FirstSeed { get; init; } = 1;
    public string Out { get; init; } = Path.Combine("artifacts", "autoplay");
    public IReadOnlyList<Persona> Personas { get; init; } = [Persona.Expert];
    public bool PowerUps { get; init; }
    public Shard Shard { get; init; } = Shard.Whole;
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public bool Trace { get; init; }
    /// <summary>Plays the games on one worker before the run, to print the speed-up the workers reach over it.</summary>
    public bool SpeedUp { get; init; }
    /// <summary>
    /// Parse carries on after --help, so a bad option on the same command line is still refused
    /// before the usage is shown.
    /// </summary>
    public bool Help { get; init; }
    /// <summary>Started by a run as one of its workers: reads games on standard input, writes results on standard output.</summary>
    public bool Worker { get; init; }

    /// <summary>Every game of the whole run, over all its shards.</summary>
    public int Games => Levels.Count * Seeds * Personas.Count;

    public string LevelsText => LevelList.Describe(Levels);

    public string PersonasText => string.Join(",", Personas.Select(p => p.Name));

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Takes the next argument and moves i past it, so the loop does not read the value as
            // a flag. An argument starting with "--" is not taken: "--out --trace" reports that
            // --out needs a value. A single dash gets through, so "--seeds -5" is refused later,
            // by Whole.
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new UsageException($"{flag} needs a value");
            // A repeated flag overwrites the earlier one, so "--seeds 5 --seeds 7" plays 7. The
            // cap on --first-seed leaves room to count up through the largest --seeds without
            // passing int.MaxValue.
            options = flag switch
            {
                "--levels" => options with { Levels = LevelList.Parse(Value()) },
                "--seeds" => options with { Seeds = Whole(flag, Value(), 1, 1_000_000) },
                "--first-seed" => options with { FirstSeed = Whole(flag, Value(), 0, int.MaxValue / 2) },
                "--out" => options with { Out = Value() },
                "--persona" => options with { Personas = ParsePersonas(Value()) },
                "--shard" => options with { Shard = Shard.Parse(Value()) },
                "--jobs" => options with { Jobs = Whole(flag, Value(), 1, 1024) },
                "--power-ups" => options with { PowerUps = true },
                "--trace" => options with { Trace = true },
                "--speed-up" => options with { SpeedUp = true },
                "--worker" => options with { Worker = true },
                "--help" or "-h" => options with { Help = true },
                _ => throw new UsageException($"unknown option \"{flag}\""),
            };
        }
        // Flags may come in any order, so this waits for the last one. --trace alone is refused,
        // as the defaults make 100 × 20 × 1 = 2000 games.
        if (options.Trace && options.Games != 1)
            throw new UsageException("--trace plays one game: give one level, --seeds 1 and one persona");
        // Jobs defaults to the processor count, so a machine with one core has to be given --jobs
        // explicitly.
        if (options.SpeedUp && options.Jobs < 2)
            throw new UsageException("--speed-up compares one worker with more: give --jobs 2 or more");
        // Value accepts an empty or blank argument, which is caught here before a folder is made
        // from it.
        if (string.IsNullOrWhiteSpace(options.Out)) throw new UsageException("--out needs a folder");
        return options;
    }

    /// <summary>
    /// Spaces around the commas are trimmed and the personas keep the order in which they were
    /// written.
    /// </summary>
    public static Persona[] ParsePersonas(string text)
    {
        var names = text.Split(',', StringSplitOptions.TrimEntries);
        var personas = names.Select(n => Persona.Named(n)
            ?? throw new UsageException($"--persona takes {string.Join(", ", Persona.All.Select(p => p.Name))} or a comma list of them, not \"{n}\"")).ToArray();
        // A persona named twice would have its games counted twice in Games, so it is refused
        // rather than dropped.
        if (personas.Distinct().Count() != personas.Length) throw new UsageException($"--persona names a persona twice in \"{text}\"");
        return personas;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "-1", " 5" and "1,000" fail. A number too
    /// large for int fails in TryParse and gets the same message.
    /// </summary>
    static int Whole(string flag, string text, int least, int most) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least && n <= most
            ? n
            : throw new UsageException($"{flag} takes a whole number from {least} to {most}, not \"{text}\"");
}

/// <summary>One of N equal shares of a run's games, counted from 1: shard I/N plays the games whose place in the run's order is I-1 modulo N.</summary>
public readonly record struct Shard(int Index, int Count)
{
    /// <summary>
    /// Stands for no sharding: any place modulo 1 is 0, so Holds accepts it. Use this rather than
    /// default(Shard), whose Count of 0 makes Holds divide by zero.
    /// </summary>
    public static readonly Shard Whole = new(1, 1);

    public bool IsWhole => Count == 1;

    public override string ToString() => $"{Index}/{Count}";

    /// <summary>
    /// Places count from 0: shard 2/7 holds 1, 8, 15 and so on. A place has one remainder, so it
    /// falls to exactly one of the N shards.
    /// </summary>
    public bool Holds(int place) => place % Count == Index - 1;

    /// <summary>
    /// Reads back what ToString writes. "0/4", "3/2" and "1/2/3" are refused.
    /// </summary>
    public static Shard Parse(string text)
    {
        var parts = text.Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            && count is >= 1 and <= 100_000 && index >= 1 && index <= count)
            return new Shard(index, count);
        throw new UsageException($"--shard takes I/N with 1 <= I <= N, like 2/7, not \"{text}\"");
    }
}

/// <summary>Level lists as the command line writes them: "7", "1-100", "1-10,25,40-45".</summary>
public static class LevelList
{
    public static int[] Parse(string text)
    {
        // Sorts and drops repeats, so "5,1-3,2" gives 1, 2, 3, 5. Describe needs that ascending
        // order to find its runs.
        var levels = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-', StringSplitOptions.TrimEntries);
            // Both ends are checked here, so the int.Parse calls below cannot fail. "-5" splits
            // into an empty end and "5" and is refused.
            if (ends.Length is < 1 or > 2 || !ends.All(IsLevel))
                throw new UsageException($"--levels takes numbers from 1 to {LevelNumber.Highest} and ranges like 1-100, not \"{part}\"");
            // A single number is its own first and last piece, so "7" becomes the range 7 to 7.
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture), to = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            if (to < from) throw new UsageException($"--levels range \"{part}\" runs backwards");
            // Checked before the loop fills the set. The difference is one less than the number of
            // levels, so one range may hold up to 100,000; the limit is per range, not for the
            // whole list.
            if (to - from >= 100_000) throw new UsageException($"--levels range \"{part}\" is too long to play");
            for (int l = from; l <= to; l++) levels.Add(l);
        }
        return levels.ToArray();
    }

    static bool IsLevel(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelNumber.Highest;

    /// <summary>The shortest way to write the levels back: runs as ranges.</summary>
    public static string Describe(IReadOnlyList<int> levels)
    {
        var parts = new List<string>();
        for (int i = 0; i < levels.Count;)
        {
            // i marks the start of a run and j moves to its last consecutive level: 1, 2, 3, 7, 9,
            // 10 becomes "1-3,7,9-10". An empty list gives an empty string.
            int j = i;
            while (j + 1 < levels.Count && levels[j + 1] == levels[j] + 1) j++;
            parts.Add(i == j ? $"{levels[i]}" : $"{levels[i]}-{levels[j]}");
            i = j + 1;
        }
        return string.Join(",", parts);
    }
}
