using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The level's answer to the window: the back key closes the options screen, or opens the pause panel
/// (and closes it again), and a window that loses focus pauses a running level so no time is lost while away.
/// </summary>
public sealed class LevelWindowSignals : Component
{
    public required LevelOne levelOne;
    public OptionsScreen? options;

    protected override void OnStarted()
    {
        WhenBackPressed(OnBack);
        WhenFocusLost(OnFocusLost);
    }

    bool Paused => levelOne.PausePanal != null && levelOne.PausePanal.ActiveSelf;

    // The settings menu is hidden once the level is won or lost; then there is nothing to pause.
    bool CanPause => levelOne.settingMenu == null || levelOne.settingMenu.ActiveSelf;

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
        if (!levelOne.gameOver && !Paused && CanPause) levelOne.PauseBtnFunction();
    }
}
