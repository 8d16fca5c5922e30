using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Shows the menu buttons that offer nothing but a rewarded ad only while such an ad could ever be shown.</summary>
public sealed class RewardedAdOffers : Component
{
    public List<SceneObject> offers = new();

    protected override void OnStarted() => Refresh();

    // The age confirmed on the menu can open the child gate, so the answer is asked again each frame.
    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        bool possible = RewardedVideo.Possible(World);
        foreach (var offer in offers)
            if (offer.ActiveSelf != possible) offer.SetActive(possible);
    }
}
