using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The splash's loading bar: it fills over a fixed time and then the main menu loads. The bar is for
/// the eye only; the real start-up work is done before the splash's first frame.
/// </summary>
public sealed class SplashLoader : Component
{
    public const int MainMenuIndex = 1;

    public SceneObject? SceneLoading;
    public required Image fillImage;
    public float timeToLoad = 0.8f;
    public bool splashScreen = true;

    protected override void OnStarted()
    {
        if (!splashScreen) return;
        World.Log.Info("SPL");
        LoadScene_MM();
    }

    void LoadScene_MM() => Fill().OnComplete(OpenMainMenu);

    void OpenMainMenu()
    {
        World.Log.Info("SPL1");
        World.Scenes.Load(MainMenuIndex);
    }

    /// <summary>Shows the loading panel, fills the bar, then loads the scene with the build index.</summary>
    public void LoadScene_Scene(int index)
    {
        SceneLoading?.SetActive(true);
        Fill().OnComplete(() => World.Scenes.Load(index));
    }

    ValueAnimation Fill() => Animate.Fill(fillImage, 1f, timeToLoad);
}
