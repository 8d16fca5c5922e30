using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>What the player is playing with now, for the prompts: the mouse (or touch), the keys or a pad.</summary>
public enum InputDevice { Mouse, Keys, Pad }

/// <summary>
/// The words every prompt and hint uses for the player's input, in one place: a pad's buttons when a pad
/// gave the last command, the keys after a key, and the keys again once the mouse is pressed (its own
/// words are for prompts that ask for a click). Keys and buttons are the player's own choice, as bound now.
/// Key names are the same in every language; the words around them are translated.
/// </summary>
public static class InputWords
{
    public static InputDevice InUse(World world) =>
        !world.Keys.InUse ? InputDevice.Mouse : world.Keys.LastPad >= 0 ? InputDevice.Pad : InputDevice.Keys;

    /// <summary>The first key (or, for a pad, button) that gives the command; "no key" when none does.</summary>
    public static Phrase Of(World world, Command command, InputDevice device)
    {
        var bindings = world.Keys.Bindings;
        if (device == InputDevice.Pad)
            return bindings.ButtonsOf(command) is [var button, ..] ? Name(KeyNames.Of(button)) : Phrase.Of("no button");
        if (command == Command.PreviousControl)
            return bindings.KeysOf(Command.NextControl) is [var next, ..] ? Name("Shift+" + KeyNames.Of(next)) : Phrase.Of("no key");
        return bindings.KeysOf(command) is [var key, ..] ? Name(KeyNames.Of(key)) : Phrase.Of("no key");
    }

    /// <summary>A key's or button's name, put in as it is.</summary>
    public static Phrase Name(string key) => Phrase.Of("{0}", key);

    /// <summary>Presses the focused button, picks up and drops; "Click" for the mouse.</summary>
    public static Phrase Choose(World world, InputDevice device) =>
        device == InputDevice.Mouse ? Phrase.Of("Click") : Of(world, Command.PickUpOrDrop, device);

    public static Phrase Back(World world, InputDevice device) => Of(world, Command.Back, LeastMouse(device));

    /// <summary>Whether the four moves are the device's own: the arrow keys, or the pad's d-pad.</summary>
    public static bool OwnMoves(World world, InputDevice device)
    {
        device = LeastMouse(device);
        var bindings = world.Keys.Bindings;
        return device == InputDevice.Pad
            ? bindings.ButtonsOf(Command.MoveUp) is [PadButton.Up] && bindings.ButtonsOf(Command.MoveDown) is [PadButton.Down]
                && bindings.ButtonsOf(Command.MoveLeft) is [PadButton.Left] && bindings.ButtonsOf(Command.MoveRight) is [PadButton.Right]
            : bindings.KeysOf(Command.MoveUp) is [Key.Up] && bindings.KeysOf(Command.MoveDown) is [Key.Down]
                && bindings.KeysOf(Command.MoveLeft) is [Key.Left] && bindings.KeysOf(Command.MoveRight) is [Key.Right];
    }

    /// <summary>The four moves: "Arrows" and "D-pad" while they are the game's own, else each key in turn.</summary>
    public static Phrase Moves(World world, InputDevice device)
    {
        device = LeastMouse(device);
        if (OwnMoves(world, device)) return Phrase.Of(device == InputDevice.Pad ? "D-pad" : "Arrows");
        return Phrase.Of("{0}/{1}/{2}/{3}", Of(world, Command.MoveUp, device), Of(world, Command.MoveDown, device),
            Of(world, Command.MoveLeft, device), Of(world, Command.MoveRight, device));
    }

    /// <summary>The hint under a page of controls: "Arrows move · Enter chooses · Esc goes back", or the pad's.</summary>
    public static Phrase Controls(World world, InputDevice device)
    {
        device = LeastMouse(device);
        // "D-pad" is one thing and takes "moves"; the arrows, or four keys, "move".
        var wording = device == InputDevice.Pad && OwnMoves(world, device)
            ? "{0} moves · {1} chooses · {2} goes back"
            : "{0} move · {1} chooses · {2} goes back";
        return Phrase.Of(wording, Moves(world, device), Of(world, Command.PickUpOrDrop, device), Back(world, device));
    }

    // A hint about keys is still the useful one while the mouse is in the hand.
    static InputDevice LeastMouse(InputDevice device) => device == InputDevice.Mouse ? InputDevice.Keys : device;
}
