using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Arms the hand: the next tap on an item replaces every item of that kind on the board.</summary>
public sealed class HandValue : Component
{
    public bool handClicked;
    public required LevelOne levelOne;
    public Button? buttonReference;

    PowerUpButton? pressedButton;

    protected override void OnStarted() => handClicked = false;

    public void HandBtnFunction()
    {
        if (handClicked) return;
        pressedButton = (World.Pointer.Selected ?? buttonReference?.Object)?.Get<PowerUpButton>();
        pressedButton?.Use(levelOne, Arm);
    }

    void Arm()
    {
        handClicked = !handClicked;
        if (pressedButton?.Get<Button>() is { } b) b.Interactable = false;
    }
}
