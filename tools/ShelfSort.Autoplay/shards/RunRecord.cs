using System.Text.Json;

namespace ShelfSort.Autoplay;

/// <summary>
/// What a run or shard played and how long it took, kept as run.json beside its CSV files so merge
/// can check that the shards belong to one run and rebuild its options.
/// </summary>
public sealed record RunRecord
{
    public const string FileName = "run.json";

    public string Levels { get; init; } = "";
    public int Seeds { get; init; }
    public int FirstSeed { get; init; }
    public string Personas { get; init; } = "";
    public bool PowerUps { get; init; }
    public string Shard { get; init; } = "";
    public DateTime StartedAt { get; init; }
    public double WallSeconds { get; init; }
    public double CpuSeconds { get; init; }
    public int Workers { get; init; }
    public int Shards { get; init; } = 1;

    public static RunRecord Of(RunSummary run) => new()
    {
        Levels = run.Options.LevelsText,
        Seeds = run.Options.Seeds,
        FirstSeed = run.Options.FirstSeed,
        Personas = run.Options.PersonasText,
        PowerUps = run.Options.PowerUps,
        Shard = run.Options.Shard.ToString(),
        StartedAt = run.Time.StartedAt,
        WallSeconds = run.Time.WallSeconds,
        CpuSeconds = run.Time.CpuSeconds,
        Workers = run.Time.Workers,
        Shards = run.Time.Shards,
    };

    /// <summary>The run's own options, whichever shard this record came from; a value no run writes is an error.</summary>
    public RunOptions Options(string outFolder) => new()
    {
        Levels = LevelList.Parse(Levels),
        Seeds = Seeds,
        FirstSeed = FirstSeed,
        Personas = RunOptions.ParsePersonas(Personas),
        PowerUps = PowerUps,
        Out = outFolder,
        Jobs = Math.Max(1, Workers),
    };

    /// <summary>What decides which games a run holds: two shards of one run agree on all of it.</summary>
    public string Games => $"levels {Levels}, {Seeds} seeds from {FirstSeed}, personas {Personas}, power-ups {(PowerUps ? "on" : "off")}";

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true });

    public static RunRecord FromJson(string text) => JsonSerializer.Deserialize<RunRecord>(text) ?? throw new JsonException("it holds no run");
}
