using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The bottom bar: extra time, hand and bomb (locked until their levels) and the level skip.</summary>
public static class PowerUpBar
{
    public sealed record Buttons(Button Time, Button Hand, Button Bomb, Button Skip);

    public const float BarY = -735;

    public static Buttons Add(SceneObject canvas, LevelOne levelOne)
    {
        var bar = SceneKit.Picture(canvas, "Helping Bar", "ui/bottombar", 0, BarY, takesHits: false).Object;
        levelOne.helpingBar = bar;

        var time = PowerUp(bar, "Extra Time", "icon/time", -330, lockable: false);
        var hand = PowerUp(bar, "Hand", "icon/hand", -120, lockable: true);
        var bomb = PowerUp(bar, "Bomb", "icon/bomb", 90, lockable: true);
        levelOne.powers[0] = time.Object;
        levelOne.powers[1] = hand.Object;
        levelOne.powers[2] = bomb.Object;

        var skip = SceneKit.Button(bar, "Skip Level", "ui/powerup", 330, 10);
        SceneKit.Picture(skip.Object, "Icon", "icon/skip", 0, 12, 88, 88, takesHits: false);
        var price = SceneKit.Picture(skip.Object, "Price", "ui/coin-pill", 0, -76, 252, 60, takesHits: false).Object;
        SceneKit.Label(price, "Price Text", levelOne.powerUpCost + " coins", 28, 0, 190, 60, 30);
        return new Buttons(time, hand, bomb, skip);
    }

    // Children in the order the power-ups rely on: 0 free-use label, 1 spent marker, 2 icon, 3 lock.
    static Button PowerUp(SceneObject bar, string name, string icon, float x, bool lockable)
    {
        var button = SceneKit.Button(bar, name, "ui/powerup", x, 10);
        button.Interactable = false;
        var badge = SceneKit.Picture(button.Object, "Free Uses", "ui/badge", 62, 62, takesHits: false).Object;
        var label = badge.Add(new TextLabel { Text = PowerUpButton.FreeUsesPerLevel.ToString(), FontSize = 40 });
        badge.SetActive(false);
        var marker = SceneKit.Picture(button.Object, "Spent Marker", "ui/marker-ad", 62, 62, takesHits: false).Object;
        marker.SetActive(false);
        SceneKit.Picture(button.Object, "Icon", icon, -6, -6, 92, 92, takesHits: false);
        var lockOverlay = lockable ? SceneKit.Picture(button.Object, "Lock", "ui/lock-overlay", 0, 0, takesHits: false).Object : null;
        button.Object.Add(new PowerUpButton { freeUsesLabel = label, spentMarker = marker, lockOverlay = lockOverlay });
        return button;
    }
}
