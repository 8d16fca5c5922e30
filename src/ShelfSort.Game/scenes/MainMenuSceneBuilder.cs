using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Builds the main menu: coin total, logo, play / music / options / quit, the reward buttons down the right
/// side, the continue and music panels, the reward popups, the options screen and, above everything, the
/// one-time age screen.
/// </summary>
public static class MainMenuSceneBuilder
{
    static readonly Rgba SaveNoticeInk = Rgba.Hex(0xFFD166);
    static readonly Rgba AgeShade = new(0.08f, 0.05f, 0.16f, 0.86f);

    public const float AgeMax = 100;

    public static void Build(World world, GameConfig config)
    {
        var canvas = SceneKit.Canvas(world);
        SceneKit.Picture(canvas, "Background", "ui/background-menu", 0, 0, takesHits: false);

        var music = SceneKit.Node(canvas, "Main Camera").Add(new AudioSource { Clip = "music/menu", Loop = true, PlayWhenCreated = true });
        var ui = new MainMenuUiManager
        {
            camraAudioSource = music,
            buttonimage = new[] { Pictures.Get("icon/sound-on"), Pictures.Get("icon/sound-off") },
            privacyPolicyAddress = ShippedPages.Address(config.Get(ConfigKeys.PrivacyPolicyAddress)),
            termsOfUseAddress = ShippedPages.Address(config.Get(ConfigKeys.TermsOfUseAddress)),
        };
        var back = new MenuBackKey();

        var safe = SceneKit.Node(canvas, "Safe Area");
        safe.Add(new SafeAreaLimiter());
        var gear = MainColumn(world, safe, ui, world.Log.FilePath);

        ui.confirmpanal = ConfirmPanel(canvas, ui, out var cancel);
        ui.musicPanal = MusicPanel(canvas, ui, out var musicBack);

        var rewards = RewardPopupsBuilder.Add(canvas, config);
        // The reward buttons run down the right-hand side, clear of the central column.
        rewards.Buttons.SetParent(safe, keepWorldPlacement: false);
        rewards.Buttons.AnchorMin = rewards.Buttons.AnchorMax = new Vector2(1, 0.5f);
        rewards.Buttons.LocalPosition = new Vector3(-155, -150, 0);

        var options = OptionsScreenBuilder.Add(canvas, music);
        gear.AddAction(options.Screen.Open);
        ui.AgeScreen = AgeScreen(world, canvas, ui);

        // Topmost first: a reward popup drawn later covers the ones before it.
        back.Add(options.Screen.screen, options.Back);
        for (int i = rewards.Closers.Count - 1; i >= 0; i--) back.Add(rewards.Closers[i].Popup, rewards.Closers[i].Close);
        back.Add(ui.musicPanal, musicBack);
        back.Add(ui.confirmpanal, cancel);
        back.ageScreen = ui.AgeScreen;

        var manager = SceneKit.Node(canvas, "Menu Manager");
        manager.Add(ui);
        manager.Add(back);
        manager.Add(new AgeScreenKeys { menu = ui });
        manager.Add(new Connection
        {
            probeAddress = config.Get(ConfigKeys.ProbeAddress),
            timeoutSeconds = config.Get(ConfigKeys.ProbeTimeoutSeconds),
        });
    }

    /// <summary>
    /// Coin total with the music and options buttons along the top, the logo, play and quit in the middle, the
    /// log's place and the version at the bottom; returns the options button.
    /// </summary>
    static Button MainColumn(World world, SceneObject safe, MainMenuUiManager ui, string? logFile)
    {
        var top = SceneKit.Node(safe, "Top Row", 0, -100, 1080, 140);
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1);
        // Between the music button on the left and the options button on the right.
        var coins = SceneKit.Picture(top, "Coins", "ui/message", 0, 0, 680, 110, takesHits: false).Object;
        SceneKit.Picture(coins, "Coin", "icon/coin", -282, 0, 84, 84, takesHits: false);
        ui.coinText = SceneKit.Label(coins, "Coins Text", "TOTAL COINS : 0", 34, 0, 520, 90, 50);
        var musicButton = SceneKit.Button(top, "Music Button", "ui/button-round", -430, 0, ui.musicBtnClicked, 130, 130);
        SceneKit.Picture(musicButton.Object, "Icon", "icon/music", 0, 0, 80, 80, takesHits: false);
        var gear = SceneKit.Button(top, "Options Button", "ui/button-round", 430, 0, width: 130, height: 130);
        SceneKit.Picture(gear.Object, "Icon", "icon/settings", 0, 0, 80, 80, takesHits: false);

