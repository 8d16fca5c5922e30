namespace ShelfSort.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A line of text drawn centred vertically in its object's rectangle.</summary>
public sealed class TextLabel : Component
{
    string text = "";

    float fontSize = 48f;
    Rgba color = Rgba.White;
    TextAlign align = TextAlign.Center;
    bool outline;

    public float FontSize { get => fontSize; set => SetLook(ref fontSize, value); }
    public Rgba Color { get => color; set => SetLook(ref color, value); }
    public TextAlign Align { get => align; set => SetLook(ref align, value); }
    public bool Outline { get => outline; set => SetLook(ref outline, value); }

    /// <summary>Grows each time the text changes, so a host can cache what it measured.</summary>
    public int Version { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            Version++;
            WorldIfLive?.Changes.Restyled();
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
