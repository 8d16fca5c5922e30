using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Tells the player, on the main menu, while progress is not being saved; shows nothing otherwise.</summary>
public sealed class SaveNotice : Component
{
    public TextLabel? label;

    protected override void OnFrame()
    {
        var text = World.Settings.Notice ?? "";
        if (label != null && label.Text != text) label.Text = text;
    }
}
