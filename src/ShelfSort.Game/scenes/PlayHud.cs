/*
 * Lays out the play scene's readouts and stores the parts that change during play in LevelOne's
 * fields, which is how the level reaches them. The timer, the goal panels and the message box
 * start hidden. AddTopBar has to run before PlayGuides.Add, which copies levelOne.timetextgo into
 * the lesson and the extra-time flight, and AddGoalBar returns the bar that the same method takes.
 * The settings menu hangs from the safe area, the rest from the canvas.
 */
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The play scene's top bar, goal bar and message box.</summary>
public static class PlayHud
{
    public const float TopRowY = 868;

    public static void AddTopBar(SceneObject canvas, LevelOne levelOne)
    {
        SceneKit.Picture(canvas, "Top Bar", "ui/topbar", 0, 860, 1080, 200, takesHits: false);

        var levelPill = SceneKit.Picture(canvas, "Level Pill", "ui/pill", -250, TopRowY, 230, 90, takesHits: false).Object;
        levelOne.levelTxt = SceneKit.Label(levelPill, "Level Text", "", 0, 0, 220, 90, 50);
        // A Phrase keeps the pattern and its number apart, so this one reads "LV #1" until other
        // words are set.
        levelOne.levelTxt.Words = Phrase.Of("LV #{0}", 1);

        var timerPill = SceneKit.Picture(canvas, "Timer", "ui/pill", 40, TopRowY, 260, 110, takesHits: false).Object;
        SceneKit.Picture(timerPill, "Clock", "icon/clock", -78, 0, 72, 72, takesHits: false);
        levelOne.Timer = SceneKit.Label(timerPill, "Time Text", "", 36, 0, 140, 100, 64);
        levelOne.Timer.Words = Phrase.Of("{0}", LevelOne.TimeLimit(1));
        // The whole pill rather than its text, so the clock picture and the figures show and hide
        // together.
        levelOne.timetextgo = timerPill;
        timerPill.SetActive(false);

        var coinPill = SceneKit.Picture(canvas, "Coins", "ui/pill", 330, TopRowY, takesHits: false).Object;
        SceneKit.Picture(coinPill, "Coin", "icon/coin", -105, 0, 76, 76, takesHits: false);
        levelOne.coinsTextOther = SceneKit.Label(coinPill, "Coins Text", "", 30, 0, 200, 90, 52);
        levelOne.coinsTextOther.Words = Phrase.Of("{0}", 0);
    }

    /// <summary>
    /// The fan-out settings menu at the top left of the safe area: the gear (child 0), then pause, the
    /// music toggle and the options, which unfold downwards. Added after the board so the open menu is drawn over it.
    /// </summary>
    public static SettingsMenu AddSettingsMenu(SceneObject safeArea, LevelOne levelOne, MusicControllerPlayScene music, out Button optionsItem)
    {
        // The anchor set below is the parent's top left corner, so y counts from the top edge here
        // and not from the centre. On a canvas 1920 high, 868 - 960 gives -92, level with the top
        // row.
        var settings = SceneKit.Node(safeArea, "Setting Menu", 80, TopRowY - Display.CanvasHeight / 2f);
        settings.AnchorMin = settings.AnchorMax = new Vector2(0, 1);
        var menu = settings.Add(new SettingsMenu());
        levelOne.settingMenu = settings;

        var gear = SceneKit.Button(settings, "Settings Button", "ui/button-round", 0, 0, width: 120, height: 120);
        SceneKit.Picture(gear.Object, "Icon", "icon/settings", 0, 0, 76, 76, takesHits: false);

        MenuItem(settings, "Pause Item", "icon/pause", out _);
        var toggle = MenuItem(settings, "Music Item", "icon/sound-on", out var toggleButton);
        // Shares the menu item's icon image, so changing the picture here changes what the menu
        // shows. It has to exist before the button's action can be bound to its Toggle.
        var item = toggle.Object.Add(new MusicToggleItem
        {
            music = music, icon = toggle.icon,
            soundOn = Pictures.Get("icon/sound-on"), soundOff = Pictures.Get("icon/sound-off"),
        });
        toggleButton.AddAction(item.Toggle);
        MenuItem(settings, "Options Item", "icon/options", out optionsItem);
        return menu;
    }

    /// <summary>
    /// Each item is built at the menu's own origin, where the gear sits; nothing here spreads them
    /// out.
    /// </summary>
    static SettingsMenuItem MenuItem(SceneObject menu, string name, string icon, out Button button)
    {
        var image = SceneKit.Picture(menu, name, "ui/button-round", 0, 0, 110, 110);
        button = image.Object.Add(new Button());
        var iconImage = SceneKit.Picture(image.Object, "Icon", icon, 0, 0, 66, 66, takesHits: false);
        return image.Object.Add(new SettingsMenuItem { icon = iconImage });
    }

    /// <summary>The goal bar, with a panel for each number of goals, and the progress bar with its stars under it.</summary>
    public static SceneObject AddGoalBar(SceneObject canvas, LevelOne levelOne)
    {
        var bar = SceneKit.Picture(canvas, "Goal Bar", "ui/goalbar", 0, 662, takesHits: false).Object;
        for (int n = 1; n <= 6; n++)
        {
            var panel = SceneKit.Node(bar, "Goals " + n, 0, 8);
            float pitch = 165;
            for (int k = 0; k < n; k++)
            {
                // Centres the row on the bar whatever the number of goals: three goals give -165,
                // 0 and 165, and six run from -412.5 to 412.5, which with pictures 112 wide still
                // fits the 1040 of the goal bar.
                float x = (k - (n - 1) / 2f) * pitch;
                SceneKit.Picture(panel, "Goal Picture " + k, "item/" + foodType.Burger, x, 22, 112, 112, takesHits: false);
                SceneKit.Label(panel, "Goal Counter " + k, "", x, -58, 160, 54, 42, Palette.Ink).Words = Phrase.Of("{0}/{1}", 0, 0);
            }
            panel.SetActive(false);
            // The panel for n goals sits at index n - 1, so the array needs room for six.
            levelOne.itemsToCollectUI[n - 1] = panel;
        }

        var progress = SceneKit.Picture(canvas, "Progress", "ui/bar-back", -40, 532, takesHits: false).Object;
        var fill = SceneKit.Picture(progress, "Track", "ui/bar-fill", -300, 0, takesHits: false);
        // With the pivot on the left edge, the fill grows rightwards from the bar's left end as
        // its x scale goes from 0, empty, to 1, full.
        fill.Object.Pivot = new Vector2(0, 0.5f);
        fill.Object.LocalScale = new Vector3(0, 1, 0);
        levelOne.track = fill;
        var thresholds = GoalProgress.StarThresholds;
        // Thresholds are fractions of the 600-unit bar, so 0.5 puts a star at 0, the middle.
        // LevelOne's stars array needs a slot for each threshold.
        for (int i = 0; i < thresholds.Length; i++)
            levelOne.stars[i] = SceneKit.Picture(progress, "Star " + i, "ui/star-empty", -300 + 600 * thresholds[i], 0, 84, 84, takesHits: false);
        return bar;
    }

    /// <summary>
    /// The wording is set once, here; LevelOne receives the box and not the label, so it can show
    /// or hide the message as a whole.
    /// </summary>
    public static void AddMessage(SceneObject canvas, LevelOne levelOne, string wording)
    {
        var box = SceneKit.Picture(canvas, "Message", "ui/message", 0, -520, takesHits: false).Object;
        SceneKit.Label(box, "Message Text", wording, 0, 0, 860, 140, 38);
        box.SetActive(false);
        levelOne.messageText = box;
    }
}
