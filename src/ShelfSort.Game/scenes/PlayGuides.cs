using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// What the play scene tells the player along the way: the first level's demonstrating hand and its
/// line under the goals, the armed hand's prompt, and the seconds extra time adds flying to the countdown.
/// </summary>
public static class PlayGuides
{
    /// <summary>Over the progress bar, which is empty while the first-level hint shows and briefly covered while the hand is armed.</summary>
    const float LineY = 532;

    public const string HintText = "Drag three of a kind onto one shelf";
    public const string HandText = "Tap an item: every one of its kind changes";

    public static void Add(SceneObject canvas, SceneObject manager, LevelOne levelOne, Grid grid, PowerUpBar.Buttons powers)
    {
        var hint = Line(canvas, "First Level Hint", HintText);
        float itemSize = ShelfTemplates.ItemSize * PlaySceneBuilder.BoardScale;
        var carried = SceneKit.Picture(canvas, "Hint Item", "item/" + foodType.Burger, 0, 0, itemSize, itemSize, takesHits: false);
        carried.Object.SetActive(false);
        var hand = SceneKit.Picture(canvas, "Hint Hand", "icon/pointer-hand", 0, 0, 150, 150, takesHits: false);
        hand.Object.Pivot = IconFingertip;
        hand.Object.SetActive(false);
        manager.Add(new FirstLevelHint { line = hint, hand = hand, carried = carried, grid = grid });
        // Above the hint's line: what the armed hand waits for is the more pressing.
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
        var box = SceneKit.Picture(canvas, name, "ui/message", 0, LineY, 940, 86, takesHits: false).Object;
        SceneKit.Label(box, "Text", text, 0, 0, 880, 70, 42);
        box.SetActive(false);
        return box;
    }
}
