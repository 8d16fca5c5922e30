using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>What the player is playing with now, for the prompts: the mouse (or touch), the keys or a pad.</summary>
public enum InputDevice { Mouse, Keys, Pad }

/// <summary>
/// The words every prompt and hint uses for the player's input, in one place: a pad's buttons when a pad
/// gave the last command, the keys after a key, and the keys again once the mouse is pressed (its own
/// words are for prompts that ask for a click). Keys and buttons are the player's own choice, as bound now.
/// </summary>
public static class InputWords
{
    public static InputDevice InUse(World world) =>
        !world.Keys.InUse ? InputDevice.Mouse : world.Keys.LastPad >= 0 ? InputDevice.Pad : InputDevice.Keys;

    /// <summary>The first key (or, for a pad, button) that gives the command; "no key" when none does.</summary>
    public static string Of(World world, Command command, InputDevice device)
    {
        var bindings = world.Keys.Bindings;
        if (device == InputDevice.Pad)
            return bindings.ButtonsOf(command) is [var button, ..] ? KeyNames.Of(button) : "no button";
        if (command == Command.PreviousControl)
            return bindings.KeysOf(Command.NextControl) is [var next, ..] ? "Shift+" + KeyNames.Of(next) : "no key";
        return bindings.KeysOf(command) is [var key, ..] ? KeyNames.Of(key) : "no key";
    }

    /// <summary>Presses the focused button, picks up and drops; "Click" for the mouse.</summary>
    public static string Choose(World world, InputDevice device) =>
        device == InputDevice.Mouse ? "Click" : Of(world, Command.PickUpOrDrop, device);

    public static string Back(World world, InputDevice device) => Of(world, Command.Back, LeastMouse(device));

    /// <summary>The four moves: "Arrows" and "D-pad" while they are the game's own, else each key in turn.</summary>
    public static string Moves(World world, InputDevice device)
    {
        device = LeastMouse(device);
        var bindings = world.Keys.Bindings;
        if (device == InputDevice.Pad && bindings.ButtonsOf(Command.MoveUp) is [PadButton.Up] && bindings.ButtonsOf(Command.MoveDown) is [PadButton.Down]
            && bindings.ButtonsOf(Command.MoveLeft) is [PadButton.Left] && bindings.ButtonsOf(Command.MoveRight) is [PadButton.Right])
            return "D-pad";
        if (device == InputDevice.Keys && bindings.KeysOf(Command.MoveUp) is [Key.Up] && bindings.KeysOf(Command.MoveDown) is [Key.Down]
            && bindings.KeysOf(Command.MoveLeft) is [Key.Left] && bindings.KeysOf(Command.MoveRight) is [Key.Right])
            return "Arrows";
        return string.Join('/', new[] { Command.MoveUp, Command.MoveDown, Command.MoveLeft, Command.MoveRight }.Select(c => Of(world, c, device)));
    }

    /// <summary>The hint under a page of controls: "Arrows move · Enter chooses · Esc goes back", or the pad's.</summary>
    public static string Controls(World world, InputDevice device)
    {
        device = LeastMouse(device);
        var moves = Moves(world, device);
        return $"{moves} {(moves == "D-pad" ? "moves" : "move")} · {Of(world, Command.PickUpOrDrop, device)} chooses · {Back(world, device)} goes back";
    }

    // A hint about keys is still the useful one while the mouse is in the hand.
    static InputDevice LeastMouse(InputDevice device) => device == InputDevice.Mouse ? InputDevice.Keys : device;
}
