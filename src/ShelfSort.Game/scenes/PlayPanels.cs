/*
 * Builds three layers on one plan: Panel makes the hidden dimmed layer and its panel, Results adds
 * the score and coins, and TextButton adds buttons bound to LevelOne's methods. LevelOne keeps
 * each layer, not the panel inside it, so switching the layer on or off takes the shade, the panel
 * and its buttons together. The score and coin labels go into LevelOne's arrays by slot: 0 for
 * win, 1 for lose, 2 for pause.
 */
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The win, lose and pause panels, each over a dimmed screen that keeps presses off the board.</summary>
public static class PlayPanels
{
    /// <summary>Returns the three dimmed layers: win, lose, pause; and the "AD" mark of the lose panel's continue.</summary>
    public static SceneObject[] Add(SceneObject canvas, LevelOne levelOne, out SceneObject continueAdMark)
    {
        var win = Panel(canvas, "Game Win Panel", "LEVEL COMPLETE!", out var winLayer);
        Results(win, levelOne, 0);
        EarnedStars(win, levelOne);
        TextButton(win, "Next Button", "ui/button-green", Phrase.Of("NEXT"), MainButtonY, levelOne.nextBtn, "icon/next");
        TextButton(win, "Menu Button", "ui/button-blue", Phrase.Of("MENU"), MenuButtonY, levelOne.mainMenuBtnFun, "icon/home");
        levelOne.gameWinPanal = winLayer;

        var lose = Panel(canvas, "Game Lose Panel", "TIME'S UP!", out var loseLayer);
        Results(lose, levelOne, 1);
        var continueButton = TextButton(lose, "Continue Button", "ui/button-green", Phrase.Of("+{0}s", LevelOne.ContinueSeconds), MainButtonY, levelOne.playAgainBtn, "icon/time");
        // Near the button's top right corner, which lies at (230, 65) from its centre as the
        // button is 460 by 130.
        continueAdMark = SceneKit.AdMark(continueButton.Object, 196, 48);
        TextButton(lose, "Menu Button", "ui/button-blue", Phrase.Of("MENU"), MenuButtonY, levelOne.mainMenuBtnFun, "icon/home");
        levelOne.gamelosePanal = loseLayer;

        var pause = Panel(canvas, "Pause Panel", "PAUSED", out var pauseLayer);
        Results(pause, levelOne, 2);
        TextButton(pause, "Resume Button", "ui/button-green", Phrase.Of("RESUME"), MainButtonY, levelOne.ResumeBtnFunction, "icon/play");
        TextButton(pause, "Menu Button", "ui/button-blue", Phrase.Of("MENU"), MenuButtonY, levelOne.mainMenuBtnFun, "icon/home");
        levelOne.PausePanal = pauseLayer;
        return [winLayer, loseLayer, pauseLayer];
    }

    // Both buttons on the panel's cream, clear of its frame.
    const float MainButtonY = -110, MenuButtonY = -260;

    /// <summary>A dimmed full-screen layer holding a panel with a header; returns the panel.</summary>
    static SceneObject Panel(SceneObject canvas, string name, string title, out SceneObject layer)
    {
        // Fills the 1080 by 1920 canvas and, unlike the header, is not told to let hits through,
        // which is what stops presses reaching the board.
        var dim = SceneKit.Picture(canvas, name, "ui/white", 0, 0, 1080, 1920);
        dim.Tint = Palette.Shade;
        // Stretched from the picture's native 620 to 900 high. The header's 430 is measured from
        // the panel's centre, so it sits 20 below the top edge at 450.
        var panel = SceneKit.Picture(dim.Object, "Panel", "ui/panel-small", 0, 60, 900, 900).Object;
        var header = SceneKit.Picture(panel, "Header", "ui/panel-header", 0, 430, takesHits: false).Object;
        SceneKit.Label(header, "Title", title, 0, 4, 680, 120, 64);
        dim.Object.SetActive(false);
        layer = dim.Object;
        return panel;
    }

    /// <summary>
    /// The row starts with empty stars, and ResultStars gets the images together with the level
    /// they are to reflect. The middle one stands 16 higher than its neighbours.
    /// </summary>
    static void EarnedStars(SceneObject panel, LevelOne levelOne)
    {
        var row = SceneKit.Node(panel, "Stars", 0, 300);
        var shown = new Image[3];
        for (int i = 0; i < 3; i++)
            shown[i] = SceneKit.Picture(row, "Star " + i, "ui/star-empty", (i - 1) * 130, i == 1 ? 16 : 0, 110, 110, takesHits: false);
        row.Add(new ResultStars { levelOne = levelOne, stars = shown });
    }

    /// <summary>
    /// Each slot must be used by one panel only, as a second call with the same slot would replace
    /// the labels LevelOne holds and leave the first panel's texts out of its reach.
    /// </summary>
    static void Results(SceneObject panel, LevelOne levelOne, int slot)
    {
        levelOne.scoretxt[slot] = SceneKit.Label(panel, "Score Text", "", 0, 190, 760, 90, 60, Palette.Ink);
        levelOne.scoretxt[slot].Words = Phrase.Of("SCORE : {0}", 0);
        SceneKit.Picture(panel, "Coin", "icon/coin", -170, 60, 80, 80, takesHits: false);
        levelOne.Coinstxt[slot] = SceneKit.Label(panel, "Coins Text", "", 110, 60, 440, 90, 56, Palette.Ink, TextAlign.Left);
        levelOne.Coinstxt[slot].Words = Phrase.Of("COINS : {0}", 0);
    }

    /// <summary>
    /// Takes a Phrase so that a label can carry a number, as "+{0}s" does with
    /// LevelOne.ContinueSeconds. The label sits 30 right of centre to leave room for the icon.
    /// </summary>
    static Button TextButton(SceneObject panel, string name, string picture, Phrase text, float y, Action action, string icon)
    {
        var button = SceneKit.Button(panel, name, picture, 0, y, action, 460, 130);
        SceneKit.Picture(button.Object, "Icon", icon, -160, 0, 72, 72, takesHits: false);
        SceneKit.Label(button.Object, "Label", "", 30, 0, 320, 110, 58).Words = text;
        return button;
    }
}
