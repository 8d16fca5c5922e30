using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>An on/off switch of the options screen: its button flips it; the knob's side, the colour and the word beside the knob show which.</summary>
public sealed class OptionSwitch : Component
{
    public Image? image;
    public TextLabel? label;
    public required Picture onPicture, offPicture;

    // The word sits on the half of the track the knob leaves free.
    const float LabelOffset = 32;

    bool on;

    public event Action<bool>? Switched;

    public bool On
    {
        get => on;
        set
        {
            on = value;
            if (image != null) image.Picture = on ? onPicture : offPicture;
            if (label == null) return;
            label.Text = on ? "ON" : "OFF";
            label.Object.LocalPosition = new(on ? -LabelOffset : LabelOffset, 0, 0);
        }
    }

    protected override void OnCreated() => Get<Button>()?.AddAction(Flip);

    void Flip()
    {
        On = !on;
        Switched?.Invoke(on);
    }
}
