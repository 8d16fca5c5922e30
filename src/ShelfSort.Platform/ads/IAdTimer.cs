namespace ShelfSort.Platform.Ads;

/// <summary>
/// When a simulated ad network delivers its results and events. Like a real network, it may run
/// them on a thread of its own, so whoever receives them brings them to the main thread.
/// </summary>
public interface IAdTimer
{
    /// <summary>Runs the action once the seconds have passed; actions due at the same moment run in the order given.</summary>
    void After(float seconds, Action action);
}
