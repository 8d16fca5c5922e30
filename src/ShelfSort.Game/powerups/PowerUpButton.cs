using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// A power-up button's free uses and their look. Children by position: 0 the label showing the free uses
/// left, 1 the marker shown once they are spent, 3 the lock overlay (the extra-time button has none);
/// the builder hands the three over. Once the free uses are gone a use costs coins, or a rewarded ad
/// when the player cannot pay.
/// </summary>
public sealed class PowerUpButton : Component
{
    public const int FreeUsesPerLevel = 2;

    /// <summary>Free uses left; the label shows it.</summary>
    public int freeUses = FreeUsesPerLevel;
    public required TextLabel freeUsesLabel;
    public required SceneObject spentMarker;
    public SceneObject? lockOverlay;
    /// <summary>The "AD" mark, shown while a press would play a rewarded ad (<see cref="AdMarks"/>).</summary>
    public SceneObject? adMark;

    /// <summary>Unlocked at a level's start: pressable, with its free uses shown and its lock gone.</summary>
    public void Unlock()
    {
        if (Get<Button>() is { } button) button.Interactable = true;
        freeUses = FreeUsesPerLevel;
        freeUsesLabel.Object.SetActive(true);
        ShowFreeUses();
        lockOverlay?.SetActive(false);
    }

    /// <summary>Runs the power-up's effect for a free use, for coins (charged after it), or after a rewarded ad.</summary>
    public void Use(LevelOne levelOne, Action effect)
    {
        if (levelOne.Ended) return;
        levelOne.playerStoredCoins = World.Settings.GetInt(StoredKeys.Coins);
        if (freeUses >= 1)
        {
            SpendFreeUse();
            effect();
            return;
        }
        if (levelOne.playerStoredCoins < levelOne.powerUpCost)
        {
            levelOne.RewardedAd(effect);
            return;
        }
        effect();
        levelOne.CoinsFunUpdatingOnlyStoredCoins(-levelOne.powerUpCost);
    }

    /// <summary>The label counts down, and the marker replaces it after the last free use.</summary>
    void SpendFreeUse()
    {
        if (freeUses == 1)
        {
            spentMarker.SetActive(true);
            freeUsesLabel.Object.SetActive(false);
        }
        freeUses--;
        ShowFreeUses();
    }

    void ShowFreeUses() => freeUsesLabel.Words = Phrase.Of("{0}", freeUses);
}
