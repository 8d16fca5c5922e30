using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>How the autoplayer plays.</summary>
public sealed record AutoplayOptions
{
    /// <summary>Uses the free power-ups: extra time when the countdown runs low, the hand on a crowding kind no goal wants, the bomb when stuck.</summary>
    public bool PowerUps { get; init; }
    /// <summary>Whose hand and eye: the pace, the misjudged moves, the goals in mind, the power-up habits.</summary>
    public Persona Persona { get; init; } = Persona.Expert;
    /// <summary>Told every move and power-up as it is made, with the second it starts at.</summary>
    public Action<string>? Trace { get; init; }
    /// <summary>Called after every frame with the game's world, to record what it shows.</summary>
    public Action<World>? EachFrame { get; init; }
}

/// <summary>
/// Plays one level headless like a player: the real play scene, the real pointer path, one drag at a
/// time at the pace's speed, the next move chosen from what the board shows. Every frame is checked
/// against the board's rules. The level ends with its result panel; the player does not continue.
/// </summary>
public static class Autoplayer
{
    public static AutoplayResult Play(int level, int seed, AutoplayOptions? options = null)
    {
        options ??= new AutoplayOptions();
        using var game = new HeadlessGame(new HeadlessOptions
        {
            Seed = GameSeed(level, seed),
            ConfigOverrides = HeadlessOptions.Offline,
            KeepLog = false,
            // Each game's data is thrown away when it ends: nothing needs to reach a disk.
            SettingsInMemory = true,
            // A player who has seen the first level's hint, with no coins saved up.
            Stored = s => { s.SetInt(StoredKeys.Level, level); s.SetInt(StoredKeys.Coins, 0); s.SetInt(StoredKeys.FirstLevelHintSeen, 1); },
        });
        var session = new Session(game, level, seed, options);
        try
        {
            session.Play();
            return session.Result();
        }
        catch (Exception e)
        {
            return session.Result() with { Error = e.GetType().Name + ": " + e.Message };
        }
    }

    /// <summary>
    /// The game's random seed for a level and a run's seed: levels that only differ in their item range
    /// would otherwise deal the same boards, move for move, under the same seed.
    /// </summary>
    public static int GameSeed(int level, int seed) => unchecked((int)((uint)seed * 2654435761u ^ (uint)level * 40503u));

