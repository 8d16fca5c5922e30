using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// A menu popup that pays coins once per cooldown on the local clock. The builder hands over the popup's
/// widgets, which it places by position: 3 countdown text, 4 the main button (claim or spin), 5 back,
/// 6 and 7 the "noInternet" and "noVideoAd" elements, 8 the ad button shown during the cooldown.
/// </summary>
public abstract class CooldownReward : Component
{
    /// <summary>The cooldown in milliseconds, despite the name.</summary>
    public float delayInMinutes;
    public SceneObject rewardPopup = null!;
    public ulong lastRewardOpenedTick;
    public TextLabel waitTimeText = null!;
    public Button backToMenuButton = null!;
    public Button adButton = null!;
    public SceneObject claimedPanel = null!;
    /// <summary>The claimed panel's child 2, which states the amount.</summary>
    public TextLabel claimedText = null!;
    public string reward_type = "";
    public bool popUpOpen;
    public int rewardAmount;
    /// <summary>Tells the player that no ad could be shown.</summary>
    public TextLabel? noticeText;
    /// <summary>The animator flags of popup children 6 ("noInternet") and 7 ("noVideoAd").</summary>
    public AnimatorFlags? noInternetFlags, noVideoAdFlags;
    /// <summary>The menu button's label: its name while the reward is ready, the time left otherwise.</summary>
    public TextLabel? menuLabel;
    /// <summary>The menu button's badge, shown while the reward is ready.</summary>
    public SceneObject? readyBadge;

    protected abstract string RewardKey { get; }
    protected abstract string SkipFlagKey { get; }

    public Button openButton = null!;
    Action mainAction = null!, watchAd = null!;
    AdNotice notice = null!;
    string? reportedBadMoment;
    bool? shownAvailable;
    int shownWait = -1;
    string menuName = "";
    int menuShownWait = int.MinValue;

    protected Button MainButton => openButton;

    protected override void OnCreated()
    {
        reward_type = RewardKey;
        popUpOpen = false;
        adButton.Object.SetActive(false);
        notice = new AdNotice(this, noInternetFlags, noVideoAdFlags, noticeText);
        mainAction = MainAction;
        watchAd = WatchAd;
        IsRewardAvailable();
        openButton.ReplaceActions(mainAction);
        backToMenuButton.AddAction(backToMenu);
        menuName = menuLabel?.English ?? "";
        ShowOnMenuButton();
    }

    protected override void OnFrame()
    {
        if (popUpOpen) SetUI();
        ShowOnMenuButton();
    }

    /// <summary>The menu button tells, before it is pressed, whether the reward is ready or how long it still takes.</summary>
    void ShowOnMenuButton()
    {
        bool ready = IsRewardAvailable();
        if (readyBadge != null && readyBadge.ActiveSelf != ready) readyBadge.SetActive(ready);
        if (menuLabel == null) return;
        var wait = ready ? default : RewardCooldown.Split(SecondsLeft());
        // -1 stands for ready; the label is rebuilt only when the shown second changes.
        int key = ready ? -1 : wait.Hours * 3600 + wait.Minutes * 60 + wait.Seconds;
        if (key == menuShownWait) return;
        menuShownWait = key;
        if (ready) menuLabel.Text = menuName;
        else menuLabel.Words = RewardCooldown.ShortText(wait);
    }

    /// <summary>What the main button does while the reward is available.</summary>
    protected abstract void MainAction();

    /// <summary>Extra refresh work while the reward is available.</summary>
    protected virtual void WhileAvailable() { }

    protected void Open()
    {
        shownAvailable = null;
        SetUI();
        rewardPopup.SetActive(true);
        popUpOpen = true;
    }

    public bool IsRewardAvailable()
    {
        if (!RewardCooldown.TryReadMoment(World.Settings, reward_type, World.Log, ref reportedBadMoment, out var moment)) return true;
        lastRewardOpenedTick = moment;
        return SecondsLeft() <= 0;
    }

    float SecondsLeft()
    {
        if (World.Settings.GetInt(SkipFlagKey) == 1) return 0;
        return RewardCooldown.SecondsLeft(lastRewardOpenedTick, World.Clock.NowTicks, delayInMinutes);
    }

    public string GetTimerText() => TextCatalogue.English(RewardCooldown.TimerText(RewardCooldown.Split(SecondsLeft())));

    public void SetUI()
    {
        if (IsRewardAvailable())
        {
            if (shownAvailable != true)
            {
                openButton.ReplaceActions(mainAction);
                adButton.Object.SetActive(false);
                openButton.Object.SetActive(true);
                waitTimeText.Text = "";
                shownAvailable = true;
                shownWait = -1;
            }
            WhileAvailable();
            return;
        }
        // The label is rebuilt only when the shown second changes.
        var wait = RewardCooldown.Split(SecondsLeft());
        int waitKey = wait.Hours * 3600 + wait.Minutes * 60 + wait.Seconds;
        if (waitKey != shownWait)
        {
            waitTimeText.Words = RewardCooldown.TimerText(wait);
            shownWait = waitKey;
        }
        if (shownAvailable != false)
        {
            openButton.Object.SetActive(false);
            adButton.ReplaceActions(watchAd);
            shownAvailable = false;
        }
        // An ad button that could never show an ad is no button at all.
        bool offerAd = RewardedVideo.Possible(World);
        if (adButton.Object.ActiveSelf != offerAd) adButton.Object.SetActive(offerAd);
        rewardAmount = 0;
    }

    public void backToMenu()
    {
        rewardPopup.SetActive(false);
        popUpOpen = false;
        StopAnimation();
    }

    /// <summary>A rewarded ad skips the cooldown: the skip flag makes the reward available at once.</summary>
    public void WatchAd()
    {
        var settings = World.Settings;
        var key = SkipFlagKey;
        RewardedVideo.Request(World, () => settings.SetInt(key, 1), notice.ShowForAWhile);
    }

    public void StopAnimation() => notice?.Stop();

    /// <summary>Stores the current local moment under the reward's key.</summary>
    protected void StoreMoment() => World.Settings.SetString(reward_type, RewardCooldown.MomentText(World.Clock.NowTicks));

    protected void ShowClaimed(int amount)
    {
        claimedText.Words = RewardText.Coins(amount);
        claimedPanel.SetActive(true);
    }
}
