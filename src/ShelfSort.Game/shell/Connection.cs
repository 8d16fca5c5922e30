using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Keeps <see cref="connected"/> up to date by sending a GET to a well-known site: two seconds of waiting,
/// one request, its outcome, and again. Never more than one probe at a time.
/// </summary>
public sealed class Connection : Component
{
    public const float PauseSeconds = 2f;

    public bool connected;
    public bool checking;

    public string probeAddress = "https://www.google.com/";
    /// <summary>How long a probe may wait for an answer before it counts as failed.</summary>
    public float timeoutSeconds = 10f;

    WebRequest? inFlight;

    protected override void OnStarted() => connected = true;

    protected override void OnFrame()
    {
        if (checking) return;
        checking = true;
        CallLater(nameof(Checking), PauseSeconds);
    }

    void Checking() => StartRoutine(CheckInternet());

    IEnumerator CheckInternet()
    {
        var request = World.Web.Get(probeAddress, TimeSpan.FromSeconds(timeoutSeconds));
        inFlight = request;
        while (!request.IsDone) yield return Wait.NextFrame;
        inFlight = null;
        checking = false;
        connected = request.Error == null;
    }

    // A probe still in flight when the scene ends is dropped; its outcome is never used.
    protected override void OnDestroyed() => inFlight?.Abort();
}
