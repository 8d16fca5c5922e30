using System.Globalization;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The main menu: coin total, the one-time age and terms screen, the menu music (volume and mute,
/// remembered across launches), play / resume / start over, the two policy links and quitting.
/// </summary>
public sealed class MainMenuUiManager : Component
{
    public SceneObject? confirmpanal;
    public TextLabel? coinText;
    public Slider? ageSlider;
    public TextLabel? ageText;
    public int termAndPolicy;
    public int age;
    public SceneObject? AgeScreen;
    public SceneObject? musicPanal;
    public AudioSource? camraAudioSource;
    public Slider? musicSlider;
    public bool musicmuted;
    public Picture[] buttonimage = new Picture[2];
    public Button? mutebutton;

    /// <summary>The advertising age confirmation, driven by the same agree action and slider value.</summary>
    public Age? adAge;
    public string privacyPolicyAddress = "";
    public string termsOfUseAddress = "";
    /// <summary>The play button's label, which names the level it opens.</summary>
    public TextLabel? playLabel;
    /// <summary>The continue panel's question, which names the level that resuming opens.</summary>
    public TextLabel? confirmQuestion;
    /// <summary>The age screen's line for what the player must do, or a link that could not be opened.</summary>
    public TextLabel? ageNotice;

    public const string MoveSliderText = "Move the slider to your age";

    int shownCoins = int.MinValue;
    int shownLevel = int.MinValue;

    StoredSettings Stored => World.Settings;

    protected override void OnStarted()
    {
        volumecheck();
        musicPanal?.SetActive(false);
        age = Stored.GetInt(StoredKeys.MenuAge);
        termAndPolicy = Stored.GetInt(StoredKeys.TermsAccepted);
        agescreenActive();
        ShowCoins();
        ShowLevel();
        if (musicSlider != null && camraAudioSource != null) musicSlider.Value = camraAudioSource.Volume;
        if (ageSlider != null) ageSlider.ValueChanged += OnAgeSliderChanged;
    }

    protected override void OnDestroyed()
    {
        if (ageSlider != null) ageSlider.ValueChanged -= OnAgeSliderChanged;
    }

    void OnAgeSliderChanged(float _)
    {
        AgeSliderChange();
        if (ageNotice != null && ageNotice.English == MoveSliderText && ageSlider?.Value >= 1) ageNotice.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Coins earned in a reward popup show at once; the text is rebuilt only when the number changes.
        ShowCoins();
        ShowLevel();
        if (musicPanal != null && musicPanal.ActiveSelf && musicSlider != null && camraAudioSource != null)
            camraAudioSource.Volume = musicSlider.Value;
    }

    void ShowCoins()
    {
        int coins = Stored.GetInt(StoredKeys.Coins);
        if (coins == shownCoins || coinText == null) return;
        shownCoins = coins;
        coinText.Words = Phrase.Of("TOTAL COINS : {0}", coins);
    }

    void ShowLevel()
    {
        int level = LevelNumber.Playable(Stored.GetInt(StoredKeys.Level));
        if (level == shownLevel || playLabel == null) return;
        shownLevel = level;
        playLabel.Words = Phrase.Of("PLAY · LEVEL {0}", level);
    }

    void volumecheck()
    {
        if (camraAudioSource == null) return;
        if (Stored.HasKey(StoredKeys.Music))
        {
            camraAudioSource.Volume = Stored.GetFloat(StoredKeys.Music);
            if (Stored.HasKey(StoredKeys.MusicMute) && Stored.GetInt(StoredKeys.MusicMute) == 1)
            {
                camraAudioSource.Mute = true;
                ShowMute(true);
                return;
            }
            camraAudioSource.Mute = false;
        }
        else
        {
            camraAudioSource.Volume = 1f;
            Stored.SetFloat(StoredKeys.Music, 1f);
        }
        ShowMute(false);
    }

    void ShowMute(bool muted)
    {
        musicmuted = muted;
        var picture = buttonimage[muted ? 1 : 0];
        if (mutebutton != null && picture != null && mutebutton.Get<Image>() is { } image) image.Picture = picture;
    }

    void agescreenActive()
    {
        if (AgeScreen == null) return;
        AgeScreen.SetActive(age == 0 && termAndPolicy == 0);
    }

    public void playBtn()
    {
        int level = Stored.GetInt(StoredKeys.Level);
        if (level == 0 || level == 1)
        {
            World.Scenes.Load(GameSetup.PlayScene);
            return;
        }
        // A level resumes on a new board: the question says what happens, not that the old board returns.
        if (confirmQuestion != null) confirmQuestion.Words = ResumeQuestion(LevelNumber.Playable(level));
        confirmpanal?.SetActive(true);
    }

    public static Phrase ResumeQuestion(int level) => Phrase.Of("Continue at level {0},\nor start again from level 1?", level);

    public void resumeBtn() => World.Scenes.Load(GameSetup.PlayScene);

    public void startBtn()
    {
        Stored.SetInt(StoredKeys.Level, 1);
        World.Scenes.Load(GameSetup.PlayScene);
    }

    public void cancleBtn() => confirmpanal?.SetActive(false);

    public void quitBtn() => World.Quit();

    public void musicBtnClicked()
    {
        if (musicSlider != null && camraAudioSource != null) musicSlider.Value = camraAudioSource.Volume;
        musicPanal?.SetActive(true);
    }

    public void musicPanalbackBtn()
    {
        musicPanal?.SetActive(false);
        if (camraAudioSource != null) Stored.SetFloat(StoredKeys.Music, camraAudioSource.Volume);
    }

    public void muteFunction()
    {
        bool mute = !musicmuted;
        if (camraAudioSource != null) camraAudioSource.Mute = mute;
        ShowMute(mute);
        Stored.SetInt(StoredKeys.MusicMute, mute ? 1 : 0);
    }

    public void AgeSliderChange()
    {
        if (ageText == null || ageSlider == null) return;
        // The slider steps in whole years; were it not, the fraction shows as it is.
        float value = ageSlider.Value;
        ageText.Words = Phrase.Of("{0}", value % 1 == 0 ? (long)value : value.ToString(CultureInfo.InvariantCulture));
    }

    public void ageScreenLeftBtn()
    {
        if (ageSlider != null) ageSlider.Value -= 1;
    }

    public void ageScreenRightBtn()
    {
        if (ageSlider != null) ageSlider.Value += 1;
    }

    public void ageScreenAgreeBtn()
    {
        if (ageSlider == null) return;
        int accepted = (int)ageSlider.Value;
        if (accepted < 1)
        {
            ShowAgeNotice(Phrase.Of(MoveSliderText));
            return;
        }
        AgeScreen?.SetActive(false);
        age = accepted;
        Stored.SetInt(StoredKeys.IsChild, 1);
        Stored.SetInt(StoredKeys.AgeSet, 1);
        // The menu stays alive after the agree (coin label, music preview); only the age screen goes.
        Stored.SetInt(StoredKeys.Accept, 1);
        Stored.SetInt(StoredKeys.Age, age);
        Stored.SetInt(StoredKeys.MenuAge, age);
        Stored.SetInt(StoredKeys.TermsAccepted, 1);
        termAndPolicy = 1;
        if (adAge != null && !adAge.IsDestroyed) adAge.Confirm();
    }

    public void ageScreenPrivicyHyperLink() => OpenLink(privacyPolicyAddress);

    public void ageScreenTermOfUseHyperLink() => OpenLink(termsOfUseAddress);

    /// <summary>Opens the page; when no browser comes up, the screen says so and shows where the page is.</summary>
    void OpenLink(string address) => World.Links.Open(address, () =>
    {
        if (!IsDestroyed) ShowAgeNotice(string.IsNullOrWhiteSpace(address)
            ? Phrase.Of("The page cannot be opened: no address is set")
            : ShippedPages.Missing(address) ? Phrase.Of("The page is not there:\n{0}", ShippedPages.Shown(address))
            : Phrase.Of("The browser could not be opened. The page is at\n{0}", ShippedPages.Shown(address)));
    });

    void ShowAgeNotice(Phrase text)
    {
        if (ageNotice == null) return;
        ageNotice.Words = text;
        ageNotice.Object.SetActive(true);
    }
}
