namespace ShelfSort.Platform;

/// <summary>
/// What the window tells the game: the back key (Esc), the loss and return of the window's focus, and its own fullscreen key.
/// The host may call these at any moment; the handlers run on the main thread, before the next frame's events.
/// </summary>
public sealed class HostSignals
{
    readonly World world;
    readonly Action raiseBack, raiseFocusLost, raiseFocusGained;
    readonly List<Func<bool>> backKeyFirst = new();

    public event Action? BackPressed;
    public event Action? FocusLost;
    /// <summary>Whether the window has the focus, as last told; a window starts focused.</summary>
    public bool HasFocus { get; private set; } = true;
    /// <summary>The window's fullscreen key switched <see cref="Display.Fullscreen"/>; the new state is passed.</summary>
    public event Action<bool>? FullscreenToggled;

    internal HostSignals(World world)
    {
        this.world = world;
        raiseBack = RaiseBack;
        raiseFocusLost = () =>
        {
            HasFocus = false;
            FocusLost?.Invoke();
        };
        raiseFocusGained = () => HasFocus = true;
    }

    /// <summary>
    /// Something drawn over every scene (a full-screen ad, say) gets the back key before the scene does;
    /// it returns true when it has used the key, and the scene then never sees it.
    /// </summary>
    public void TakeBackKeyFirst(Func<bool> handler) => backKeyFirst.Add(handler);

    public void StopTakingBackKeyFirst(Func<bool> handler) => backKeyFirst.Remove(handler);

    void RaiseBack()
    {
        foreach (var handler in backKeyFirst.ToArray())
            if (handler()) return;
        BackPressed?.Invoke();
    }

    public void PressBack() => world.Post(raiseBack);

    public void LoseFocus() => world.Post(raiseFocusLost);

    public void GainFocus() => world.Post(raiseFocusGained);

    public void ToggleFullscreen() => world.Post(() =>
    {
        world.Display.Fullscreen = !world.Display.Fullscreen;
        FullscreenToggled?.Invoke(world.Display.Fullscreen);
    });
}
