namespace ShelfSort.Automation;

/// <summary>
/// One autoplayed level, as the player saw it end. Seconds count from the first touch; the limit is
/// what the countdown showed before it. Triples are those the player's own drops completed; coins
/// and score are the result panel's, lucky triples of new shelves included. Goal progress is the goal
/// bar's at the end (1 on a win). Violations are broken board rules, counted over every frame.
/// </summary>
public sealed record AutoplayResult
{
    public int Level { get; init; }
    public int Seed { get; init; }
    public string Persona { get; init; } = Automation.Persona.Expert.Name;
    public bool Won { get; init; }
    public int LimitSeconds { get; init; }
    public double SecondsUsed { get; init; }
    public int Moves { get; init; }
    /// <summary>Drops the board sent back; a sound player aims only at shelves with room, so 0 is expected.</summary>
    public int Refused { get; init; }
    public int Triples { get; init; }
    public int Stars { get; init; }
    public int Coins { get; init; }
    public int Score { get; init; }
    public double GoalProgress { get; init; }
    /// <summary>The triples the goals still wanted at the end, by their counters: 0 on a win.</summary>
    public int TriplesShort { get; init; }
    public int PowerUps { get; init; }
    /// <summary>Seconds of play in which no shelf standing still offered any move.</summary>
    public double SecondsWithoutMove { get; init; }
    public long Frames { get; init; }
    public int Violations { get; init; }
    public string? FirstViolation { get; init; }
    /// <summary>Set when the game could not be played to its end; the other figures are then partial.</summary>
    public string? Error { get; init; }

    public double TimeShare => LimitSeconds > 0 ? SecondsUsed / LimitSeconds : 0;
}
