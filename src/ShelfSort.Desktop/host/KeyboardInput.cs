using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// The keyboard as the game's keys: arrows, Tab (Shift+Tab back), Enter, Space, Esc and 1 to 4; held arrows and
/// Tab repeat. Presses come from raylib's queue of the frame, so a tap shorter than a frame still counts.
/// </summary>
public sealed class KeyboardInput
{
    static readonly (KeyboardKey Raylib, Key Game, bool Repeats)[] Map =
    {
        (KeyboardKey.Up, Key.Up, true), (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Left, Key.Left, true), (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Tab, Key.Tab, true),
        (KeyboardKey.Enter, Key.Enter, false), (KeyboardKey.KpEnter, Key.Enter, false), (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.One, Key.Digit1, false), (KeyboardKey.Two, Key.Digit2, false),
        (KeyboardKey.Three, Key.Digit3, false), (KeyboardKey.Four, Key.Digit4, false),
        (KeyboardKey.Kp1, Key.Digit1, false), (KeyboardKey.Kp2, Key.Digit2, false),
        (KeyboardKey.Kp3, Key.Digit3, false), (KeyboardKey.Kp4, Key.Digit4, false),
    };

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
