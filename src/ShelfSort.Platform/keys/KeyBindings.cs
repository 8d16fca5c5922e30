using System.Text;

namespace ShelfSort.Platform;

/// <summary>What a player can give keys and pad buttons of their choosing.</summary>
public enum Command
{
    MoveUp, MoveDown, MoveLeft, MoveRight, PickUpOrDrop, Back, Pause, NextControl, PreviousControl,
    PowerUp1, PowerUp2, PowerUp3, PowerUp4, Fullscreen, Screenshot,
}

/// <summary>
/// Which keys and pad buttons give each command. Every key and button gives at most one command, so a
/// new one that is taken is refused, saying by what. The previous control is Shift with the next
/// control's key, and a pad button of its own. Saved as one line of text, read back entry by entry.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyList<Command> All = Enum.GetValues<Command>();

    readonly Dictionary<Command, List<Key>> keys = new();
    readonly Dictionary<Command, List<PadButton>> buttons = new();

    public KeyBindings() => Reset();

    /// <summary>Raised after any change, so prompts and the stored copy follow.</summary>
    public event Action? Changed;

    public IReadOnlyList<Key> KeysOf(Command command) => keys[command];

    public IReadOnlyList<PadButton> ButtonsOf(Command command) => buttons[command];

    public void Reset()
    {
        keys.Clear();
        buttons.Clear();
        foreach (var command in All)
        {
            keys[command] = DefaultKeys(command).ToList();
            buttons[command] = DefaultButtons(command).ToList();
        }
        Changed?.Invoke();
    }

    static Key[] DefaultKeys(Command command) => command switch
    {
        Command.MoveUp => [Key.Up],
        Command.MoveDown => [Key.Down],
        Command.MoveLeft => [Key.Left],
        Command.MoveRight => [Key.Right],
        Command.PickUpOrDrop => [Key.Enter, Key.Space],
        Command.Back => [Key.Escape],
        Command.Pause => [Key.P],
        Command.NextControl => [Key.Tab],
        Command.PowerUp1 => [Key.Digit1],
        Command.PowerUp2 => [Key.Digit2],
        Command.PowerUp3 => [Key.Digit3],
        Command.PowerUp4 => [Key.Digit4],
        Command.Fullscreen => [Key.F11],
        Command.Screenshot => [Key.F12],
        _ => [],
    };

    // X and Y are left free: the shoulders reach the power-ups, and a stray thumb should not buy one.
    static PadButton[] DefaultButtons(Command command) => command switch
    {
        Command.MoveUp => [PadButton.Up],
        Command.MoveDown => [PadButton.Down],
        Command.MoveLeft => [PadButton.Left],
        Command.MoveRight => [PadButton.Right],
        Command.PickUpOrDrop => [PadButton.A],
        Command.Back => [PadButton.B, PadButton.Select],
        Command.Pause => [PadButton.Start],
        Command.NextControl => [PadButton.RightShoulder],
        Command.PreviousControl => [PadButton.LeftShoulder],
        _ => [],
    };

    public Command? Find(Key key)
    {
        foreach (var (command, list) in keys) if (list.Contains(key)) return command;
        return null;
    }

    public Command? Find(PadButton button)
    {
        foreach (var (command, list) in buttons) if (list.Contains(button)) return command;
        return null;
    }

    /// <summary>Makes the key the command's only key; null when done, otherwise why it was refused.</summary>
    public string? Bind(Command command, Key key)
    {
        if (command == Command.PreviousControl) return $"{Name(command)} is Shift with the key of {Name(Command.NextControl)}";
        if (Find(key) is { } owner && owner != command) return $"{KeyNames.Of(key)} is already used by {Name(owner)}";
        keys[command] = [key];
        Changed?.Invoke();
        return null;
    }

    /// <summary>Makes the button the command's only pad button; null when done, otherwise why it was refused.</summary>
    public string? Bind(Command command, PadButton button)
    {
        if (Find(button) is { } owner && owner != command) return $"{KeyNames.Of(button)} is already used by {Name(owner)}";
        buttons[command] = [button];
        Changed?.Invoke();
        return null;
    }

    /// <summary>What a press of the key asks for; Shift turns the next control's key into the previous control's.</summary>
    public KeyCommand? CommandFor(Key key, bool shift) =>
        Find(key) is { } command ? For(command == Command.NextControl && shift ? Command.PreviousControl : command, -1) : null;

    public KeyCommand? CommandFor(PadButton button, int pad) => Find(button) is { } command ? For(command, pad) : null;

    static KeyCommand For(Command command, int pad) => command switch
    {
        Command.MoveUp => KeyCommand.Move(Direction.Up, pad),
        Command.MoveDown => KeyCommand.Move(Direction.Down, pad),
        Command.MoveLeft => KeyCommand.Move(Direction.Left, pad),
        Command.MoveRight => KeyCommand.Move(Direction.Right, pad),
        Command.PickUpOrDrop => new KeyCommand(CommandKind.Submit, Pad: pad),
        Command.Back => new KeyCommand(CommandKind.Back, Pad: pad),
        Command.Pause => new KeyCommand(CommandKind.Pause, Pad: pad),
        Command.NextControl => new KeyCommand(CommandKind.Next, Pad: pad),
        Command.PreviousControl => new KeyCommand(CommandKind.Previous, Pad: pad),
        Command.PowerUp1 => new KeyCommand(CommandKind.Shortcut, Number: 1, Pad: pad),
        Command.PowerUp2 => new KeyCommand(CommandKind.Shortcut, Number: 2, Pad: pad),
        Command.PowerUp3 => new KeyCommand(CommandKind.Shortcut, Number: 3, Pad: pad),
        Command.PowerUp4 => new KeyCommand(CommandKind.Shortcut, Number: 4, Pad: pad),
        Command.Fullscreen => new KeyCommand(CommandKind.Fullscreen, Pad: pad),
        _ => new KeyCommand(CommandKind.Screenshot, Pad: pad),
    };

    public static string Name(Command command) => command switch
    {
        Command.MoveUp => "Move up",
        Command.MoveDown => "Move down",
        Command.MoveLeft => "Move left",
        Command.MoveRight => "Move right",
        Command.PickUpOrDrop => "Pick up / drop",
        Command.Back => "Back",
        Command.Pause => "Pause",
        Command.NextControl => "Next control",
        Command.PreviousControl => "Previous control",
        Command.PowerUp1 => "Extra time",
        Command.PowerUp2 => "Hand",
        Command.PowerUp3 => "Bomb",
        Command.PowerUp4 => "Skip",
        Command.Fullscreen => "Fullscreen",
        _ => "Screenshot",
    };

    /// <summary>"MoveUp=Up/Up;PickUpOrDrop=Enter,Space/A;..."; only what differs from the defaults is worth keeping, but all is written.</summary>
    public string Save()
    {
        var text = new StringBuilder();
        foreach (var command in All)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(command).Append('=').Append(string.Join(',', keys[command])).Append('/').Append(string.Join(',', buttons[command]));
        }
        return text.ToString();
    }

    /// <summary>Reads a saved line; on any fault (an unknown name, a key given twice) the defaults stay and the fault is returned.</summary>
    public string? Load(string text)
    {
        var readKeys = new Dictionary<Command, List<Key>>();
        var readButtons = new Dictionary<Command, List<PadButton>>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=', '/');
            if (parts.Length != 3 || !Enum.TryParse<Command>(parts[0], out var command) || !Enum.IsDefined(command))
                return $"\"{Cut(entry)}\" names no command";
            var k = new List<Key>();
            foreach (var name in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
                if (Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && !name.All(char.IsDigit)) k.Add(key);
                else return $"\"{Cut(name)}\" is no key";
            var b = new List<PadButton>();
            foreach (var name in parts[2].Split(',', StringSplitOptions.RemoveEmptyEntries))
                if (Enum.TryParse<PadButton>(name, out var button) && Enum.IsDefined(button) && !name.All(char.IsDigit)) b.Add(button);
                else return $"\"{Cut(name)}\" is no pad button";
            readKeys[command] = k;
            readButtons[command] = b;
        }
        var keysSeen = new HashSet<Key>();
        var buttonsSeen = new HashSet<PadButton>();
        foreach (var list in readKeys.Values) foreach (var key in list) if (!keysSeen.Add(key)) return $"{KeyNames.Of(key)} is given two commands";
        foreach (var list in readButtons.Values) foreach (var button in list) if (!buttonsSeen.Add(button)) return $"{KeyNames.Of(button)} is given two commands";
        foreach (var command in All)
        {
            // A command the line leaves out keeps its default, unless the default is taken by another.
            var k = readKeys.TryGetValue(command, out var rk) ? rk : DefaultKeys(command).Where(key => !keysSeen.Contains(key)).ToList();
            var b = readButtons.TryGetValue(command, out var rb) ? rb : DefaultButtons(command).Where(button => !buttonsSeen.Contains(button)).ToList();
            keys[command] = k;
            buttons[command] = b;
        }
        Changed?.Invoke();
        return null;
    }

    static string Cut(string text) => text.Length <= 30 ? text : text[..30] + "…";
}
