using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

public sealed partial class LevelOne
{
    /// <summary>Seconds a continue after a loss gives.</summary>
    public const int ContinueSeconds = 60;
    /// <summary>What the timer shows in relaxed mode: no number, since nothing counts down.</summary>
    public const string NoCountdown = "∞";
    int shownTime = int.MinValue;
    /// <summary>From here on the clock is drawn in <see cref="Palette.LastSeconds"/>.</summary>
    public const int LastSeconds = 10;

    /// <summary>Seconds a level lasts.</summary>
    public static int TimeLimit(int level) => level switch
    {
        >= 1 and <= 3 => 60,
        >= 4 and <= 10 => 100,
        >= 11 and <= 20 => 120,
        >= 21 and <= 30 => 150,
        >= 31 and <= 40 => 180,
        _ => 210,
    };

    public void calculatetime()
    {
        level = Stored.GetInt(StoredKeys.Level);
        time = TimeLimit(level);
        timetextgo?.SetActive(true);
        if (!relaxedMode) ShowTime((int)time);
        else if (Timer != null) Timer.Text = NoCountdown;
    }

    void ShowTime(int seconds)
    {
        if (seconds == shownTime || Timer == null) return;
        shownTime = seconds;
        Timer.Words = Phrase.Of("{0}", seconds);
        // The last seconds show on the clock as well as being heard.
        Timer.Color = seconds <= LastSeconds ? Palette.LastSeconds : Rgba.White;
    }

    protected override void OnFrame()
    {
        if (!touched && World.Pointer.TouchCount > 0)
        {
            gameOver = false;
            touched = true;
        }
        if (!gameOver && time >= 0 && !relaxedMode && !countdownHeld)
        {
            time -= World.Time.DeltaTime;
            inttime = (int)time;
            ShowTime(inttime);
        }
        if (time <= 0 && !relaxedMode) TimeOut();
        WinIfMet();
    }

    /// <summary>
    /// The win comes the moment the last goal is met (a clear calls this too), so nothing pressed
    /// later in the same frame or the next can still skip, pause or charge.
    /// </summary>
    internal void WinIfMet()
    {
        checkWin();
        if (!gameWinBool || gameOver) return;
        gameOver = true;
        won = true;
        gameWinPanal?.SetActive(true);
        level = LevelNumber.Next(level);
        Stored.SetInt(StoredKeys.Level, level);
        settingMenu?.SetActive(false);
        helpingBar?.SetActive(false);
        // A pause pressed earlier in the frame of the winning clear gives way to the win.
        if (PausePanal is { ActiveSelf: true }) ResumeTime();
        World.Sounds.Play("win");
    }

    void TimeOut()
    {
        gameOver = true;
        for (int k = min; k < max; k++)
            if (items[k] < totalitems[k]) gameLoseBool = true;
        if (!gameLoseBool) return;
        if (gamelosePanal != null && !gamelosePanal.ActiveSelf) World.Sounds.Play("lose");
        gamelosePanal?.SetActive(true);
        helpingBar?.SetActive(false);
        settingMenu?.SetActive(false);
        // A pause pressed in the frame the clock ran out gives way to the loss.
        if (PausePanal is { ActiveSelf: true }) ResumeTime();
    }

    public void checkWin()
    {
        int n = itemsToCollect;
        if (n <= 0) { gameWinBool = true; return; }
        // The progress only grows, so the bar and the stars shown are those of the whole progress.
        float p = GoalProgress.Of(totalPerEachItemToCollected, totalPerEachItemToCollect, n);
        if (track != null) track.Object.LocalScale = new Vector3(p, 1, 0);
        int earned = GoalProgress.Stars(p);
        for (int i = 0; i < earned && i < stars.Length; i++)
            if (stars[i] != null) stars[i].Picture = starFilled;
        gameWinBool = GoalProgress.AllMet(totalPerEachItemToCollected, totalPerEachItemToCollect, n);
    }

    public void nextBtn() => Interstitial(() => World.Scenes.Load(GameSetup.PlayScene));

    public void playAgainBtn() => Interstitial(() =>
    {
        gamelosePanal?.SetActive(false);
        helpingBar?.SetActive(true);
        settingMenu?.SetActive(true);
        gameOver = false;
        time = ContinueSeconds;
        gameLoseBool = false;
    });

    void Interstitial(Action then)
    {
        if (MultipleAdsManager.Instance(World) is { } ads) ads.InterstitialAds(WhileLevelLasts(then));
        else then();
    }

    public void mainMenuBtnFun()
    {
        World.Time.TimeScale = 1;
        World.Scenes.Load("MainMenu");
    }

    public void PauseBtnFunction()
    {
        if (Ended) return;
        PausePanal?.SetActive(true);
        helpingBar?.SetActive(false);
        World.Time.TimeScale = 0;
    }

    public void ResumeBtnFunction()
    {
        ResumeTime();
        helpingBar?.SetActive(!Ended);
    }

    void ResumeTime()
    {
        World.Time.TimeScale = 1;
        PausePanal?.SetActive(false);
    }
}
