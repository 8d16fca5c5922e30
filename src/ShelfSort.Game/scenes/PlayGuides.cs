using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// What the play scene tells the player along the way: the first level's lesson (its line, its hand and
/// the cover over the board while it points above it), the armed hand's prompt, and the seconds extra
/// time adds flying to the countdown.
/// </summary>
public static class PlayGuides
{
    /// <summary>Over the progress bar, which is empty while the lesson starts and briefly covered while the hand is armed.</summary>
    const float LineY = 532;
    /// <summary>The lesson's line while its hand points up at the goal bar, under the hand.</summary>
    const float UnderGoalsY = 330;
    const float LineHeight = 120, TextHeight = 104;

    public const string HandText = "Tap an item: every one of its kind changes";

    public static void Add(SceneObject canvas, SceneObject manager, LevelOne levelOne, Grid grid, SceneObject goalBar, PowerUpBar.Buttons powers)
    {
        var cover = Cover(canvas, out var catcher);
        // Two lines at the smallest legible size: most steps take them, in English too.
        var line = SceneKit.Picture(canvas, "First Level Lesson", "ui/message", 0, LineY, 1040, LineHeight, takesHits: false).Object;
        var text = SceneKit.Label(line, "Text", "", -110, 0, 720, TextHeight, 42);
        // Room for a six-letter word or four CJK characters at the smallest legible size.
        var skip = SceneKit.Button(line, "Skip Lesson", "ui/button-blue", 410, 0, width: 200, height: 68);
        SceneKit.Label(skip.Object, "Label", "SKIP", 0, 0, 184, 56, 34);
        float itemSize = ShelfTemplates.ItemSize * PlaySceneBuilder.BoardScale;
        var carried = SceneKit.Picture(canvas, "Lesson Item", "item/" + foodType.Burger, 0, 0, itemSize, itemSize, takesHits: false);
        carried.Object.SetActive(false);
        var hand = SceneKit.Picture(canvas, "Lesson Hand", "icon/pointer-hand", 0, 0, 150, 150, takesHits: false);
        hand.Object.Pivot = IconFingertip;
        hand.Object.SetActive(false);
        var lesson = manager.Add(new FirstLevelLesson
        {
            line = line, text = text, boardLineY = LineY, goalsLineY = UnderGoalsY, cover = cover,
            hand = hand, carried = carried, grid = grid,
            goals = goalBar, clock = levelOne.timetextgo,
        });
        skip.AddAction(lesson.Finish);
        catcher.tapped = lesson.GoOn;
        // Above the lesson's line: what the armed hand waits for is the more pressing.
        manager.Add(new HandPrompt { prompt = Line(canvas, "Hand Prompt", HandText) });

        var seconds = SceneKit.Label(canvas, "Extra Seconds", "+" + LevelOne.ExtraSeconds, 0, 0, 200, 90, 64, Rgba.Hex(0xFFE45A));
        seconds.Outline = true;
        seconds.Object.SetActive(false);
        levelOne.timeFlight = manager.Add(new ExtraTimeFlight { from = powers.Time.Object, to = levelOne.timetextgo, template = seconds.Object });
    }

    /// <summary>Where the pointing hand's fingertip lies in its picture (0,0 bottom left).</summary>
    static readonly Vector2 IconFingertip = new(0.42f, 0.95f);

    static SceneObject Line(SceneObject canvas, string name, string text)
    {
        var box = SceneKit.Picture(canvas, name, "ui/message", 0, LineY, 1040, LineHeight, takesHits: false).Object;
        SceneKit.Label(box, "Text", text, 0, 0, 980, TextHeight, 42);
        box.SetActive(false);
        return box;
    }

    /// <summary>The whole screen, to take a tap anywhere; the board under it shaded, so the eye goes above it.</summary>
    static SceneObject Cover(SceneObject canvas, out TapCatcher catcher)
    {
        var cover = SceneKit.Picture(canvas, "Lesson Cover", "ui/white", 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        cover.Tint = Rgba.Clear;
        catcher = cover.Object.Add(new TapCatcher());
        float top = 575, bottom = -Display.CanvasHeight / 2f;
        var shade = SceneKit.Picture(cover.Object, "Shade", "ui/white", 0, (top + bottom) / 2, Display.CanvasWidth, top - bottom, takesHits: false);
        shade.Tint = new Rgba(0.05f, 0.03f, 0.08f, 0.4f);
        cover.Object.SetActive(false);
        return cover.Object;
    }
}
