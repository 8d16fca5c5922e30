using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A label whose words name the input in use, written again when the player changes device or keys.</summary>
public sealed class PromptLabel : Component
{
    public required TextLabel label;
    /// <summary>The words for the world's keys and a device.</summary>
    public Func<World, InputDevice, Phrase> words = InputWords.Controls;

    InputDevice? shown;
    Action? keysChanged;

    protected override void OnCreated()
    {
        keysChanged = () => shown = null;
        World.Keys.Bindings.Changed += keysChanged;
    }

    protected override void OnDestroyed() => World.Keys.Bindings.Changed -= keysChanged;

    protected override void OnFrame()
    {
        var device = InputWords.InUse(World);
        if (device == shown) return;
        shown = device;
        label.Words = words(World, device);
    }
}
