using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The daily spin of the prize wheel. Every finished spin starts the 24-hour cooldown, also one that pays
/// nothing; while the wheel turns, its frame (popup child 1, its child 0) blinks between two pictures.
/// </summary>
public sealed class FortuneWheelReward : CooldownReward
{
    public const float BlinkSeconds = 0.3f;

    public required PrizeWheel prizeWheel;
    public required Picture spr_1, spr_2;
    public Button spinButton = null!;
    /// <summary>The wheel's frame: popup child 1, its child 0.</summary>
    public required Image wheelFrame;
    /// <summary>1: the next blink shows spr_1; 2: the next shows spr_2; 3: blinking finished.</summary>
    public int switcher;

    Action<PrizeWheelSlice> spinEnded = null!;

    public FortuneWheelReward() { delayInMinutes = 86_400_000f; }

    protected override string RewardKey => StoredKeys.FortuneWheel;
    protected override string SkipFlagKey => StoredKeys.FortuneAdsWatched;

    protected override void OnCreated()
    {
        switcher = 1;
        spinEnded = SpinEnded;
        base.OnCreated();
        spinButton = MainButton;
    }

    protected override void MainAction() => SpinWheel();

    /// <summary>Bound to the menu button that opens the wheel.</summary>
    public void ShowWheelPopup() => Open();

    public void SpinWheel()
    {
        // A second request while the wheel turns would start a second blink chain and a second payout.
        if (prizeWheel.IsSpinning) return;
        switcher = 1;
        if (!prizeWheel.Spin()) return;
        spinButton.Interactable = false;
        StartRoutine(ChangeSprites(), nameof(ChangeSprites));
        prizeWheel.WhenSpinEnds(spinEnded);
    }

    void SpinEnded(PrizeWheelSlice slice)
    {
        spinButton.Interactable = true;
        rewardAmount = slice.Amount;
        OpenReward();
        switcher = 3;
        StopRoutine(nameof(ChangeSprites));
    }

    public void OpenReward()
    {
        StoreMoment();
        // A watched ad buys one spin, whatever that spin pays.
        World.Settings.SetInt(SkipFlagKey, 0);
        if (rewardAmount == 0)
        {
            popUpOpen = false;
            rewardPopup.SetActive(false);
            return;
        }
        rewardPopup.SetActive(false);
        ShowClaimed(rewardAmount);
        StoredCoins.Add(World.Settings, rewardAmount);
        popUpOpen = false;
    }

    IEnumerator ChangeSprites()
    {
        yield return Wait.Seconds(BlinkSeconds);
        if (switcher == 1)
        {
            ShowFrame(spr_1);
            switcher = 2;
        }
        else if (switcher == 2)
        {
            ShowFrame(spr_2);
            switcher = 1;
        }
        StartRoutine(ChangeSprites(), nameof(ChangeSprites));
    }

    void ShowFrame(Picture picture)
    {
        // A blinking frame is a flash; with motion reduced it keeps its picture.
        if (PlayerOptions.ReducedMotion(World)) return;
        wheelFrame.Picture = picture;
        wheelFrame.SetNativeSize();
    }
}
