namespace ShelfSort.Platform;

/// <summary>The keyboard keys the game listens to, as the host reports them; any of them can be given a command.</summary>
public enum Key
{
    Up, Down, Left, Right, Tab, Enter, Space, Escape, Digit1, Digit2, Digit3, Digit4,
    Digit0, Digit5, Digit6, Digit7, Digit8, Digit9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}

/// <summary>The buttons of a gamepad, named by where they sit: the d-pad, the four face buttons (A at the bottom), shoulders and the two small middle buttons.</summary>
public enum PadButton { Up, Down, Left, Right, A, B, X, Y, LeftShoulder, RightShoulder, Start, Select }
