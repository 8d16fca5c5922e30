using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// The keyboard as the game's keys: arrows, Tab (Shift+Tab back), Enter, Space, Esc, digits, letters, F1 to F12 and
/// the rest a player may choose for a command; held arrows and Tab repeat. Presses come from raylib's queue of the frame, so a tap shorter than a frame still counts.
/// </summary>
public sealed class KeyboardInput
{
    static readonly (KeyboardKey Raylib, Key Game, bool Repeats)[] Map = Build();

    // Every key the game knows, by its raylib name; the keypad's Enter and digits count as the main ones.
    static (KeyboardKey, Key, bool)[] Build()
    {
        var map = new List<(KeyboardKey, Key, bool)>
        {
            (KeyboardKey.Up, Key.Up, true), (KeyboardKey.Down, Key.Down, true),
            (KeyboardKey.Left, Key.Left, true), (KeyboardKey.Right, Key.Right, true),
            (KeyboardKey.Tab, Key.Tab, true),
            (KeyboardKey.Enter, Key.Enter, false), (KeyboardKey.KpEnter, Key.Enter, false), (KeyboardKey.Space, Key.Space, false),
            (KeyboardKey.Escape, Key.Escape, false),
            (KeyboardKey.Backspace, Key.Backspace, false), (KeyboardKey.Delete, Key.Delete, false), (KeyboardKey.Insert, Key.Insert, false),
            (KeyboardKey.Home, Key.Home, false), (KeyboardKey.End, Key.End, false),
            (KeyboardKey.PageUp, Key.PageUp, false), (KeyboardKey.PageDown, Key.PageDown, false),
            (KeyboardKey.Minus, Key.Minus, false), (KeyboardKey.Equal, Key.Equal, false), (KeyboardKey.Comma, Key.Comma, false),
            (KeyboardKey.Period, Key.Period, false), (KeyboardKey.Slash, Key.Slash, false), (KeyboardKey.Semicolon, Key.Semicolon, false),
            (KeyboardKey.Apostrophe, Key.Apostrophe, false), (KeyboardKey.LeftBracket, Key.LeftBracket, false),
            (KeyboardKey.RightBracket, Key.RightBracket, false), (KeyboardKey.Backslash, Key.Backslash, false), (KeyboardKey.Grave, Key.Grave, false),
        };
        Key[] digits = [Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];
        for (int i = 0; i < digits.Length; i++)
        {
            map.Add((KeyboardKey.Zero + i, digits[i], false));
            map.Add((KeyboardKey.Kp0 + i, digits[i], false));
        }
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i, false));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i, false));
        return map.ToArray();
    }

    public void Feed(KeyInput keys)
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
            foreach (var (raylibKey, key, _) in Map)
                if (raylibKey == pressed && !(alt && key == Key.Enter)) keys.Press(key, shift);
        foreach (var (raylibKey, key, repeats) in Map)
            if (repeats && Raylib.IsKeyPressedRepeat(raylibKey)) keys.Press(key, shift);
    }
}
