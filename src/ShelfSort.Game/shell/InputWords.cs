using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>What the player is playing with now, for the prompts: the mouse (or touch), the keys or a pad.</summary>
public enum InputDevice { Mouse, Keys, Pad }

/// <summary>
/// The words every prompt and hint uses for the player's input, in one place: a pad's buttons when a pad
/// gave the last command, the keys after a key, and the keys again once the mouse is pressed (its own
/// words are for prompts that ask for a click).
/// </summary>
public static class InputWords
{
    public static InputDevice InUse(World world) =>
        !world.Keys.InUse ? InputDevice.Mouse : world.Keys.LastPad >= 0 ? InputDevice.Pad : InputDevice.Keys;

    /// <summary>Presses the focused button, picks up and drops.</summary>
    public static string Choose(InputDevice device) => device switch
    {
        InputDevice.Pad => "A",
        InputDevice.Keys => "Enter",
        _ => "Click",
    };

    public static string Back(InputDevice device) => device == InputDevice.Pad ? "B" : "Esc";

    public static string Move(InputDevice device) => device == InputDevice.Pad ? "the d-pad" : "the arrows";

    public static string NextControl(InputDevice device) => device == InputDevice.Pad ? "the shoulder buttons" : "Tab";

    /// <summary>The hint under a page of controls: how to move, choose and go back; the keys' words for the mouse too.</summary>
    public static string Controls(InputDevice device) => device == InputDevice.Pad
        ? "D-pad moves · A chooses · B goes back"
        : "Arrows move · Enter chooses · Esc goes back";
}
