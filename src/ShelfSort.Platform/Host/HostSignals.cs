namespace ShelfSort.Platform;

/// <summary>
/// What the window tells the game: the back key (Esc) and the loss of the window's focus.
/// The host may call these at any moment; the handlers run on the main thread, before the next frame's events.
/// </summary>
public sealed class HostSignals
{
    readonly World world;
    readonly Action raiseBack, raiseFocusLost;

    public event Action BackPressed;
    public event Action FocusLost;

    internal HostSignals(World world)
    {
        this.world = world;
        raiseBack = () => BackPressed?.Invoke();
        raiseFocusLost = () => FocusLost?.Invoke();
    }

    public void PressBack() => world.Post(raiseBack);

    public void LoseFocus() => world.Post(raiseFocusLost);
}
