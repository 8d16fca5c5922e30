using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The level controller of the play scene: the start of a level, level number, score and coins,
/// the transient message. Category, goals, timer and power-ups live in the other parts of this class.
/// </summary>
public sealed partial class LevelOne : Component
{
    public bool gameOver;
    public bool touched;
    public int level;
    public int min, max;
    public int[] items = new int[128];
    public int[] totalitems = new int[128];
    public SceneObject[] images = Array.Empty<SceneObject>();
    public float time = 30;
    public int inttime;
    public TextLabel? levelTxt;
    public TextLabel? Timer;
    public SceneObject? timetextgo;
    public SceneObject? gameWinPanal;
    public SceneObject? gamelosePanal;
    public SceneObject? PausePanal;
    public SceneObject? helpingBar;
    public SceneObject? settingMenu;
    public bool gameLoseBool;
    public bool gameWinBool;
    public int score;
    public int coins;
    public int playerStoredCoins;
    public TextLabel[] scoretxt = new TextLabel[3];
    public TextLabel[] Coinstxt = new TextLabel[3];
    public TextLabel? coinsTextOther;
    public int powerUpCost = 5;
    public int totalToCollect;
    public int itemsToCollect;
    public SceneObject[] itemsToCollectUI = new SceneObject[6];
    public int[] totalPerEachItemToCollect = Array.Empty<int>();
    public int[] totalPerEachItemToCollected = Array.Empty<int>();
    public int[] foodToCollect = Array.Empty<int>();
    public Image? track;
    public Image[] stars = new Image[3];
    public required Picture starFilled;
    public SceneObject[] powers = new SceneObject[3];
    public SceneObject? messageText;
    public float displayDuration = 2;
    public Routine? currentRoutine;
    /// <summary>Relaxed mode, as stored when this level started: no countdown, no time-out, no extra time.</summary>
    public bool relaxedMode;
    /// <summary>The first level's lesson holds the countdown: the clock starts with the real level.</summary>
    public bool countdownHeld;

    bool won, skipped;

    /// <summary>
    /// Won, lost or left by a skip: the level has ended, and no further press of a power-up, the pause or
    /// the skip does anything or costs anything. A continue after a loss opens it again.
    /// </summary>
    public bool Ended => won || gameLoseBool || skipped;

    StoredSettings Stored => World.Settings;

    protected override void OnStarted()
    {
        // Whatever the last scene left (a pause, say), a level runs at normal speed.
        World.Time.TimeScale = 1;
        won = skipped = false;
        gameOver = true;
        touched = false;
        gameWinPanal?.SetActive(false);
        gamelosePanal?.SetActive(false);
        PausePanal?.SetActive(false);
        gameWinBool = false;
        gameLoseBool = false;
        settingMenu?.SetActive(true);
        helpingBar?.SetActive(true);
        relaxedMode = PlayerOptions.Relaxed(Stored);
        levelShow();
        calculateFood();
        calculatetime();
        showChallengeData();
        UnlockPowers(Stored.GetInt(StoredKeys.Level));
        // Without a countdown there is nothing for extra time to add to.
        if (relaxedMode) powers[0]?.SetActive(false);
        playerStoredCoins = Stored.GetInt(StoredKeys.Coins);
        ShowStoredCoins();
        MultipleAdsManager.Instance(World)?.BannerAds();
    }

    /// <summary>The stored level from which extra time, the hand and the bomb are unlocked.</summary>
    public static readonly int[] UnlockLevels = { 1, 15, 25 };

    void UnlockPowers(int storedLevel)
    {
        for (int i = 0; i < powers.Length && i < UnlockLevels.Length; i++)
            if (storedLevel >= UnlockLevels[i]) powers[i]?.Get<PowerUpButton>()?.Unlock();
    }

    public void levelShow()
    {
        int stored = Stored.GetInt(StoredKeys.Level);
        if (stored <= 0)
        {
            level = 1;
            Stored.SetInt(StoredKeys.Level, 1);
        }
        else if (stored > LevelNumber.Highest)
        {
            World.Log.Warning($"Stored \"{StoredKeys.Level}\" is above the highest level; playing level {LevelNumber.Highest}");
            level = LevelNumber.Highest;
            Stored.SetInt(StoredKeys.Level, level);
        }
        else level = stored;
        if (levelTxt != null) levelTxt.Words = Phrase.Of("LV #{0}", level);
    }

    public void scoreFun(int i)
    {
        score += i;
        var text = Phrase.Of("SCORE : {0}", score);
        foreach (var label in scoretxt) if (label != null) label.Words = text;
    }

    public void CoinsFun(int i)
    {
        coins += i;
        var text = Phrase.Of("COINS : {0}", coins);
        foreach (var label in Coinstxt) if (label != null) label.Words = text;
        CoinsFunUpdatingOnlyStoredCoins(i);
    }

    public void CoinsFunUpdatingOnlyStoredCoins(int i)
    {
        playerStoredCoins = StoredCoins.Add(Stored, i);
        ShowStoredCoins();
    }

    void ShowStoredCoins()
    {
        if (coinsTextOther != null) coinsTextOther.Words = Phrase.Of("{0}", playerStoredCoins);
    }

    public void ShowMessage()
    {
        if (currentRoutine != null) StopRoutine(currentRoutine);
        currentRoutine = StartRoutine(ShowMessageRoutine());
    }

    IEnumerator ShowMessageRoutine()
    {
        messageText?.SetActive(true);
        yield return Wait.Seconds(displayDuration);
        messageText?.SetActive(false);
        currentRoutine = null;
    }
}
