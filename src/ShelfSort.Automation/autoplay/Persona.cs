namespace ShelfSort.Automation;

/// <summary>
/// A model of a player's skill: how long a move takes, how often a move misses, how many of the goals
/// the player keeps in mind, and when the free power-ups come to mind. The three are models, set by
/// hand from the game's pace and the genre's habits, not measurements of people; the expert is the
/// autoplayer as it always played.
/// </summary>
public sealed record Persona
{
    /// <summary>Plays as fast and as well as the planner can: every move 0.75 s, every goal in mind.</summary>
    public static readonly Persona Expert = new() { Name = "expert" };

    /// <summary>Knows the game: about 1.5 s a move, one move in twenty misjudged, two goals in mind.</summary>
    public static readonly Persona Casual = new()
    {
        Name = "casual",
        Pace = new Pace(ThinkFrames: 69),
        ThinkSpread = 0.35,
        SlipChance = 0.05,
        GoalsInMind = 2,
        ExtraTimeAtSeconds = 5,
        UsesHand = false,
    };

    /// <summary>New to the game: about 3 s a move, one in seven misjudged, one goal at a time, power-ups late or never.</summary>
    public static readonly Persona Novice = new()
    {
        Name = "novice",
        Pace = new Pace(ThinkFrames: 159),
        ThinkSpread = 0.5,
        SlipChance = 0.15,
        GoalsInMind = 1,
        ExtraTimeAtSeconds = 3,
        UsesHand = false,
        UsesBomb = false,
    };

    public static readonly IReadOnlyList<Persona> All = [Expert, Casual, Novice];

    public required string Name { get; init; }

    /// <summary>The hand's speed and the median look between moves.</summary>
    public Pace Pace { get; init; } = new();

    /// <summary>How widely the look between moves varies: the sigma of a log-normal around the pace's look; 0 keeps it fixed.</summary>
    public double ThinkSpread { get; init; }

    /// <summary>The chance that a move is one picked at random in place of the planned one.</summary>
    public double SlipChance { get; init; }

    /// <summary>How many of the goals still open, from the left of the goal bar, the player plays for.</summary>
    public int GoalsInMind { get; init; } = int.MaxValue;

    /// <summary>With power-ups on: the countdown's seconds at which the free extra time is taken.</summary>
    public int ExtraTimeAtSeconds { get; init; } = 8;

    /// <summary>With power-ups on: spends the free hand on a crowding kind no goal wants.</summary>
    public bool UsesHand { get; init; } = true;

    /// <summary>With power-ups on: spends the free bomb when nothing better than a shuffle is left.</summary>
    public bool UsesBomb { get; init; } = true;

    /// <summary>The median seconds a move takes, the drag and the look after it.</summary>
    public float SecondsPerMove => Pace.SecondsPerMove;

    public static Persona? Named(string name) => All.FirstOrDefault(p => p.Name == name);

    public override string ToString()
    {
        string goals = GoalsInMind == int.MaxValue ? "every goal in mind" : GoalsInMind == 1 ? "one goal in mind at a time" : $"{GoalsInMind} goals in mind";
        string spread = ThinkSpread > 0 ? $", varying by a factor of about {Math.Exp(ThinkSpread):0.0}" : "";
        return $"{SecondsPerMove:0.00} s a move at the median{spread}; {SlipChance:0%} of moves picked at random; {goals}";
    }

    public string PowerUpHabits() =>
        $"extra time when the countdown shows {ExtraTimeAtSeconds} s" + (UsesHand ? ", the hand on a crowding kind no goal wants" : "") +
        (UsesBomb ? ", the bomb when only a shuffle is left" : "");
}
