using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A label whose words name the input in use, written again whenever the player changes device.</summary>
public sealed class PromptLabel : Component
{
    public TextLabel label = null!;
    /// <summary>The words for each device.</summary>
    public Func<InputDevice, string> words = InputWords.Controls;

    InputDevice? shown;

    protected override void OnFrame()
    {
        var device = InputWords.InUse(World);
        if (device == shown) return;
        shown = device;
        label.Text = words(device);
    }
}
