using System.Diagnostics;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Tests.Shell;

/// <summary>The real game opened on the main menu (or another scene), with both ad networks off and the links configured.</summary>
public static class MenuGame
{
    public const string Privacy = "https://example.org/privacy?lang=en";
    public const string Terms = "https://example.org/terms";

    public static string Config(string privacy = Privacy, string terms = Terms) =>
        $$"""{"networkAAdActivate": false, "networkBAdActivate": false, "privacyPolicyAddress": "{{privacy}}", "termsOfUseAddress": "{{terms}}", "probeAddress": "http://127.0.0.1:9/"}""";

    public static GameHarness Open(Action<StoredSettings>? stored = null, string firstScene = GameSetup.MenuScene, string? config = null)
    {
        var game = new GameHarness(stored, configJson: config ?? Config(), firstScene: firstScene);
        game.Step();
        return game;
    }

    /// <summary>Marks the age screen as done, as an earlier launch would have.</summary>
    public static void Agreed(StoredSettings s)
    {
        s.SetInt("AGE", 20);
        s.SetInt("termsandpolicy", 1);
    }

    public static MainMenuUiManager Menu(this GameHarness game) => game.World.FindObject("Menu Manager").Built().Get<MainMenuUiManager>().Built();

    /// <summary>Starts the game again on the same data folder, as the next launch would, and gives its new world.</summary>
    public static World Relaunch(GameHarness game, string firstScene = GameSetup.MenuScene)
    {
        game.Relaunch(firstScene);
        game.Step();
        return game.World;
    }

    /// <summary>Records what the link opener would start instead of starting it.</summary>
    public static List<ProcessStartInfo> CatchLinks(World world)
    {
        var started = new List<ProcessStartInfo>();
        world.Links = new LinkOpener(world.Log, info => { started.Add(info); return true; });
        return started;
    }
}
