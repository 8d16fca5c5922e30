using System.Globalization;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The options' second page: read aloud, one-switch play with its step time, and the way to the keys, each
/// stored at once. When the speech service is missing the page says so under the switch. Turning one-switch
/// play on offers relaxed mode too, since the focus's steps are slower than any countdown allows. Esc closes
/// the page and leaves the options open.
/// </summary>
public sealed class MoreOptionsScreen : Component
{
    public SceneObject page = null!;
    public OptionSwitch readAloud = null!;
    public TextLabel readAloudNote = null!;
    public OptionSwitch oneSwitch = null!;
    public TextLabel scanLabel = null!;
    public Slider scanSlider = null!;
    public Button relaxedOffer = null!;
    public TextLabel oneSwitchNote = null!;


    public bool IsOpen => page.ActiveInHierarchy;

    protected override void OnCreated()
    {
        readAloud.Switched += on =>
        {
            PlayerOptions.SetReadAloud(World.Settings, on);
            ShowNote();
        };
        oneSwitch.Switched += on =>
        {
            PlayerOptions.SetOneSwitch(World.Settings, on);
            ShowOneSwitch();
        };
        scanSlider.ValueChanged += seconds =>
        {
            PlayerOptions.SetScanSeconds(World.Settings, seconds);
            ShowScanSeconds();
        };
        relaxedOffer.AddAction(() =>
        {
            PlayerOptions.SetRelaxed(World.Settings, true);
            ShowOneSwitch();
        });
        HandleKeys(OnKey);
    }

    public void Open()
    {
        readAloud.On = PlayerOptions.ReadAloud(World.Settings);
        ShowNote();
        oneSwitch.On = PlayerOptions.OneSwitch(World.Settings);
        scanSlider.SetValueWithoutNotify(PlayerOptions.ScanSeconds(World.Settings));
        ShowScanSeconds();
        ShowOneSwitch();
        page.SetActive(true);
    }

    public void Close() => page.SetActive(false);

    bool OnKey(KeyCommand command)
    {
        if (command.Kind != CommandKind.Back || !IsOpen) return false;
        Close();
        return true;
    }

    // The seconds have a fraction, which the language's own numbers write ("1,5" in German); the page is
    // shown afresh each time it opens, so a language chosen meanwhile is followed.
    void ShowScanSeconds() =>
        scanLabel.Words = Phrase.Of("Step every {0} s", World.Texts.Current.Digits(
            PlayerOptions.ScanSeconds(World.Settings).ToString("0.0#", World.Texts.Current.IsEnglish ? CultureInfo.InvariantCulture : World.Texts.Current.Culture)));

    void ShowOneSwitch()
    {
        bool on = PlayerOptions.OneSwitch(World.Settings), relaxed = PlayerOptions.Relaxed(World.Settings);
        relaxedOffer.Object.SetActive(on && !relaxed);
        oneSwitchNote.Text = !on ? "The focus steps on its own;\none key or any pad button selects"
            : relaxed ? "Relaxed mode is on:\nno countdown from the next level"
            : "Its steps are slower than a countdown allows";
    }

    void ShowNote() => readAloudNote.Words = Narrator.ServiceAvailable(World)
        ? Phrase.Of("Says each screen, the focused control\nand what happens")
        : Phrase.Of("No speech service found:\n{0}", Phrase.Of(Narrator.NoServiceHint));
}
