using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Ads;

/// <summary>With the game's own timer the networks report from a background thread; the adapters handle it on the main thread.</summary>
public class OffThreadDeliveryTests
{
    [Fact]
    public void Reports_from_the_background_thread_are_handled_on_the_main_thread()
    {
        using var folder = new TempFolder();
        var log = new GameLog();
        var lines = log.Capture();
        int loadedOn = -1;
        log.AddSink(l => { if (l.Text.StartsWith("Interstitial ad loaded")) loadedOn = Environment.CurrentManagedThreadId; });
        var settings = StoredSettings.Open(folder.Path, log);
        settings.SetInt("UserAge", 30);
        var world = new World(settings, log);
        var drive = new GameDriver(world);
        var config = GameConfig.Defaults(log);
        config.Set("networkASimulation", System.Text.Json.Nodes.JsonNode.Parse("""{ "initializeSeconds": 0, "loadSeconds": 0 }"""));
        var facade = AdsSetup.CreateFacade(world, config);
        drive.Step();
        facade.AdsInitialization();

        // Only as long as it takes the posted reports to arrive.
        drive.UntilPosted(() => facade.adsManager.Built().IsInterstitialAvailble(), "the network's reports");
        Assert.True(facade.adsManager.Built().IsInterstitialAvailble());
        Assert.Equal(Environment.CurrentManagedThreadId, loadedOn);
    }
}
