using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// The keyboard as the game's keys: arrows, Tab (Shift+Tab back), Enter, Space, Esc, digits, letters, F1 to F12 and
/// the rest a player may choose for a command; a held key that moves the focus repeats. Presses come from
/// raylib's queue of the frame, so a tap shorter than a frame still counts.
/// </summary>
public sealed class KeyboardInput
{
    static readonly (KeyboardKey Raylib, Key Game)[] Map = Build();

    // Every key the game knows, by its raylib name; the keypad's Enter and digits count as the main ones.
    static (KeyboardKey, Key)[] Build()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Grave),
        };
        Key[] digits = [Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];
        for (int i = 0; i < digits.Length; i++)
        {
            map.Add((KeyboardKey.Zero + i, digits[i]));
            map.Add((KeyboardKey.Kp0 + i, digits[i]));
        }
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }

    public void Feed(KeyInput keys)
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
            foreach (var (raylibKey, key) in Map)
                if (raylibKey == pressed && !(alt && key == Key.Enter)) keys.Press(key, shift);
        // A held key repeats when it moves the focus, whichever key the player gave that.
        foreach (var (raylibKey, key) in Map)
            if (Raylib.IsKeyPressedRepeat(raylibKey) && Repeats(keys.Bindings.Find(key))) keys.Press(key, shift);
    }

    static bool Repeats(Command? command) =>
        command is Command.MoveUp or Command.MoveDown or Command.MoveLeft or Command.MoveRight or Command.NextControl;
}
