using ShelfSort.Platform;
using ShelfSort.Platform.Ads;

namespace ShelfSort.Game;

/// <summary>Registers the scenes and opens the first one; the desktop host and the tests both start here.</summary>
public static class GameSetup
{
    public const string SplashScene = "Splash";
    public const string MenuScene = "MainMenu";
    public const string PlayScene = "Level-1";

    /// <param name="firstScene">The splash unless a test starts further in; the ad facade then exists all the same.</param>
    /// <param name="adTimer">When the simulated ad networks deliver their events; null for the wall clock.</param>
    public static void Install(World world, GameConfig config, string firstScene = SplashScene, IAdTimer? adTimer = null)
    {
        LanguageChoice.Of(world).Start(world);
        PlayerOptions.Apply(world);
        FocusLook.Install(world);
        Narrator.Install(world);
        KeyChoices.Apply(world);
        SwitchScanner.Install(world);
        world.Scenes.Register(SplashScene, 0, w => SplashSceneBuilder.Build(w, config, adTimer));
        world.Scenes.Register(MenuScene, 1, w => MainMenuSceneBuilder.Build(w, config));
        world.Scenes.Register(PlayScene, 2, w => PlaySceneBuilder.Build(w, config));
        // The splash makes the facade; a start past it makes it here, before any scene asks for ads.
        if (firstScene != SplashScene) AdsSetup.CreateFacade(world, config, adTimer);
        world.Scenes.Load(firstScene);
    }
}
