using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The options' second page: read aloud, stored at once. When the speech service is missing the page says
/// so under the switch. Esc closes the page and leaves the options open.
/// </summary>
public sealed class MoreOptionsScreen : Component
{
    public SceneObject page = null!;
    public OptionSwitch readAloud = null!;
    public TextLabel readAloudNote = null!;

    Func<KeyCommand, bool>? backKey;

    public bool IsOpen => page.ActiveInHierarchy;

    protected override void OnCreated()
    {
        readAloud.Switched += on =>
        {
            PlayerOptions.SetReadAloud(World.Settings, on);
            ShowNote();
        };
        backKey = OnKey;
        World.Keys.AddHandler(backKey);
    }

    protected override void OnDestroyed()
    {
        if (backKey != null) World.Keys.RemoveHandler(backKey);
    }

    public void Open()
    {
        readAloud.On = PlayerOptions.ReadAloud(World.Settings);
        ShowNote();
        page.SetActive(true);
    }

    public void Close() => page.SetActive(false);

    bool OnKey(KeyCommand command)
    {
        if (command.Kind != CommandKind.Back || !IsOpen) return false;
        Close();
        return true;
    }

    void ShowNote() => readAloudNote.Text = Narrator.ServiceAvailable(World)
        ? "Says each screen, the focused control\nand what happens"
        : "No speech service found:\n" + Narrator.NoServiceHint;
}
