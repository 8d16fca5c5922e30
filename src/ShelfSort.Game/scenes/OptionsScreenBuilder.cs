using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Builds the options screen, hidden, over a dimmed backdrop that keeps presses off what lies behind:
/// one row per option (its name on the left, its slider or switch on the right), the lesson button, the ways to
/// the second page and the language page, and BACK.
/// The main menu and the level both use it.
/// </summary>
public static class OptionsScreenBuilder
{
    // A shade deeper than a popup's: the options often open over a panel.
    static readonly Rgba Shade = Palette.Shade.WithAlpha(0.7f);
    const float PanelHeight = 1640, LabelX = -160, ControlX = 190;

    const float SliderWidth = 280;

    // A row's name may take two lines at the smallest legible size; a switch's word, six letters beside the knob.
    internal const float RowLabelWidth = 400, RowLabelHeight = 100, SwitchWidth = 260, SwitchHeight = 84, SwitchLabelWidth = 156;

    /// <summary>The openers of the second page and the language page: two lines at the smallest legible size.</summary>
    internal const float OpenerHeight = 120, OpenerLabelHeight = 104;

    public sealed record Built(OptionsScreen Screen, Button Back);

    /// <param name="music">The scene's music, turned up and down by the music slider.</param>
    public static Built Add(SceneObject canvas, AudioSource music)
    {
        var screen = Page(canvas, "Options Screen", "OPTIONS", 900, PanelHeight, 64, Shade, out var panel);

        var musicLabel = RowLabel(panel, "Music volume", 590);
        var musicSlider = SceneKit.Slider(panel, "Music Slider", ControlX, 590, SliderWidth, 0, 1, wholeNumbers: false);
        RowLabel(panel, "Effects volume", 475);
        var effectsSlider = SceneKit.Slider(panel, "Effects Slider", ControlX, 475, SliderWidth, 0, 1, wholeNumbers: false);
        var fullscreen = Switch(panel, "Fullscreen", 360);
        var reducedMotion = Switch(panel, "Reduced motion", 245);
        var largerText = Switch(panel, "Larger text", 130);
        var tapToMove = Switch(panel, "Tap to move", 15);
        var relaxedMode = Switch(panel, "Relaxed mode", -100);
        SceneKit.Label(panel, "Relaxed Mode Note", "No countdown; starts with the next level", 0, -190, 780, 100, 32, Palette.Ink);

        var hintButton = SceneKit.Button(panel, "Hint Button", "ui/button-blue", 0, -300, width: 720, height: 110);
        SceneKit.Label(hintButton.Object, "Label", "Play the lesson again", 0, 0, 660, 90, 42);
        var hintNote = SceneKit.Label(panel, "Hint Note", "Starts with the next level", 0, -540, 780, 56, 32, Palette.Ink);

        var options = new OptionsScreen
        {
            screen = screen, music = music, musicLabel = musicLabel, musicSlider = musicSlider, effectsSlider = effectsSlider,
            fullscreen = fullscreen, reducedMotion = reducedMotion, largerText = largerText, tapToMove = tapToMove, relaxedMode = relaxedMode,
            hintButton = hintButton, hintNote = hintNote,
        };
        var back = SceneKit.Button(panel, "Back Button", "ui/button-green", 0, -650, options.Close, 480, 130);
        SceneKit.Picture(back.Object, "Icon", "icon/check", -170, 0, 72, 72, takesHits: false);
        SceneKit.Label(back.Object, "Label", "BACK", 30, 0, 340, 110, 54);

        screen.SetActive(false);
        // On the canvas rather than on the hidden screen, so it is wired before the screen first opens.
        SceneKit.Node(canvas, "Options").Add(options);
        // The two ways further share a row: the second page, and the language page.
        MoreOptionsBuilder.Add(screen, panel, openerX: -185, openerY: -430, openerWidth: 350);
        LanguagePageBuilder.Add(screen, panel, openerX: 185, openerY: -430, openerWidth: 350);
        return new Built(options, back);
    }

    /// <summary>A page of options over what it covers: the shade, a panel of the given size and its titled header.</summary>
    internal static SceneObject Page(SceneObject parent, string name, string title, float width, float height, float titleSize, Rgba shade, out SceneObject panel)
    {
        var backdrop = SceneKit.Picture(parent, name, "ui/white", 0, 0, Display.CanvasWidth, Display.CanvasHeight);
        backdrop.Tint = shade;
        panel = SceneKit.Picture(backdrop.Object, "Panel", "ui/panel-small", 0, 0, width, height).Object;
        var header = SceneKit.Picture(panel, "Header", "ui/panel-header", 0, height / 2 - 20, takesHits: false).Object;
        SceneKit.Label(header, "Title", title, 0, 4, 680, 120, titleSize);
        return backdrop.Object;
    }

    internal static TextLabel RowLabel(SceneObject panel, string text, float x, float y) =>
        SceneKit.Label(panel, text + " Label", text, x, y, RowLabelWidth, RowLabelHeight, 46, Palette.Ink, TextAlign.Left);

    static TextLabel RowLabel(SceneObject panel, string text, float y) => RowLabel(panel, text, LabelX, y);

    /// <summary>A row's name and its switch, ending where the sliders end.</summary>
    static OptionSwitch Switch(SceneObject panel, string text, float y)
    {
        RowLabel(panel, text, y);
        return Switch(panel, text, ControlX + (SliderWidth - SwitchWidth) / 2, y);
    }

    internal static OptionSwitch Switch(SceneObject panel, string text, float x, float y)
    {
        var button = SceneKit.Button(panel, text + " Switch", "ui/switch-off", x, y, width: SwitchWidth, height: SwitchHeight);
        var label = SceneKit.Label(button.Object, "Label", "OFF", 0, 0, SwitchLabelWidth, 60, 34);
        return button.Object.Add(new OptionSwitch
        {
            image = button.Object.Get<Image>(), label = label,
            onPicture = Pictures.Get("ui/switch-on"), offPicture = Pictures.Get("ui/switch-off"),
        });
    }
}
