using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>The window's own keys and focus: Esc is the game's back key, F11 and Alt+Enter toggle fullscreen, F12 asks for a screenshot.</summary>
public sealed class WindowKeys
{
    bool hadFocus = true;
    bool screenshotWanted;

    /// <summary>Whether F12 was pressed since the last call.</summary>
    public bool TakeScreenshotRequest()
    {
        bool wanted = screenshotWanted;
        screenshotWanted = false;
        return wanted;
    }

    public void Feed(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) world.Host.PressBack();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshotWanted = true;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();

        bool focused = Raylib.IsWindowFocused();
        if (hadFocus && !focused) world.Host.LoseFocus();
        hadFocus = focused;
    }
}
