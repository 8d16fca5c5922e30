using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The back key in the main menu closes the topmost open panel or popup through its own close button,
/// so whatever that button does on closing (storing the volume, say) still happens. The age screen is
/// not closed this way: it waits for the player's answer.
/// </summary>
public sealed class MenuBackKey : Component
{
    /// <summary>Panels with their close buttons, topmost first.</summary>
    public readonly List<(SceneObject Panel, Button? Close)> panels = new();
    /// <summary>While this screen is up the back key does nothing.</summary>
    public SceneObject? ageScreen;

    public void Add(SceneObject panel, Button? close) => panels.Add((panel, close));

    protected override void OnStarted() => WhenBackPressed(OnBack);

    void OnBack()
    {
        if (!Object.ActiveInHierarchy || (ageScreen != null && ageScreen.ActiveInHierarchy)) return;
        foreach (var (panel, close) in panels)
        {
            if (!panel.ActiveInHierarchy) continue;
            if (close != null) close.Press();
            else panel.SetActive(false);
            return;
        }
    }
}
