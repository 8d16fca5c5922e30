namespace ShelfSort.Game;

/// <summary>A popup that pays a fixed number of coins once per cooldown; daily and hourly differ only in constants.</summary>
public abstract class TimedCoinReward : CooldownReward
{
    public int reward_amount;

    protected override void MainAction() => OpenReward();

    protected override void WhileAvailable() => rewardAmount = reward_amount;

    /// <summary>Bound to the menu button that opens the popup.</summary>
    public void OpenHourly() => Open();

    public void OpenReward()
    {
        if (rewardAmount == 0)
        {
            popUpOpen = false;
            rewardPopup.SetActive(false);
            return;
        }
        int amount = rewardAmount;
        // Cleared at once so a second press before the next refresh cannot pay twice.
        rewardAmount = 0;
        popUpOpen = false;
        rewardPopup.SetActive(false);
        ShowClaimed(amount);
        StoreMoment();
        StoreSkipFlagAndCoins(amount);
    }

    /// <summary>The two writes after the moment, in the order each reward makes them.</summary>
    protected abstract void StoreSkipFlagAndCoins(int amount);

    protected void StoreSkipFlag() => World.Settings.SetInt(SkipFlagKey, 0);
}
