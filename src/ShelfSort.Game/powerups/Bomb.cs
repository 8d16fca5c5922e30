using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Wipes every shelf and refills the board; two free uses a level, then coins or a rewarded ad.</summary>
public sealed class Bomb : Component
{
    const float ReloadSeconds = 1.5f;

    public Grid grid;
    public LevelOne levelOne;
    public bool loadbomb;
    public Button buttonReference;

    protected override void OnStarted()
    {
        grid = World.FindObject("Grid")?.Get<Grid>();
        levelOne = Get<LevelOne>();
        loadbomb = true;
    }

    public void bombButtonFun()
    {
        if (!loadbomb) return;
        var button = World.Pointer.Selected ?? buttonReference?.Object;
        if (button != null) PowerUpButtons.Use(button, levelOne, Fire);
    }

    void Fire()
    {
        loadbomb = false;
        levelOne.gameOver = true;
        grid.bombFun();
        levelOne.gameOver = false;
        if (buttonReference != null) buttonReference.Interactable = false;
        World.Sounds.Play("clear");
        StartRoutine(loadbombfun());
    }

    IEnumerator loadbombfun()
    {
        yield return Wait.Seconds(ReloadSeconds);
        loadbomb = true;
        if (buttonReference != null) buttonReference.Interactable = true;
    }
}
