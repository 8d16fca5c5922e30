using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Tests;

/// <summary>
/// The reward popups built by the real builder on a canvas, with a settings file in a temporary folder
/// and a fake local clock that moves along with game time (starting half a minute before midnight).
/// </summary>
public sealed class RewardMenu : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 14, 23, 59, 30);

    public GameHarness Game { get; }
    public FakeClock Clock => Game.Clock.Built();
    public RewardPopups Popups { get; }

    /// <summary>Network A switched on for any age but never started: rewarded ads are offered, and none is ever ready.</summary>
    public const string NoAdReady = "{\"networkAAdActivate\": true, \"networkBAdActivate\": false, \"disableAdsOnChild\": false}";
    /// <summary>Both networks switched off: no rewarded ad can ever be shown.</summary>
    public const string NoNetwork = "{\"networkAAdActivate\": false, \"networkBAdActivate\": false}";

    /// <param name="ads">The ad facade's configuration; null for no facade at all.</param>
    public RewardMenu(Action<StoredSettings>? stored = null, string configJson = "{}", int seed = 7, string? ads = NoAdReady)
    {
        Game = new GameHarness(stored, seed, configJson, start: false, clockStart: Start);
        if (ads != null) AdsSetup.CreateFacade(World, GameConfig.FromJson(ads), new ShelfSort.Platform.Ads.ManualAdTimer());
        Popups = RewardPopupsBuilder.Add(SceneKit.Canvas(World), Game.Config);
        Step();
    }

    public World World => Game.World;
    public StoredSettings Settings => World.Settings;

    /// <summary>Moments relative to the fake clock's start, as the stored decimal text.</summary>
    public static string TicksAgo(double seconds) => ((ulong)(Start.Ticks - (long)(seconds * TimeSpan.TicksPerSecond))).ToString();

    public void Step(int frames = 1) => Game.Step(frames);

    public void Seconds(float seconds) => Game.Seconds(seconds);

    /// <summary>A tap through the real pointer path; the clock moves with the two frames it takes.</summary>
    public void Tap(Button button) => Game.Tap(button.Object);

    public static TextLabel Text(SceneObject popup, int child) => popup.GetChild(child).Get<TextLabel>().Built();
    public static Button ButtonAt(SceneObject popup, int child) => popup.GetChild(child).Get<Button>().Built();
    public string ClaimedText => Popups.ClaimedPanel.GetChild(2).Get<TextLabel>().Built().Text;

    public void Dispose() => Game.Dispose();
}
