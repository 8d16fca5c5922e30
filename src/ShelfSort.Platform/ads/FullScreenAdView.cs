using System.Collections;

namespace ShelfSort.Platform.Ads;

/// <summary>A shown full-screen test ad: counts down a rewarded ad in real time and closes on the close button.</summary>
public sealed class FullScreenAdView : Component
{
    public required FullScreenAdContent Content;
    // Handed over by the ad's look, which builds the widgets.
    public required TextLabel Status;
    public required Button CloseButton;
    public required Button LearnMore;

    public bool Watched { get; private set; }
    public bool IsClosed { get; private set; }

    protected internal override void OnCreated()
    {
        // The ad covers the game, so the game stands still under it, as a phone app is paused by one.
        World.Time.Hold();
        CloseButton.AddAction(Close);
        LearnMore.AddAction(() => Content.Clicked?.Invoke());
        if (Content.WatchSeconds > 0) StartRoutine(CountDown());
        else Status.Text = "";
    }

    // Real time: pausing the game does not stop an ad the player is watching.
    IEnumerator CountDown()
    {
        float left = Content.WatchSeconds;
        while (left > 0)
        {
            Status.Words = Phrase.Of("Reward in {0} s, closing now gives no reward", (long)MathF.Ceiling(left));
            float step = left - (MathF.Ceiling(left) - 1);
            yield return Wait.RealSeconds(step);
            left -= step;
        }
        Watched = true;
        Status.Text = "Reward earned! Close the ad to collect it.";
        Content.Watched?.Invoke();
    }

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        StopAllRoutines();
        World.Time.Release();
        World.Destroy(Object);
        Content.Closed?.Invoke(Watched);
    }

    protected internal override void OnDestroyed()
    {
        if (!IsClosed) World.Time.Release();
    }
}