        SceneKit.Picture(safe, "Logo", "ui/logo", 0, 420, 600, 332, takesHits: false);

        var play = SceneKit.Button(safe, "Play Button", "ui/button-green", 0, -40, ui.playBtn, 500, 170);
        SceneKit.Picture(play.Object, "Icon", "icon/play", -188, 0, 84, 84, takesHits: false);
        ui.playLabel = SceneKit.Label(play.Object, "Label", "PLAY", 45, 0, 340, 120, 66);
        // Where the keys start: a returning player most likely wants to play.
        world.Focus.Prefer(play.Object);

        var quit = SceneKit.Button(safe, "Quit Button", "ui/button-red", 0, -250, ui.quitBtn, 380, 120);
        SceneKit.Picture(quit.Object, "Icon", "icon/close", -120, 0, 64, 64, takesHits: false);
        SceneKit.Label(quit.Object, "Label", "QUIT", 30, 0, 220, 100, 56);

        // Above the banner strip at the bottom of the screen.
        var logLine = SceneKit.Label(safe, "Log File", "", 0, 170, 1000, 100, 28, new Rgba(1, 1, 1, 0.85f));
        logLine.Words = LogText(logFile);
        logLine.Object.AnchorMin = logLine.Object.AnchorMax = new Vector2(0.5f, 0);
        // Three lines: a language that cannot be shown is named with its missing font.
        var notice = SceneKit.Label(safe, "Save Notice", "", 0, 300, 1040, 152, 32, SaveNoticeInk);
        notice.Object.AnchorMin = notice.Object.AnchorMax = new Vector2(0.5f, 0);
        notice.Object.Add(new SaveNotice { label = notice });

