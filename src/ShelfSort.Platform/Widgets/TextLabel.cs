namespace ShelfSort.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A line of text drawn centred vertically in its object's rectangle.</summary>
public sealed class TextLabel : Component
{
    string text = "";

    public float FontSize = 48f;
    public Rgba Color = Rgba.White;
    public TextAlign Align = TextAlign.Center;
    public bool Outline;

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
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
