namespace ShelfSort.Platform;

/// <summary>
/// What the window tells the game: the back key (Esc) and the loss of the window's focus.
/// The host may call these at any moment; the handlers run on the main thread, before the next frame's events.
/// </summary>
public sealed class HostSignals
{
    readonly World world;
    readonly Action raiseBack, raiseFocusLost;
    readonly List<Func<bool>> backKeyFirst = new();

    public event Action BackPressed;
    public event Action FocusLost;

    internal HostSignals(World world)
    {
        this.world = world;
        raiseBack = RaiseBack;
        raiseFocusLost = () => FocusLost?.Invoke();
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
}
