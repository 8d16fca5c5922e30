using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The options screen's second page, for the aids most players never need: read aloud, one-switch play and the keys. Its opener is a
/// button in the options panel's top corner; the page lies over the panel, inside the options screen, so it
/// goes when the options close.
/// </summary>
public static class MoreOptionsBuilder
{
    // Wider than the first page: its notes run to two lines of forty characters at the smallest legible size.
    const float PanelWidth = 1000, PanelHeight = 1240, LabelX = -190, ControlX = 265, NoteWidth = 900, ScanSliderWidth = 280;

    /// <param name="screen">The options screen's backdrop.</param>
    /// <param name="optionsPanel">The options panel, which gets the opener.</param>
    public static MoreOptionsScreen Add(SceneObject screen, SceneObject optionsPanel, float openerX, float openerY, float openerWidth)
    {
        var opener = SceneKit.Button(optionsPanel, "More Options Button", "ui/button-blue", openerX, openerY, width: openerWidth, height: OptionsScreenBuilder.OpenerHeight);
        SceneKit.Label(opener.Object, "Label", "More options", 0, 0, openerWidth - 50, OptionsScreenBuilder.OpenerLabelHeight, 40);

        var page = OptionsScreenBuilder.Page(screen, "More Options Screen", "MORE OPTIONS", PanelWidth, PanelHeight, 60, Palette.Shade, out var panel);

        var more = new MoreOptionsScreen { page = page };
        more.readAloud = Switch(panel, "Read aloud", 460);
        more.readAloudNote = SceneKit.Label(panel, "Read Aloud Note", "", 0, 345, NoteWidth, 110, 36, Palette.Ink);
        more.readAloudNote.Object.Add(new SaidWhenChanged { label = more.readAloudNote });

        more.oneSwitch = Switch(panel, "One switch", 220);
        more.scanLabel = SceneKit.Label(panel, "Step Every Label", "Step every", LabelX, 100, OptionsScreenBuilder.RowLabelWidth, OptionsScreenBuilder.RowLabelHeight, 44, Palette.Ink, TextAlign.Left);
        // Ending where the switches end.
        more.scanSlider = SceneKit.Slider(panel, "Step Every Slider", ControlX + (OptionsScreenBuilder.SwitchWidth - ScanSliderWidth) / 2, 100, ScanSliderWidth, PlayerOptions.FewestScanSeconds, PlayerOptions.MostScanSeconds, wholeNumbers: false);
        // Two lines at the smallest legible size.
        more.relaxedOffer = SceneKit.Button(panel, "Relaxed Too Button", "ui/button-blue", 0, -105, width: 680, height: 116);
        SceneKit.Label(more.relaxedOffer.Object, "Label", "Turn on relaxed mode too", 0, 0, 640, 104, 38);
        // Two lines at the smallest legible size, between the slider and the offer.
        more.oneSwitchNote = SceneKit.Label(panel, "One Switch Note", "", 0, 0, NoteWidth, 100, 36, Palette.Ink);

        var keysButton = SceneKit.Button(panel, "Choose Keys Button", "ui/button-blue", 0, -235, width: 680, height: 116);
        SceneKit.Label(keysButton.Object, "Label", "Choose keys and buttons", 0, 0, 640, 104, 40);
        var keys = KeyChoicesBuilder.Add(screen);
        keysButton.AddAction(keys.Open);

        // Two lines at the smallest legible size, clear of the back button.
        var controls = SceneKit.Label(panel, "Controls Hint", "", 0, -PanelHeight / 2 + 262, NoteWidth, 116, 36, Palette.Ink);
        controls.Object.Add(new PromptLabel { label = controls });

        var back = SceneKit.Button(panel, "More Options Back Button", "ui/button-green", 0, -PanelHeight / 2 + 130, more.Close, 480, 130);
        SceneKit.Picture(back.Object, "Icon", "icon/check", -170, 0, 72, 72, takesHits: false);
        SceneKit.Label(back.Object, "Label", "BACK", 30, 0, 340, 110, 54);

        page.SetActive(false);
        opener.AddAction(more.Open);
        // On the options panel rather than on the hidden pages, so they are wired as soon as the options first show.
        // The keys page comes last: Esc asks the newest first, and that page lies on top.
        optionsPanel.Add(more);
        optionsPanel.Add(keys);
        return more;
    }

    static OptionSwitch Switch(SceneObject panel, string text, float y)
    {
        OptionsScreenBuilder.RowLabel(panel, text, LabelX, y);
        return OptionsScreenBuilder.Switch(panel, text, ControlX, y);
    }
}
