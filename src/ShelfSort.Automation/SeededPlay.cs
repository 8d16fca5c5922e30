using ShelfSort.Game;
namespace ShelfSort.Automation;

/// <summary>One seeded session: the level it starts on, and steady or jittered frames.</summary>
public readonly record struct PlayCase(int Seed, int Level, bool Jittered)
{
    public override string ToString() => $"seed {Seed}, level {Level}, {(Jittered ? "jittered" : "steady")} frames";
}

/// <summary>How a session ended: the frames and events played, and the first broken rule if any.</summary>
public sealed record PlayResult(PlayCase Case, long Frames, long Events, string? Failure)
{
    public bool Passed => Failure == null;
}

/// <summary>
/// Random legal play on one level, headless, through the real scenes and pointer path, with every rule
/// checked after every frame. Everything random comes from the seed, so a failure replays exactly.
/// </summary>
public static class SeededPlay
{
    /// <summary>The levels a run covers: the first, the bands of the three unlocks, and late categories.</summary>
    public static readonly int[] Levels = { 1, 19, 30, 67, 115 };

    // Enough for paid uses, too few for one, none at all: every payment path gets its turn.
    static readonly int[] StartingCoins = { 0, 4, 12, 500 };

    public static PlayResult Run(PlayCase play, int events)
    {
        int coins = StartingCoins[(play.Seed & int.MaxValue) % StartingCoins.Length];
        using var game = new HeadlessGame(new HeadlessOptions
        {
            Seed = play.Seed,
            ConfigOverrides = HeadlessOptions.Offline,
            Stored = s => { s.SetInt(StoredKeys.Level, play.Level); s.SetInt(StoredKeys.Coins, coins); },
        });
        var checker = new InvariantChecker(game.Log);
        var frameTimes = play.Jittered ? FrameTimes.Jittered(new Random(~play.Seed)) : FrameTimes.Steady();
        string? failure = null;
        // Made below; the check it calls after each frame reads it back.
        RandomPlayer? player = null;
        player = new RandomPlayer(game, new Random(play.Seed), frameTimes, () =>
        {
            if (failure != null) return;
            var problems = checker.Check(game.World);
            if (player?.Unanswered is { } unanswered) problems.Add(unanswered);
            if (problems.Count > 0)
                failure = $"{play}: frame {player?.Frames} (level now {game.Level?.level}, after {player?.LastEvent}): {string.Join("; ", problems)}";
        });
        while (player.Events < events && failure == null) player.PlayOneEvent();
        return new PlayResult(play, player.Frames, player.Events, failure);
    }
}
