using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The bottom bar: extra time, hand and bomb (locked until their levels) and the level skip.</summary>
public static class PowerUpBar
{
    public sealed record Buttons(Button Time, Button Hand, Button Bomb, Button Skip, SceneObject SkipAdMark);

    public const float BarY = -735;

    public static Buttons Add(SceneObject canvas, LevelOne levelOne)
    {
        var bar = SceneKit.Picture(canvas, "Helping Bar", "ui/bottombar", 0, BarY, takesHits: false).Object;
        levelOne.helpingBar = bar;

        var time = PowerUp(bar, "Extra Time", "icon/time", -330, unlockLevel: null);
        var hand = PowerUp(bar, "Hand", "icon/hand", -120, LevelOne.UnlockLevels[1]);
        var bomb = PowerUp(bar, "Bomb", "icon/bomb", 90, LevelOne.UnlockLevels[2]);
        levelOne.powers[0] = time.Object;
        levelOne.powers[1] = hand.Object;
        levelOne.powers[2] = bomb.Object;

        var skip = SceneKit.Button(bar, "Skip Level", "ui/powerup", 330, 10);
        SceneKit.Picture(skip.Object, "Icon", "icon/skip", 0, 12, 88, 88, takesHits: false);
        // The price and a coin side by side, as the coin total shows them.
        var price = SceneKit.Picture(skip.Object, "Price", "ui/pill", 0, -74, 150, 54, takesHits: false).Object;
        SceneKit.Label(price, "Price Text", "", -24, 0, 56, 48, 40).Words = Phrase.Of("{0}", levelOne.powerUpCost);
        SceneKit.Picture(price, "Coin", "icon/coin", 26, 0, 40, 40, takesHits: false);
        bar.Add(new PowerUpRow { buttons = [time.Object, hand.Object, bomb.Object, skip.Object], left = -330, right = 330 });
        return new Buttons(time, hand, bomb, skip, SceneKit.AdMark(skip.Object, AdMarkX, AdMarkY));
    }

    // The "AD" mark's corner: the free uses' badge has the other.
    const float AdMarkX = -58, AdMarkY = 66;

    // Children in the order the power-ups rely on: 0 free-use label, 1 spent marker, 2 icon, 3 lock; the "AD" mark after them.
    static Button PowerUp(SceneObject bar, string name, string icon, float x, int? unlockLevel)
    {
        var button = SceneKit.Button(bar, name, "ui/powerup", x, 10);
        button.Interactable = false;
        var badge = SceneKit.Picture(button.Object, "Free Uses", "ui/badge", 62, 62, takesHits: false).Object;
        var label = badge.Add(new TextLabel { Words = Phrase.Of("{0}", PowerUpButton.FreeUsesPerLevel), FontSize = 40 });
        badge.SetActive(false);
        var marker = SceneKit.Picture(button.Object, "Spent Marker", "ui/marker-ad", 62, 62, takesHits: false).Object;
        marker.SetActive(false);
        SceneKit.Picture(button.Object, "Icon", icon, -6, -6, 92, 92, takesHits: false);
        var lockOverlay = unlockLevel is { } level ? Lock(button.Object, level) : null;
        var adMark = SceneKit.AdMark(button.Object, AdMarkX, AdMarkY);
        button.Object.Add(new PowerUpButton { freeUsesLabel = label, spentMarker = marker, lockOverlay = lockOverlay, adMark = adMark });
        return button;
    }

    /// <summary>Over the whole button, so a press lands on it and is answered; it names the level that unlocks it.</summary>
    static SceneObject Lock(SceneObject button, int level)
    {
        var overlay = SceneKit.Picture(button, "Lock", "ui/lock-overlay", 0, 0).Object;
        overlay.Add(new LockedPowerUp());
        // Wide enough for "LV 15" on one line at the smallest legible size.
        var caption = SceneKit.Picture(overlay, "Unlock Level", "ui/pill", 0, -70, 168, 54, takesHits: false).Object;
        SceneKit.Label(caption, "Label", "", 0, 0, 158, 50, 46).Words = Phrase.Of("LV {0}", level);
        return overlay;
    }
}