    // The process's own string hash changes from run to run; a game must replay on any machine.
    static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text) hash = (hash ^ c) * 16777619;
        return unchecked((int)hash);
    }

    sealed class Session
    {
        const string ExtraTime = "Extra Time", Hand = "Hand", Bomb = "Bomb";
        // Items of one unwanted kind on the board worth the hand: it swaps each for a random one.
        const int Crowd = 4;
        const int SecondsToSettle = 10;
        // Past the limit and every extra time a player could add, the level has hung.
        const int SecondsBeyondLimit = 120;

        readonly HeadlessGame game;
        readonly GameDriver drive;
        readonly int level, seed;
        readonly AutoplayOptions options;
        readonly Persona persona;
        readonly Pace pace;
        readonly InvariantChecker checker;
        readonly PlaySceneView view;
        readonly MovePlanner planner;
        readonly Random random;
        // The persona's own draws (think times, slips), apart from the planner's: the expert makes none, so its games stay as they were.
        readonly Random whims;

        float[] columns = { 0 }, rows = { 0 };
        long frames, framesWithoutMove;
        double secondsUsed;
        bool clockRunning;
        int limit, moves, refused, triples, powerUps, violations;
        string? firstViolation, error;
        LevelOutcome outcome;

        public Session(HeadlessGame game, int level, int seed, AutoplayOptions options)
        {
            this.game = game;
            this.level = level;
            this.seed = seed;
            this.options = options;
            persona = options.Persona;
            pace = persona.Pace;
            checker = new InvariantChecker(game.Log);
            view = PlaySceneView.Of(game.World) ?? throw new InvalidOperationException("the play scene did not come up");
            random = new Random(GameSeed(level, seed));
            whims = new Random(GameSeed(level, seed) ^ StableHash(persona.Name));
            planner = new MovePlanner(random, pace.StillFrames) { GoalsInMind = persona.GoalsInMind };
            drive = new GameDriver(game) { AfterFrame = Observe, StopGestures = () => Ended };
        }

        bool Ended => outcome != LevelOutcome.Playing || error != null;

        public void Play()
        {
            if (!WaitForTheBoard()) return;
            limit = view.SecondsShown;
            long lastFrame = frames + (long)((limit + SecondsBeyondLimit) / HeadlessGame.Frame);
            while (!Ended)
            {
                if (frames > lastFrame)
                {
                    error = $"the level did not end {SecondsBeyondLimit} s after its limit";
                    return;
                }
                // A move takes two shelves that stand still; while fewer do (the board refilling), the
                // planner would find none, and it draws nothing from its random source when it finds none.
                var shelves = view.StillShelves(pace.StillFrames) >= 2 ? view.Shelves() : null;
                var move = shelves == null ? null : planner.Next(shelves, view.Goals());
                if (options.PowerUps && UsePowerUp(move)) continue;
                if (move != null && persona.SlipChance > 0 && whims.NextDouble() < persona.SlipChance) move = planner.Slip(shelves!, whims) ?? move;
                if (move == null)
                {
                    if (clockRunning) framesWithoutMove++;
                    Frame();
                    continue;
                }
                Drag(move);
                Look();
            }
        }

        /// <summary>The player looks at the board until all fifteen shelves stand still; the countdown waits for the first touch.</summary>
        bool WaitForTheBoard()
        {
            for (int i = 0; i < SecondsToSettle * 60; i++)
            {
                if (view.StillShelves(pace.StillFrames) == 15 && view.Shelves() is { Count: 15 } shelves)
                {
                    columns = shelves.Select(s => MathF.Round(s.Position.X)).Distinct().Order().ToArray();
                    rows = shelves.Select(s => MathF.Round(s.Position.Y)).Distinct().OrderDescending().ToArray();
                    return true;
                }
                Frame();
                if (Ended) return false;
            }
            error = $"the board did not settle within {SecondsToSettle} s";
            return false;
        }

        void Frame() => drive.Step();

        void Observe()
        {
            options.EachFrame?.Invoke(game.World);
            frames++;
            if (clockRunning) secondsUsed += HeadlessGame.Frame;
            view.Observe();
            var problems = checker.Check(game.World);
            if (problems.Count > 0)
            {
                violations += problems.Count;
                firstViolation ??= $"level {level}, seed {seed}, frame {frames}: {string.Join("; ", problems)}";
            }
            outcome = view.Outcome;
        }

        void Drag(PlannedMove move)
        {
            // Named only when traced: the names cost more than the planning of the move.
            if (options.Trace != null) Trace($"{move.Kind}: {Kind(move.Item)} from {Where(move.From)} to {Where(move.To)}");
            clockRunning = true; // the press lands in the next frame, which the countdown already counts
            if (!drive.Drag(move.Item.Position, () => move.To.Object.Position, moves: pace.TravelFrames, pressFrames: pace.HoldFrames)) return;
            moves++;
            planner.Made(move);
            var item = move.Item.Object;
            bool landed = item.IsDestroyed || item.IsInside(move.To.Object);
            if (!landed) refused++;
            else if (move.Kind is MoveKind.GoalTriple or MoveKind.Triple || move.Kind == MoveKind.Slip && OntoItsPair(move)) triples++;
        }

        static bool OntoItsPair(PlannedMove move) =>
            move.To.Items.Count == 2 && move.To.Items[0].Picture == move.Item.Picture && move.To.Items[1].Picture == move.Item.Picture;

        void Tap(Vector2 at)
        {
            clockRunning = true;
            drive.Tap(at, holdFrames: pace.HoldFrames);
        }

        void Look()
        {
            int look = ThinkFrames();
            for (int i = 0; i < look && !Ended; i++) Frame();
        }

        /// <summary>The look before the next move: the pace's, or with a spread a log-normal draw around it.</summary>
        int ThinkFrames()
        {
            if (persona.ThinkSpread <= 0) return pace.ThinkFrames;
            double normal = Math.Sqrt(-2 * Math.Log(1 - whims.NextDouble())) * Math.Cos(2 * Math.PI * whims.NextDouble());
            return (int)Math.Clamp(Math.Round(pace.ThinkFrames * Math.Exp(persona.ThinkSpread * normal)), pace.StillFrames, 4 * pace.ThinkFrames);
        }

        /// <summary>
        /// Free uses only: extra time when the countdown shows a few seconds and goals are open; the hand,
        /// when no triple is on offer, on a kind no goal wants that crowds the board; the bomb when no
        /// shelf offers anything better than a shuffle.
        /// </summary>
        bool UsePowerUp(PlannedMove? move)
        {
            if (clockRunning && view.SecondsShown <= persona.ExtraTimeAtSeconds && view.FreeUses(ExtraTime) > 0)
                return TapPowerUp(ExtraTime);
            if (move is { Kind: MoveKind.GoalTriple or MoveKind.Triple }) return false;
            if (persona.UsesHand && view.FreeUses(Hand) > 0 && CrowdingItem() is { } item && TapPowerUp(Hand))
            {
                Trace($"hand on {Kind(item)}");
                Tap(item.Object.Position);
                Look();
                return true;
            }
            if (move != null && move.Kind != MoveKind.Shuffle) return false;
            return persona.UsesBomb && view.FreeUses(Bomb) > 0 && TapPowerUp(Bomb);
        }

        bool TapPowerUp(string name)
        {
            if (view.WhereIs(name) is not { } at) return false;
            Trace(name);
            Tap(at);
            powerUps++;
            Look();
            return true;
        }

        ItemView? CrowdingItem()
        {
            var wanted = view.Goals().Where(g => !g.Met).Select(g => g.Picture).ToHashSet();
            var still = view.Shelves().Where(s => s.StillFrames >= pace.StillFrames).SelectMany(s => s.Items).Where(i => !wanted.Contains(i.Picture)).ToList();
            if (still.Count == 0) return null;
            var crowd = still.GroupBy(i => i.Picture).OrderByDescending(g => g.Count()).ThenBy(_ => random.Next()).First();
            return crowd.Count() >= Crowd ? crowd.First() : null;
        }

        void Trace(string what)
        {
            options.Trace?.Invoke($"{secondsUsed,7:0.00} s  {what}");
        }

        static string Kind(ItemView item) => item.Picture.Name["item/".Length..];

        /// <summary>A shelf as a player names it: column and row from the top left, counted from 1, by the board as it first stood.</summary>
        string Where(ShelfView shelf) => $"column {Nearest(columns, shelf.Position.X)} row {Nearest(rows, shelf.Position.Y)}";

        static int Nearest(float[] lines, float at)
        {
            int best = 0;
            for (int i = 1; i < lines.Length; i++)
                if (MathF.Abs(lines[i] - at) < MathF.Abs(lines[best] - at)) best = i;
            return best + 1;
        }

        public AutoplayResult Result()
        {
            var goals = view.Goals();
            return new AutoplayResult
            {
                Level = level,
                Seed = seed,
                Persona = persona.Name,
                Won = outcome == LevelOutcome.Won,
                LimitSeconds = limit,
                SecondsUsed = Math.Round(secondsUsed, 3),
                Moves = moves,
                Refused = refused,
                Triples = triples,
                Stars = view.StarsFilled,
                Coins = view.CoinsEarned,
                Score = view.Score,
                GoalProgress = Math.Round(PlaySceneView.Progress(goals), 4),
                TriplesShort = goals.Sum(g => g.TriplesShort),
                PowerUps = powerUps,
                SecondsWithoutMove = Math.Round(framesWithoutMove * HeadlessGame.Frame, 3),
                Frames = frames,
                Violations = violations,
                FirstViolation = firstViolation,
                Error = error,
            };
        }
    }
}