        // In the bottom left corner, beside a banner ad rather than under it.
        var version = SceneKit.Label(safe, "Version", "v" + GameVersion.Text, 120, 40, 180, 44, 26, new Rgba(1, 1, 1, 0.7f), TextAlign.Left);
        version.Object.AnchorMin = version.Object.AnchorMax = Vector2.Zero;
        return gear;
    }

    static Phrase LogText(string? logFile) =>
        logFile == null ? Phrase.Of("The log is written to the console only") : Phrase.Of("For bug reports, the log is at\n{0}", logFile);

    /// <summary>Offered by the play button when a level beyond 1 is stored.</summary>
    static SceneObject ConfirmPanel(SceneObject canvas, MainMenuUiManager ui, out Button cancel)
    {
        var panel = Panel(canvas, "Confirm Panel", "CONTINUE?", 860, Palette.Shade, out var dim);
        ui.confirmQuestion = SceneKit.Label(panel, "Question", "", 0, 210, 780, 160, 50, Palette.Ink);
        TextButton(panel, "Resume Button", "ui/button-green", "RESUME", "icon/play", 20, ui.resumeBtn);
        TextButton(panel, "Start Over Button", "ui/button-yellow", "START OVER", "icon/retry", -140, ui.startBtn);
        cancel = TextButton(panel, "Cancel Button", "ui/button-red", "CANCEL", "icon/close", -300, ui.cancleBtn);
        return dim;
    }

    /// <summary>Volume slider (heard at once), the mute toggle and the back button that stores the volume.</summary>
    static SceneObject MusicPanel(SceneObject canvas, MainMenuUiManager ui, out Button back)
    {
        var panel = Panel(canvas, "Music Panel", "MUSIC", 760, Palette.Shade, out var dim);
        SceneKit.Label(panel, "Volume Label", "VOLUME", 0, 200, 600, 80, 52, Palette.Ink);
        ui.musicSlider = SceneKit.Slider(panel, "Music Slider", 0, 100, 640, 0, 1, wholeNumbers: false);

        var holder = SceneKit.Picture(panel, "Mute Holder", "ui/button-round", 0, -80, 150, 150, takesHits: false).Object;
        var mute = SceneKit.Button(holder, "Mute Button", "icon/sound-on", 0, 0, ui.muteFunction, 130, 130);
        ui.mutebutton = mute;

        back = TextButton(panel, "Back Button", "ui/button-green", "BACK", "icon/check", -260, ui.musicPanalbackBtn);
        return dim;
    }

    /// <summary>The first launch's screen: the age picker, the two policy links and the agree button.</summary>
    static SceneObject AgeScreen(World world, SceneObject canvas, MainMenuUiManager ui)
    {
        var panel = Panel(canvas, "Age Screen", "WELCOME!", 1300, AgeShade, out var screen);
        SceneKit.Label(panel, "Question", "How old are you?", 0, 470, 780, 90, 58, Palette.Ink);
        ui.ageText = SceneKit.Label(panel, "Age Text", "", 0, 340, 300, 140, 120, Palette.Ink);
        // A number, so it comes out in the language's digits before the slider first moves.
        ui.ageText.Words = Phrase.Of("{0}", 0L);

        var slider = SceneKit.Slider(panel, "Age Slider", 0, 210, 460, 0, AgeMax, wholeNumbers: true);
        ui.ageSlider = slider;
        var left = SceneKit.Button(panel, "Left Button", "ui/button-round", -330, 210, ui.ageScreenLeftBtn, 120, 120);
        SceneKit.Picture(left.Object, "Icon", "icon/arrow-left", 0, 0, 72, 72, takesHits: false);
        var right = SceneKit.Button(panel, "Right Button", "ui/button-round", 330, 210, ui.ageScreenRightBtn, 120, 120);
        SceneKit.Picture(right.Object, "Icon", "icon/arrow-right", 0, 0, 72, 72, takesHits: false);

        // Four lines at the smallest legible size, where a translation wraps.
        SceneKit.Label(panel, "Terms", "By tapping AGREE you accept our\nPrivacy Policy and Terms of Use.", 0, 30, 800, 210, 42, Palette.Ink);
        LinkButton(panel, "Privacy Button", "PRIVACY POLICY", -210, -150, ui.ageScreenPrivicyHyperLink);
        LinkButton(panel, "Terms Button", "TERMS OF USE", 210, -150, ui.ageScreenTermOfUseHyperLink);
        var agree = TextButton(panel, "Agree Button", "ui/button-green", "AGREE", "icon/check", -420, ui.ageScreenAgreeBtn);
        // The arrows set the age wherever the focus is, so the focus waits on AGREE.
        world.Focus.Prefer(agree.Object);
        ui.ageNotice = AgeNotice(panel);

        // The advertising age rides on the same answer. It lives outside the hidden screen, so that at
        // every later start it is created, starts the ads and removes itself.
        ui.adAge = SceneKit.Node(canvas, "Ad Age").Add(new Age { age = slider, ageText = ui.ageText });
        return screen;
    }

    /// <summary>Between the links and the agree button: what to do first, or the page a link could not open.</summary>
    static TextLabel AgeNotice(SceneObject panel)
    {
        var notice = SceneKit.Label(panel, "Notice", "", 0, -275, 820, 100, 34, Palette.NoticeInk);
        notice.Object.SetActive(false);
        return notice;
    }

    /// <summary>A hidden full-screen dimmer (keeping presses off the menu) with a panel and its title; returns the panel.</summary>
    static SceneObject Panel(SceneObject canvas, string name, string title, float height, Rgba shade, out SceneObject dim)
    {
        var backdrop = SceneKit.Picture(canvas, name, "ui/white", 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        backdrop.Tint = shade;
        dim = backdrop.Object;
        var panel = SceneKit.Picture(dim, "Panel", "ui/panel-small", 0, 0, 900, height).Object;
        var header = SceneKit.Picture(panel, "Header", "ui/panel-header", 0, height / 2 - 20, takesHits: false).Object;
        SceneKit.Label(header, "Title", title, 0, 4, 680, 120, 64);
        dim.SetActive(false);
        return panel;
    }

    static Button TextButton(SceneObject panel, string name, string picture, string text, string icon, float y, Action action)
    {
        // Room for an eleven-letter word beside the icon at the smallest legible size.
        var button = SceneKit.Button(panel, name, picture, 0, y, action, 500, 130);
        SceneKit.Picture(button.Object, "Icon", icon, -180, 0, 72, 72, takesHits: false);
        SceneKit.Label(button.Object, "Label", text, 30, 0, 360, 110, 54);
        return button;
    }

    static void LinkButton(SceneObject panel, string name, string text, float x, float y, Action action)
    {
        var button = SceneKit.Button(panel, name, "ui/button-blue", x, y, action, 400, 130);
        SceneKit.Label(button.Object, "Label", text, 0, 0, 360, 110, 38);
    }
}
