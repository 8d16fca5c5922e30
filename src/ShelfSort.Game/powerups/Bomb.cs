using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Wipes every shelf and refills the board; two free uses a level, then coins or a rewarded ad.</summary>
public sealed class Bomb : Component
{
    const float ReloadSeconds = 1.5f;

    public Grid? grid;
    public required LevelOne levelOne;
    public bool loadbomb;
    public Button? buttonReference;

    protected override void OnStarted()
    {
        grid = World.FindObject("Grid")?.Get<Grid>();
        loadbomb = true;
    }

    public void bombButtonFun()
    {
        if (!loadbomb) return;
        var pressed = (World.Pointer.Selected ?? buttonReference?.Object)?.Get<PowerUpButton>();
        pressed?.Use(levelOne, Fire);
    }

    void Fire()
    {
        loadbomb = false;
        if (buttonReference != null) buttonReference.Interactable = false;
        StartRoutine(loadbombfun());
    }

    /// <summary>
    /// Goes off at once on a settled board; pressed while shelves are still falling in, it waits for
    /// them to land, so the board is never rebuilt under a refill. Then the bomb rests.
    /// </summary>
    IEnumerator loadbombfun()
    {
        var board = grid ?? throw new InvalidOperationException("The bomb needs the board named \"Grid\" in its scene.");
        while (board.pause) yield return Wait.NextFrame;
        // A level that ended meanwhile stays ended.
        bool ended = levelOne.gameWinBool || levelOne.gameLoseBool;
        levelOne.gameOver = true;
        // An item lifted by a tap meanwhile goes back on its shelf and leaves with it, never to hang over the new board.
        Get<TapToMove>()?.PutBack();
        board.bombFun();
        levelOne.gameOver = ended;
        World.Sounds.Play("clear");
        yield return Wait.Seconds(ReloadSeconds);
        loadbomb = true;
        if (buttonReference != null) buttonReference.Interactable = true;
    }
}
