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
    /// <summary>Esc, button B, Select: the back key.</summary>
    Back,
    /// <summary>The number keys 1 to 4: <see cref="KeyCommand.Number"/> says which power-up.</summary>
    Shortcut,
    /// <summary>P, Start: pauses or resumes a level; elsewhere it is the back key.</summary>
    Pause,
    /// <summary>F11: the window covers the screen or not.</summary>
    Fullscreen,
    /// <summary>F12: the window is saved as a picture.</summary>
    Screenshot,
}

/// <param name="Pad">The gamepad it came from; -1 for the keyboard.</param>
public readonly record struct KeyCommand(CommandKind Kind, Direction Direction = default, int Number = 0, int Pad = -1)
{
    /// <summary>Commands that act on whatever has the focus; the back key and the shortcuts do not.</summary>
    public bool NeedsFocus => Kind is CommandKind.Move or CommandKind.Next or CommandKind.Previous or CommandKind.Submit;

    public static KeyCommand Move(Direction direction, int pad = -1) => new(CommandKind.Move, direction, Pad: pad);
}
