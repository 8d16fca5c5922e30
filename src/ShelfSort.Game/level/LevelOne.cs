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
    public TextLabel levelTxt;
    public TextLabel Timer;
    public SceneObject timetextgo;
    public SceneObject gameWinPanal;
    public SceneObject gamelosePanal;
    public SceneObject PausePanal;
    public SceneObject helpingBar;
    public SceneObject settingMenu;
    public bool gameLoseBool;
    public bool gameWinBool;
    public int score;
    public int coins;
    public int playerStoredCoins;
    public TextLabel[] scoretxt = new TextLabel[3];
    public TextLabel[] Coinstxt = new TextLabel[3];
    public TextLabel coinsTextOther;
    public int powerUpCost = 5;
    public int totalToCollect;
    public int itemsToCollect;
    public SceneObject[] itemsToCollectUI = new SceneObject[6];
    public int[] totalPerEachItemToCollect = Array.Empty<int>();
    public int[] totalPerEachItemToCollected = Array.Empty<int>();
    public int[] foodToCollect = Array.Empty<int>();
    public Image track;
    public Image[] stars = new Image[3];
    public Picture starFilled;
    public SceneObject[] powers = new SceneObject[3];
    public SceneObject messageText;
    public float displayDuration = 2;
    public Routine currentRoutine;
    /// <summary>Relaxed mode, as stored when this level started: no countdown, no time-out, no extra time.</summary>
    public bool relaxedMode;

    StoredSettings Stored => World.Settings;

    protected override void OnStarted()
    {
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
        UnlockPowers(Stored.GetInt("LEVEL"));
        // Without a countdown there is nothing for extra time to add to.
        if (relaxedMode) powers[0]?.SetActive(false);
        playerStoredCoins = Stored.GetInt("COINS");
        if (coinsTextOther != null) coinsTextOther.Text = playerStoredCoins.ToString();
        MultipleAdsManager.Instance?.BannerAds();
    }

    void UnlockPowers(int storedLevel)
    {
        int[] unlockAt = { 1, 15, 25 };
        for (int i = 0; i < powers.Length && i < unlockAt.Length; i++)
        {
            if (storedLevel < unlockAt[i] || powers[i] == null) continue;
            var button = powers[i];
            if (button.Get<Button>() is { } b) b.Interactable = true;
            var label = button.GetChild(0);
            label.SetActive(true);
            label.Get<TextLabel>().Text = "2";
            if (i > 0 && button.ChildCount > 3) button.GetChild(3).SetActive(false);
        }
    }

    public void levelShow()
    {
        int stored = Stored.GetInt("LEVEL");
        if (stored <= 0)
        {
            level = 1;
            Stored.SetInt("LEVEL", 1);
        }
        else if (stored > LevelNumber.Highest)
        {
            World.Log.Warning($"Stored \"LEVEL\" is above the highest level; playing level {LevelNumber.Highest}");
            level = LevelNumber.Highest;
            Stored.SetInt("LEVEL", level);
        }
        else level = stored;
        if (levelTxt != null) levelTxt.Text = "LV #" + level;
    }

    public void scoreFun(int i)
    {
        score += i;
        var text = "SCORE : " + score;
        foreach (var label in scoretxt) if (label != null) label.Text = text;
    }

    public void CoinsFun(int i)
    {
        coins += i;
        var text = "COINS : " + coins;
        foreach (var label in Coinstxt) if (label != null) label.Text = text;
        CoinsFunUpdatingOnlyStoredCoins(i);
    }

    public void CoinsFunUpdatingOnlyStoredCoins(int i)
    {
        // Saturates rather than wrapping, so a huge (or tampered) balance never turns negative.
        playerStoredCoins = (int)Math.Clamp((long)Stored.GetInt("COINS") + i, int.MinValue, int.MaxValue);
        if (coinsTextOther != null) coinsTextOther.Text = playerStoredCoins.ToString();
        Stored.SetInt("COINS", playerStoredCoins);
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
