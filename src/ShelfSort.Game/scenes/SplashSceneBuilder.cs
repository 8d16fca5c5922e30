using ShelfSort.Platform;
using ShelfSort.Platform.Ads;

namespace ShelfSort.Game;

/// <summary>The first scene: the game's logo over the menu background, and a loading bar that leads to the main menu.</summary>
public static class SplashSceneBuilder
{
    public static void Build(World world, GameConfig config, IAdTimer? adTimer = null)
    {
        // The facade is made here, once, and outlives every scene load from now on.
        AdsSetup.CreateFacade(world, config, adTimer);

        var canvas = SceneKit.Canvas(world);
        SceneKit.Picture(canvas, "Background", "ui/background-menu", 0, 0, takesHits: false);
        SceneKit.Picture(canvas, "Logo", "ui/logo", 0, 260, takesHits: false);

        var loading = SceneKit.Node(canvas, "Loading", 0, -520, 700, 140);
        SceneKit.Label(loading, "Loading Text", "LOADING...", 0, 52, 700, 70, 52).Outline = true;
        var bar = SceneKit.Picture(loading, "Bar", "ui/slider-back", 0, -20, 700, 44, takesHits: false).Object;
        var fill = SceneKit.Picture(bar, "Fill", "ui/bar-fill", 0, 0, 700, 44, takesHits: false);
        fill.Fill = FillKind.Horizontal;
        fill.FillAmount = 0;

        SceneKit.Node(canvas, "Splash Loader").Add(new SplashLoader
        {
            SceneLoading = loading,
            fillImage = fill,
            timeToLoad = config.Get(ConfigKeys.SplashSeconds),
        });
    }
}
