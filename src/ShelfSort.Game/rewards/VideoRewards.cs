using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The three-step video offer: step N shows picture vid_N and pays N × 60 coins for a watched rewarded ad,
/// then the offer moves to the next step (after step 3 it starts again at 1). Sits on its menu button,
/// whose image shows the step picture. The builder hands over the popup's widgets, which it places by
/// position: 1 step picture, 3 close button, 4 amount text, 6 and 7 the "noInternet" and "noVideoAd"
/// elements (7 is the watch button).
/// </summary>
public sealed class VideoRewards : Component
{
    public const int CoinsPerStep = 60;
    public const int LastStep = 3;

    public required SceneObject rewardPopup;
    public Picture? vid_1, vid_2, vid_3;
    public TextLabel? rewAmount;
    public string reward_type = "";
    public required Button watchVideo;
    public required Button backToMenuButton;
    public required TextLabel rewardAmountText;
    public required Image vid_image;
    public int currentCount;
    public bool popUpOpen;
    public SceneObject? claimedPanel;
    /// <summary>The claimed panel's child 2, which states the amount.</summary>
    public required TextLabel claimedText;
    /// <summary>Tells the player that no ad could be shown.</summary>
    public TextLabel? noticeText;
    /// <summary>The animator flags of popup children 6 ("noInternet") and 7 ("noVideoAd").</summary>
    public AnimatorFlags? noInternetFlags, noVideoAdFlags;

    AdNotice notice = null!;
    int shownCount;
    bool awaitingReward;

    protected override void OnCreated()
    {
        currentCount = StoredStep();
        var own = Object.Get<Image>();
        var picture = StepPicture(currentCount);
        if (own != null && picture != null) own.Picture = picture;
        if (rewAmount != null) rewAmount.Words = Phrase.Of("{0}", AmountOf(currentCount));

        // Wired here rather than at the first frame, so a tap in the very first frame finds a ready popup.
        currentCount = StoredStep();
        if (currentCount >= LastStep + 1) currentCount = 1;
        watchVideo.ReplaceActions(WatchVideo);
        backToMenuButton.AddAction(backToMenu);
        notice = new AdNotice(this, noInternetFlags, noVideoAdFlags, noticeText);
        shownCount = 0;
        SetUI();
        popUpOpen = false;
    }

    protected override void OnFrame()
    {
        if (!popUpOpen) return;
        currentCount = StoredStep();
        SetUI();
    }

    /// <summary>Bound to the menu button.</summary>
    public void OpenVideoReward()
    {
        rewardPopup.SetActive(true);
        popUpOpen = true;
        SetUI();
    }

    public void backToMenu()
    {
        rewardPopup.SetActive(false);
        popUpOpen = false;
        StopAnimation();
        SetUI();
    }

    public void WatchVideo()
    {
        awaitingReward = true;
        RewardedVideo.Request(World, VideoWatched, notice.ShowForAWhile);
    }

    /// <summary>Pays the step shown, once per request, and moves the offer on.</summary>
    void VideoWatched()
    {
        if (!awaitingReward || IsDestroyed) return;
        awaitingReward = false;
        long amount = AmountOf(currentCount);
        StoredCoins.Add(World.Settings, amount);
        int next = currentCount >= LastStep ? 1 : currentCount + 1;
        World.Settings.SetInt(reward_type, next);
        currentCount = next;
        popUpOpen = false;
        rewardPopup.SetActive(false);
        SetUI();
        if (claimedPanel != null)
        {
            claimedText.Words = RewardText.Coins(amount);
            claimedPanel.SetActive(true);
        }
    }

    public void StopAnimation() => notice?.Stop();

    public void SetUI()
    {
        // Texts are rebuilt only when the step changes.
        if (currentCount == shownCount) return;
        shownCount = currentCount;
        var picture = StepPicture(currentCount);
        if (picture != null)
        {
            vid_image.Picture = picture;
            var own = Object.Get<Image>();
            if (own != null) own.Picture = picture;
        }
        long amount = AmountOf(currentCount);
        rewardAmountText.Words = RewardText.Coins(amount);
        if (rewAmount != null) rewAmount.Words = Phrase.Of("{0}", amount);
    }

    /// <summary>The stored step; a step below 1 can only come from altered storage and reads as 1.</summary>
    int StoredStep()
    {
        int step = string.IsNullOrEmpty(reward_type) ? 1 : World.Settings.GetInt(reward_type, 1);
        return step < 1 ? 1 : step;
    }

    Picture? StepPicture(int step) => step switch { 1 => vid_1, 2 => vid_2, 3 => vid_3, _ => null };

    static long AmountOf(int step) => (long)step * CoinsPerStep;
}
