using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The "AD" marks on the level's buttons whose press will open an ad: a power-up with its free uses
/// spent and too few coins to pay (a rewarded ad pays instead), the skip with too few coins, and the
/// lose panel's continue (an interstitial comes first). None while no ad can ever be shown.
/// </summary>
public sealed class AdMarks : Component
{
    public required LevelOne levelOne;
    /// <summary>Extra time, hand and bomb.</summary>
    public PowerUpButton[] powerUps = [];
    public SceneObject? skipMark, continueMark;

    protected override void OnFrame()
    {
        bool ads = MultipleAdsManager.Instance(World) is { IsDestroyed: false } facade && facade.CanEverShowAds;
        bool cannotPay = World.Settings.GetInt(StoredKeys.Coins) < levelOne.powerUpCost;
        foreach (var button in powerUps) Show(button.adMark, ads && cannotPay && button.freeUses < 1);
        Show(skipMark, ads && cannotPay);
        Show(continueMark, ads);
    }

    static void Show(SceneObject? mark, bool shown)
    {
        if (mark != null && mark.ActiveSelf != shown) mark.SetActive(shown);
    }
}
