namespace ShelfSort.Platform;

public enum Direction { Up, Down, Left, Right }

/// <summary>What a key or pad button asks for, whichever device it came from.</summary>
public enum CommandKind
{
    /// <summary>Arrows, d-pad, left stick.</summary>
    Move,
    /// <summary>Tab, right shoulder.</summary>
    Next,
    /// <summary>Shift+Tab, left shoulder.</summary>
    Previous,
    /// <summary>Enter, Space, button A.</summary>
    Submit,
    /// <summary>Esc, button B, Start, Select: the back key.</summary>
    Back,
    /// <summary>The number keys 1 to 4.</summary>
    Shortcut,
}

/// <param name="Pad">The gamepad it came from; -1 for the keyboard.</param>
public readonly record struct KeyCommand(CommandKind Kind, Direction Direction = default, int Number = 0, int Pad = -1)
{
    /// <summary>Commands that act on whatever has the focus; the back key and the shortcuts do not.</summary>
    public bool NeedsFocus => Kind is CommandKind.Move or CommandKind.Next or CommandKind.Previous or CommandKind.Submit;

    public static KeyCommand? FromKey(Key key, bool shift) => key switch
    {
        Key.Up => Move(Direction.Up),
        Key.Down => Move(Direction.Down),
        Key.Left => Move(Direction.Left),
        Key.Right => Move(Direction.Right),
        Key.Tab => new KeyCommand(shift ? CommandKind.Previous : CommandKind.Next),
        Key.Enter or Key.Space => new KeyCommand(CommandKind.Submit),
        Key.Escape => new KeyCommand(CommandKind.Back),
        Key.Digit1 => new KeyCommand(CommandKind.Shortcut, Number: 1),
        Key.Digit2 => new KeyCommand(CommandKind.Shortcut, Number: 2),
        Key.Digit3 => new KeyCommand(CommandKind.Shortcut, Number: 3),
        Key.Digit4 => new KeyCommand(CommandKind.Shortcut, Number: 4),
        _ => null,
    };

    // X and Y are left free: the shoulders reach the power-ups, and a stray thumb should not buy one.
    public static KeyCommand? FromButton(PadButton button, int pad) => button switch
    {
        PadButton.Up => Move(Direction.Up, pad),
        PadButton.Down => Move(Direction.Down, pad),
        PadButton.Left => Move(Direction.Left, pad),
        PadButton.Right => Move(Direction.Right, pad),
        PadButton.A => new KeyCommand(CommandKind.Submit, Pad: pad),
        PadButton.B or PadButton.Start or PadButton.Select => new KeyCommand(CommandKind.Back, Pad: pad),
        PadButton.LeftShoulder => new KeyCommand(CommandKind.Previous, Pad: pad),
        PadButton.RightShoulder => new KeyCommand(CommandKind.Next, Pad: pad),
        _ => null,
    };

    public static KeyCommand Move(Direction direction, int pad = -1) => new(CommandKind.Move, direction, Pad: pad);
}
