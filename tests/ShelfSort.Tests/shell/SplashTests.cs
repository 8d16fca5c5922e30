/*
 * Covers the loader both as the opening splash, which fills a bar and then opens the menu, and as
 * a panel that loads a scene by its index. The log lines SPL and SPL1 mark the start and end of
 * the splash and must not appear in the second use. Timed steps on either side of the load time
 * pin down when the scene changes.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

public class SplashTests
{
    static string[] SplashLines(GameHarness game) => game.Log.Where(l => l.Text is "SPL" or "SPL1").Select(l => l.Text).ToArray();

    [Fact]
    public void The_splash_fills_its_bar_for_the_set_time_then_opens_the_main_menu()
    {
        using var game = MenuGame.Open(firstScene: GameSetup.SplashScene);
        Assert.Equal(GameSetup.SplashScene, game.World.Scenes.Current);
        Assert.Equal(new[] { "SPL" }, SplashLines(game));
        // The two waits bracket the change: still the splash after 0.7 s, the menu after 0.85 s.
        game.Seconds(0.7f);
        Assert.Equal(GameSetup.SplashScene, game.World.Scenes.Current);
        Assert.InRange(game.World.FindObject("Fill").Built().Get<Image>().Built().FillAmount, 0.5f, 0.99f);
        game.Seconds(0.15f);
        Assert.Equal(GameSetup.MenuScene, game.World.Scenes.Current);
        Assert.Equal(new[] { "SPL", "SPL1" }, SplashLines(game));
    }

    [Fact]
    public void The_facade_made_by_the_splash_survives_the_menu_and_level_loads()
    {
        using var game = MenuGame.Open(firstScene: GameSetup.SplashScene);
        var facade = MultipleAdsManager.Instance(game.World);
        Assert.NotNull(facade);
        // Long enough for the splash to open the menu by itself, so the facade passes through
        // three scene changes in all.
        game.Seconds(1);
        game.World.Scenes.Load(GameSetup.PlayScene);
        game.Step(2);
        game.World.Scenes.Load(GameSetup.MenuScene);
        game.Step(2);
        Assert.Same(facade, MultipleAdsManager.Instance(game.World));
        Assert.False(facade.IsDestroyed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Loading_a_scene_by_index_shows_the_panel_and_waits_the_full_time_whatever_the_bar_shows(float startFill)
    {
        using var game = new GameHarness(configJson: MenuGame.Config(), start: false);
        var canvas = SceneKit.Canvas(game.World);
        // A bare canvas registered under index 1 gives LoadScene_Scene(1) something to open.
        game.World.Scenes.Register(GameSetup.MenuScene, 1, w => SceneKit.Canvas(w).Name = "Menu Stand-in");
        var panel = SceneKit.Node(canvas, "Loading Panel");
        panel.SetActive(false);
        var fill = SceneKit.Picture(canvas, "Bar", "ui/bar-fill", 0, 0);
        fill.FillAmount = startFill;
        var loader = SceneKit.Node(canvas, "Loader").Add(new SplashLoader { splashScreen = false, SceneLoading = panel, fillImage = fill, timeToLoad = 0.5f });
        // With splashScreen off, even twice the load time must load nothing until it is asked to.
        game.Seconds(1);
        Assert.False(panel.ActiveSelf);
        Assert.Null(game.World.Scenes.Current);

        loader.LoadScene_Scene(1);
        Assert.True(panel.ActiveSelf);
        // 0.45 s is short of the 0.5 s set and 0.55 s is past it, also when the bar starts full.
        game.Seconds(0.45f);
        Assert.Null(game.World.Scenes.Current);
        game.Seconds(0.1f);
        Assert.Equal(GameSetup.MenuScene, game.World.Scenes.Current);
        Assert.Empty(SplashLines(game));
    }
}
