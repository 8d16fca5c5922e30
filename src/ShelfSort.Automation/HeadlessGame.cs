using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads;

namespace ShelfSort.Automation;

/// <summary>How a headless game is set up.</summary>
public sealed record HeadlessOptions
{
    /// <summary>
    /// Configuration overrides for play that never leaves the machine: both ad networks off (a rewarded
    /// request ends in the game's message at once) and the connectivity probe on loopback.
    /// </summary>
    public const string Offline = """{"networkAAdActivate": false, "networkBAdActivate": false, "probeAddress": "http://127.0.0.1:9/"}""";

    /// <summary>Writes into the stored settings before the game starts, as an earlier launch would have.</summary>
    public Action<StoredSettings>? Stored { get; init; }
    public int Seed { get; init; } = 7;
    /// <summary>The whole configuration as JSON text; null for the shipped defaults.</summary>
    public string? ConfigJson { get; init; }
    /// <summary>Values laid over the configuration key by key, as a JSON object, the way a player's file is.</summary>
    public string? ConfigOverrides { get; init; }
    /// <summary>False: the world only, with no scene installed.</summary>
    public bool Start { get; init; } = true;
    public string FirstScene { get; init; } = GameSetup.PlayScene;
    /// <summary>The simulated ad networks keep time with the frames instead of the wall clock, so a run repeats.</summary>
    public bool AdsOnFrameTime { get; init; }
    /// <summary>Set: the local clock starts here and moves with the frames.</summary>
    public DateTime? ClockStart { get; init; }
    /// <summary>Keeps every log line in <see cref="HeadlessGame.LogLines"/>; a long run turns it off.</summary>
    public bool KeepLog { get; init; } = true;
    /// <summary>
    /// Keeps the stored settings in memory and writes no file: for games played by the thousand whose
    /// data is thrown away at once. The game reads and writes the same store; a relaunch finds what it left.
    /// </summary>
    public bool SettingsInMemory { get; init; }
}

/// <summary>
/// The real game without a window: a data folder of its own under the system's temporary folder, the
/// log kept in memory, the real scenes and the real pointer path. A <see cref="GameDriver"/> steps the
/// frames and gives the input. Links are recorded, never opened.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly HeadlessOptions options;
    StoredSettings? keptInMemory;

    public World World { get; private set; }
    public GameLog Log { get; } = new();
    /// <summary>Every line logged, unless the options turned that off.</summary>
    public List<LogLine> LogLines { get; }
    public GameConfig Config { get; }
    public string DataFolder { get; } = Directory.CreateTempSubdirectory("shelfsort-headless-").FullName;
    /// <summary>Null unless the options set a clock start: the game then reads the real local clock.</summary>
    public FakeClock? Clock { get; }
    /// <summary>The ad networks' timer when they keep frame time; null otherwise.</summary>
    public ManualAdTimer? AdTimer { get; private set; }
    public List<string> OpenedLinks { get; } = new();
    /// <summary>How often the game has been started on this data folder.</summary>
    public int Launches { get; private set; }

    public HeadlessGame(HeadlessOptions? options = null)
    {
        this.options = options ?? new HeadlessOptions();
        LogLines = this.options.KeepLog ? Log.Capture() : new List<LogLine>();
        Config = this.options.ConfigJson == null ? GameConfig.Defaults(Log) : GameConfig.FromJson(this.options.ConfigJson, Log);
        if (this.options.ConfigOverrides != null)
            foreach (var (key, value) in JsonNode.Parse(this.options.ConfigOverrides)!.AsObject()) Config.Set(key, value?.DeepClone());
        if (this.options.ClockStart is { } start) Clock = new FakeClock(start);
        Launch(this.options.Stored, this.options.Start);
    }

    /// <summary>Starts the game again on the same data folder, as the player's next launch would; through the driver.</summary>
    internal void Relaunch(string? firstScene) => Launch(null, start: true, firstScene);

    [MemberNotNull(nameof(World))]
    void Launch(Action<StoredSettings>? stored, bool start, string? firstScene = null)
    {
        var settings = options.SettingsInMemory ? keptInMemory ??= StoredSettings.InMemory(Log) : StoredSettings.Open(DataFolder, Log);
        stored?.Invoke(settings);
        World = new World(settings, Log, new RandomSource(options.Seed + Launches), Clock);
        World.Links = new LinkOpener(Log, info => { OpenedLinks.Add(string.Join(" ", info.ArgumentList)); return true; });
        Launches++;
        AdTimer = options.AdsOnFrameTime ? new ManualAdTimer() : null;
        if (!start) return;
        GameSetup.Install(World, Config, firstScene ?? options.FirstScene, AdTimer);
        Step(Frame); // the first scene is built at the end of this frame and starts in the next
    }

    /// <summary>One frame of the given real duration; the ads' timer and the clock move with it. Through the driver.</summary>
    internal void Step(float seconds)
    {
        Clock?.Advance(TimeSpan.FromSeconds(seconds));
        AdTimer?.Advance(seconds);
        World.Step(seconds);
    }

    /// <summary>The play scene's controller, or null when another scene is up.</summary>
    public LevelOne? Level => World.FindObject("Game Manager")?.Get<LevelOne>();
    public Grid? Grid => World.FindObject("Grid")?.Get<Grid>();

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
