using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>One button of the fan-out settings menu; a tap hands its position to the menu.</summary>
public sealed class SettingsMenuItem : Component
{
    public Image? img;
    public SceneObject rectTrans = null!;
    public SettingsMenu? settingsMenu;
    public Button? button;
    public int index;

    /// <summary>The icon drawn on the item; it fades together with the item.</summary>
    public Image? icon;

    protected override void OnCreated()
    {
        img = Get<Image>();
        rectTrans = Object;
        button = Get<Button>();
        settingsMenu = Object.Parent?.Get<SettingsMenu>();
        // Read before the menu moves its main button to the end of the list.
        index = Object.SiblingIndex - 1;
        button?.AddAction(OnItemClick);
    }

    protected override void OnDestroyed() => button?.RemoveAction(OnItemClick);

    public void OnItemClick() => settingsMenu?.OnItemClick(index);

    /// <summary>The item's opacity, icon included.</summary>
    public float Alpha
    {
        get => img != null ? img.Alpha : 1f;
        set
        {
            if (img != null) img.Alpha = value;
            if (icon != null) icon.Alpha = value;
        }
    }
}
