using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// The window's own keys and focus: Esc is the game's back key, F11 and Alt+Enter toggle fullscreen,
/// and F12 asks for a screenshot in the player's pictures folder (the drawing library's own F12 would
/// drop one into whatever folder the game was started from, overwriting the last session's).
/// </summary>
public sealed class WindowKeys
{
    // The drawing library's "key down" input event.
    const uint KeyDown = 2;
    const string Title = "Shelf Sort";
    const double NoticeSeconds = 4;

    bool hadFocus = true;
    bool screenshotWanted;
    double titleBackAt;

    /// <summary>Whether F12 was pressed since the last call.</summary>
    public bool TakeScreenshotRequest()
    {
        bool wanted = screenshotWanted;
        screenshotWanted = false;
        return wanted;
    }

    public void Feed(World world)
    {
        if (PressedSinceLastFrame(KeyboardKey.F12)) screenshotWanted = true;
        // The library takes its own screenshot when it sees F12 go down, right after reading the
        // keyboard; held down here, the key never goes down for it.
        Hold(KeyboardKey.F12);
        if (titleBackAt > 0 && Raylib.GetTime() >= titleBackAt)
        {
            titleBackAt = 0;
            Raylib.SetWindowTitle(Title);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) world.Host.PressBack();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();

        bool focused = Raylib.IsWindowFocused();
        if (hadFocus && !focused) world.Host.LoseFocus();
        hadFocus = focused;
    }

    /// <summary>Says in the window's title, for a few seconds, where the screenshot went.</summary>
    public void Saved(string path)
    {
        Raylib.SetWindowTitle($"{Title}: screenshot saved to {path}");
        titleBackAt = Raylib.GetTime() + NoticeSeconds;
    }

    static unsafe void Hold(KeyboardKey key)
    {
        var down = new AutomationEvent { Type = KeyDown };
        down.Params[0] = (int)key;
        Raylib.PlayAutomationEvent(down);
    }

    // The library queues every real press, whatever the key's state says.
    static bool PressedSinceLastFrame(KeyboardKey key)
    {
        bool pressed = false;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            pressed |= k == key;
        return pressed;
    }
}
