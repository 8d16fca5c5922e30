using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Registers the scenes and opens the first one; the desktop host and the tests both start here.</summary>
public static class GameSetup
{
    public const string PlayScene = "Level-1";

    public static void Install(World world, GameConfig config)
    {
        // The ad facade exists before any scene asks for it, and outlives scene loads.
        MultipleAdsManager.Instance = null;
        AdsSetup.CreateFacade(world, config);
        world.Scenes.Register(PlayScene, 2, w => PlaySceneBuilder.Build(w, config));
        world.Scenes.Load(PlayScene);
    }
}
