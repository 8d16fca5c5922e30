using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads;
using Xunit;

namespace ShelfSort.Tests.Ads;

/// <summary>
/// A world with the ad facade built from the default configuration (with overrides), a real settings
/// file, and the networks' events driven by a hand-moved timer that advances with each frame.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly HeadlessGame game;
    public GameDriver Driver { get; }
    public World World => game.World;
    public List<LogLine> Log => game.LogLines;
    public ManualAdTimer Timer => game.AdTimer.Built();
    public MultipleAdsManager Facade { get; }

    /// <param name="config">Values laid over the default configuration, as a JSON object.</param>
    public AdsWorld(string config = "{}", int? userAge = null, bool playScene = false)
    {
        game = new HeadlessGame(new HeadlessOptions
        {
            Start = false,
            Seed = 7,
            AdsOnFrameTime = true,
            ConfigOverrides = config,
            Stored = userAge is { } age ? s => s.SetInt("UserAge", age) : null,
        });
        Driver = new GameDriver(game);
        var gameConfig = game.Config;
        Facade = AdsSetup.CreateFacade(World, gameConfig, Timer);
        if (playScene)
        {
            World.Scenes.Register(GameSetup.PlayScene, 2, w => PlaySceneBuilder.Build(w, gameConfig));
            World.Scenes.Load(GameSetup.PlayScene);
        }
        Step();
    }

    public AdsManager A => Facade.adsManager.Built();
    public MediationAdsManager B => Facade.mediationAdsManager.Built();
    public AdLayer Layer => World.Roots.Select(r => r.Get<AdLayer>()).OfType<AdLayer>().First();

    public void Step(int frames = 1) => Driver.Step(frames, Frame);

    public void Seconds(float seconds) => Driver.Seconds(seconds);

    /// <summary>The full-screen ad on top, if one is shown.</summary>
    public FullScreenAdView? ShownAd => Layer.FullScreenArea.AllInDescendants<FullScreenAdView>().LastOrDefault();

    /// <summary>The full-screen ad on top; the test fails when none is shown.</summary>
    public FullScreenAdView Showing => ShownAd ?? throw new Xunit.Sdk.XunitException("no full-screen ad is shown");

    public IEnumerable<SceneObject> Banners => Layer.BannerArea.Children.Where(c => !c.PendingDestroy);

    /// <summary>Presses and releases at the object's centre through the pointer path.</summary>
    public void Tap(SceneObject o) => Driver.Tap(o.Position);

    public List<string> Lines() => Log.Select(l => l.Text).ToList();

    public LogLevel? LevelOf(string text) => Log.FirstOrDefault(l => l.Text == text) is { Text: not null } l ? l.Level : null;

    public int Count(string text) => Log.Count(l => l.Text == text);

    /// <summary>Asserts that the lines occur in this order (other lines may come between).</summary>
    public void AssertInOrder(params string[] expected)
    {
        var lines = Lines();
        int at = 0;
        foreach (var e in expected)
        {
            int found = lines.FindIndex(at, l => l == e);
            Assert.True(found >= 0, $"\"{e}\" not logged after line {at}; log:\n{string.Join("\n", lines)}");
            at = found + 1;
        }
    }

    /// <summary>The rectangle of an object in canvas units: min and max corners.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(SceneObject o)
    {
        var a = o.RectPointToWorld(Vector2.Zero);
        var b = o.RectPointToWorld(Vector2.One);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public void Dispose() => game.Dispose();
}
