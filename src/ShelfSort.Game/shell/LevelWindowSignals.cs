using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The level's answer to the window: the back key closes the options screen, or opens the pause panel
/// (and closes it again), and a window that loses focus pauses a running level so no time is lost while away.
/// Under a full-screen ad game time already stands still, so the pause waits for the ad to end; it comes
/// then, with its panel, if the window is still away.
/// </summary>
public sealed class LevelWindowSignals : Component
{
    public required LevelOne levelOne;
    public OptionsScreen? options;

    // The ad's reward may reach the level a frame after the ad closes (a continue, say); a level that does
    // not run by then was not running under the ad either.
    const int FramesForTheReward = 2;

    bool pauseAfterAd;
    int framesSinceAd;

    protected override void OnStarted()
    {
        WhenBackPressed(OnBack);
        WhenFocusLost(OnFocusLost);
    }

    bool Paused => levelOne.PausePanal != null && levelOne.PausePanal.ActiveSelf;

    // The settings menu is hidden once the level is won or lost; then there is nothing to pause.
    bool CanPause => levelOne.settingMenu == null || levelOne.settingMenu.ActiveSelf;

    bool Running => !levelOne.gameOver && !Paused && CanPause;

    void OnBack()
    {
        if (levelOne == null || !Object.ActiveInHierarchy) return;
        if (options is { IsOpen: true }) options.Close();
        else if (Paused) levelOne.ResumeBtnFunction();
        else if (CanPause) levelOne.PauseBtnFunction();
    }

    void OnFocusLost()
    {
        if (levelOne == null || !Object.ActiveInHierarchy) return;
        if (World.Time.IsHeld) pauseAfterAd = true;
        else if (Running) levelOne.PauseBtnFunction();
    }

    protected override void OnFrame()
    {
        if (!pauseAfterAd) return;
        if (World.Time.IsHeld)
        {
            framesSinceAd = 0;
            return;
        }
        if (World.Host.HasFocus) pauseAfterAd = false;
        else if (Running)
        {
            pauseAfterAd = false;
            levelOne.PauseBtnFunction();
        }
        else if (++framesSinceAd >= FramesForTheReward) pauseAfterAd = false;
    }
}
