using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// The window's own keys and state: F11 and Alt+Enter switch fullscreen, F12 asks for a screenshot (saved in
/// the player's pictures folder, and the title says where); the window follows the fullscreen the game wants,
/// and tells it when it loses the focus and gets it back.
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
            Raylib.SetWindowTitle(world.Texts.Show(Title));
        }
        // F11 and F12 come through the key bindings as commands, so a player may move them to other keys.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) world.Host.ToggleFullscreen();
        if (world.Display.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();

        bool focused = Raylib.IsWindowFocused();
        if (hadFocus && !focused) world.Host.LoseFocus();
        else if (!hadFocus && focused) world.Host.GainFocus();
        hadFocus = focused;
    }

    /// <summary>Says in the window's title, for a few seconds, where the screenshot went.</summary>
    public void Saved(World world, string path)
    {
        Raylib.SetWindowTitle(world.Texts.Show(Phrase.Of("{0}: screenshot saved to {1}", Phrase.Of(Title), path)));
        titleBackAt = Raylib.GetTime() + NoticeSeconds;
    }
}
