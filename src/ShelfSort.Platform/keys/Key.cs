namespace ShelfSort.Platform;

/// <summary>The keyboard keys the game listens to, as the host reports them.</summary>
public enum Key { Up, Down, Left, Right, Tab, Enter, Space, Escape, Digit1, Digit2, Digit3, Digit4 }

/// <summary>The buttons of a gamepad, named by where they sit: the d-pad, the four face buttons (A at the bottom), shoulders and the two small middle buttons.</summary>
public enum PadButton { Up, Down, Left, Right, A, B, X, Y, LeftShoulder, RightShoulder, Start, Select }
