using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>While the age screen is up, the left and right keys (and the d-pad) move its slider, wherever the focus is.</summary>
public sealed class AgeScreenKeys : Component
{
    public MainMenuUiManager? menu;

    protected override void OnStarted() => HandleKeys(OnKey);

    bool OnKey(KeyCommand command)
    {
        if (command.Kind != CommandKind.Move || command.Direction is not (Direction.Left or Direction.Right)) return false;
        if (menu?.AgeScreen == null || !menu.AgeScreen.ActiveInHierarchy || World.Time.IsHeld) return false;
        if (command.Direction == Direction.Left) menu.ageScreenLeftBtn();
        else menu.ageScreenRightBtn();
        return true;
    }
}
