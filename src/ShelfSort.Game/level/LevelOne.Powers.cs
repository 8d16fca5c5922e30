using ShelfSort.Platform;

namespace ShelfSort.Game;

public sealed partial class LevelOne
{
    public const int ExtraSeconds = 30;

    public ExtraTimeFlight? timeFlight;

    public void time_increase_buttonFun() => powers[0]?.Get<PowerUpButton>()?.Use(this, () =>
    {
        time += ExtraSeconds;
        timeFlight?.Fly();
    });

    public void skipButtonFun()
    {
        if (Ended) return;
        playerStoredCoins = Stored.GetInt(StoredKeys.Coins);
        if (playerStoredCoins < powerUpCost)
        {
            RewardedAd(Skip);
            return;
        }
        CoinsFunUpdatingOnlyStoredCoins(-powerUpCost);
        Skip();
    }

    void Skip()
    {
        // Two presses in one frame, or a win in it, and the level has already ended: it ends once.
        if (Ended) return;
        skipped = true;
        gameOver = true;
        level = LevelNumber.Next(level);
        Stored.SetInt(StoredKeys.Level, level);
        World.Scenes.Load(GameSetup.PlayScene);
    }

    public void skipTime() => time = 15;

    /// <summary>A rewarded ad pays for the power-up; with none to show, the message tells the player.</summary>
    internal void RewardedAd(Action reward)
    {
        if (MultipleAdsManager.Instance(World) is { } ads)
            ads.RewardedAds(WhileLevelLasts(() => { if (!Ended) reward(); }), WhileLevelLasts(ShowMessage));
        else ShowMessage();
    }

    /// <summary>An ad may close after the player has left the level; its callback then finds nothing to act on.</summary>
    Action WhileLevelLasts(Action then) => () =>
    {
        if (!IsDestroyed) then();
    };
}
