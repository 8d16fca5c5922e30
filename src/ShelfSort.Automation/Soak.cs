using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads;

namespace ShelfSort.Automation;

/// <summary>What a soak run did and found.</summary>
public sealed record SoakReport(
    int Seed, long Events, long Frames, long Violations, IReadOnlyList<string> FirstViolations,
    long MemoryAtStart, long MemoryAtEnd, int Launches, long AdsShown, IReadOnlyDictionary<string, long> FramesByScene)
{
    public override string ToString() =>
        $"soak seed {Seed}: {Events} events, {Frames} frames, {Violations} violations, {AdsShown} full-screen ads, {Launches} launches; " +
        $"memory {MemoryAtStart / 1024} KiB at start, {MemoryAtEnd / 1024} KiB at end; frames by scene: " +
        string.Join(", ", FramesByScene.OrderBy(s => s.Key).Select(s => $"{s.Key} {s.Value}"));
}

/// <summary>
/// The random player let loose on the whole game for a long time: splash, menu, age screen, reward
/// popups, wheel, levels, panels, power-ups, ads opening and closing, quitting and starting again,
/// hours and days passing. Both ad networks are simulated on frame time and the connectivity probe
/// asks an address on this machine, so a run never leaves it and repeats from its seed. Every rule is
/// checked after every frame; violations are counted, the first few kept.
/// </summary>
public static class Soak
{
    const int KeptViolations = 20;

    public static SoakReport Run(int seed, long events, Action<SoakReport>? progress = null, long progressEvery = 100_000)
    {
        using var game = new HeadlessGame(new HeadlessOptions
        {
            Seed = seed,
            ConfigOverrides = Config(seed),
            FirstScene = GameSetup.SplashScene,
            AdsOnFrameTime = true,
            ClockStart = new DateTime(2025, 6, 1, 12, 0, 0),
            KeepLog = false,
            // Mostly a returning adult player, whose ads run from the start; every fourth seed a new one, who meets the age screen.
            Stored = seed % 4 == 0 ? null : ReturningPlayer,
        });
        var checker = new InvariantChecker(game.Log, IsAdNetworkReport);
        var framesByScene = new Dictionary<string, long>();
        var firstViolations = new List<string>();
        long violations = 0, adsShown = 0;
        FullScreenAdView? adOnTop = null;
        // Made below; the check it calls after each frame reads it back.
        RandomPlayer? player = null;
        player = new RandomPlayer(game, new Random(seed), FrameTimes.Jittered(new Random(~seed)), () =>
        {
            var scene = game.World.Scenes.Current ?? "none";
            framesByScene[scene] = framesByScene.GetValueOrDefault(scene) + 1;
            var top = TopAd(game.World);
            if (top != null && top != adOnTop) adsShown++;
            adOnTop = top;
            foreach (var problem in checker.Check(game.World))
            {
                violations++;
                if (firstViolations.Count < KeptViolations)
                    firstViolations.Add($"seed {seed}, frame {player?.Frames}, {scene}, after {player?.LastEvent}: {problem}");
            }
        }, PlayScope.Everything);

        long memoryAtStart = GC.GetTotalMemory(forceFullCollection: true);
        SoakReport Report(long memoryNow) => new(seed, player.Events, player.Frames, violations, firstViolations,
            memoryAtStart, memoryNow, game.Launches, adsShown, framesByScene);
        while (player.Events < events)
        {
            player.PlayOneEvent();
            if (progress != null && player.Events % progressEvery == 0) progress(Report(GC.GetTotalMemory(false)));
        }
        return Report(GC.GetTotalMemory(forceFullCollection: true));
    }

    static void ReturningPlayer(StoredSettings s)
    {
        s.SetInt(StoredKeys.MenuAge, 25);
        s.SetInt(StoredKeys.TermsAccepted, 1);
        s.SetInt(StoredKeys.UserAge, 25);
        s.SetInt(StoredKeys.Level, 3);
        s.SetInt(StoredKeys.Coins, 40);
    }

    // Network B, both or network A for seeds 1, 2, 3 and so on; ads load fast and sometimes fail, so they open and close often.
    static string Config(int seed)
    {
        bool a = seed % 3 != 1, b = seed % 3 != 0;
        const string simulation = """{ "initializeSeconds": 0.3, "loadSeconds": 0.5, "loadFailureRate": 0.1, "openFailureRate": 0.05, "watchSeconds": 2 }""";
        return $$"""
            {
              "networkAAdActivate": {{(a ? "true" : "false")}}, "networkBAdActivate": {{(b ? "true" : "false")}},
              "networkASimulation": {{simulation}}, "networkBSimulation": {{simulation}},
              "probeAddress": "http://127.0.0.1:9/"
            }
            """;
    }

    static FullScreenAdView? TopAd(World world)
    {
        foreach (var root in world.Roots)
            if (root.Get<AdLayer>() is { } layer)
                return layer.FullScreenCount == 0 ? null : layer.FullScreenArea.GetChild(layer.FullScreenCount - 1).Get<FullScreenAdView>();
        return null;
    }

    // The ad adapters report their networks' failures, and network B its every step, as errors by design.
    static readonly string[] AdNetworkLines =
    {
        "loading Start", "loading end", "interstatial Show", "interstatial load", "rewarded show", "rewarded load", "banner show", "load banner",
    };
    static readonly string[] AdNetworkFailures = { "failed to load an ad with error", "is not ready yet.", "failed to open full screen content with error" };

    static bool IsAdNetworkReport(string text) =>
        Array.IndexOf(AdNetworkLines, text) >= 0 || AdNetworkFailures.Any(f => text.Contains(f, StringComparison.Ordinal));
}
