namespace ShelfSort.Platform.Ads;

/// <summary>What a full-screen test ad says and whom it tells about the player's actions.</summary>
public sealed class FullScreenAdContent
{
    /// <summary>"Network A: Interstitial", say.</summary>
    public string Title = "Test ad";
    /// <summary>A small line under the picture: "Unit sim-a/adult/rewarded", say.</summary>
    public Phrase Note = Phrase.Of("");
    /// <summary>Above 0: a rewarded ad, which rewards once watched this long.</summary>
    public float WatchSeconds;
    public Action? Clicked;
    public Action? Watched;
    /// <summary>Told whether the ad was watched to the end.</summary>
    public Action<bool>? Closed;
}
