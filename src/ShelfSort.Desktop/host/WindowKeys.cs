using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// The window's own keys and state: Alt+Enter switches fullscreen (F11, and F12 for a screenshot, are commands
/// the player may move to other keys); the window follows the fullscreen the game wants, says in its title where
/// a screenshot went, and tells the game when it loses the focus.
/// </summary>
public sealed class WindowKeys
{
    const string Title = "Shelf Sort";
    const double NoticeSeconds = 4;

    bool hadFocus = true;
    double titleBackAt;

    public void Feed(World world)
    {
        if (titleBackAt > 0 && Raylib.GetTime() >= titleBackAt)
        {
            titleBackAt = 0;
            Raylib.SetWindowTitle(Title);
        }
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) world.Host.ToggleFullscreen();
        if (world.Display.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();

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
}
