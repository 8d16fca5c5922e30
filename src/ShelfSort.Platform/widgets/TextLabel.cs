namespace ShelfSort.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A line of text drawn centred vertically in its object's rectangle. What it is given is English, the
/// game's source; what it shows (<see cref="Text"/>) is that looked up in the world's language, again
/// whenever the language changes.
/// </summary>
public sealed class TextLabel : Component
{
    string source = "";
    Phrase? phrase;
    string shown = "";
    int changes;
    // The catalogue's version and the language the shown text was looked up for; -1 before it was.
    int shownFor = -1;

    float fontSize = 48f;
    Rgba color = Rgba.White;
    TextAlign align = TextAlign.Center;
    bool outline;

    public float FontSize { get => fontSize; set => SetLook(ref fontSize, value); }
    public Rgba Color { get => color; set => SetLook(ref color, value); }
    public TextAlign Align { get => align; set => SetLook(ref align, value); }
    public bool Outline { get => outline; set => SetLook(ref outline, value); }

    /// <summary>Grows each time the text shown changes (its source or the language), so a host can cache what it measured.</summary>
    public int Version
    {
        get
        {
            Resolve();
            return changes;
        }
    }

    /// <summary>The text as shown, in the world's language. Setting it gives a fixed English text, translated as a whole.</summary>
    public string Text
    {
        get
        {
            Resolve();
            return shown;
        }
        set
        {
            value ??= "";
            if (phrase == null && value == source) return;
            phrase = null;
            source = value;
            Changed();
        }
    }

    /// <summary>A text with values in it (a score, a count), translated with them; null while the label holds a fixed text.</summary>
    public Phrase? Words
    {
        get => phrase;
        set
        {
            if (value is not Phrase p) { Text = source; return; }
            if (phrase is Phrase old && SameWords(old, p)) return;
            phrase = p;
            source = p.Source;
            english = null;
            Changed();
        }
    }

    /// <summary>The text in English, as the game gives it, whatever language is shown.</summary>
    public string English => phrase is Phrase p ? english ??= TextCatalogue.English(p) : source;
    // The phrase's English, made once: read every frame by whoever checks what the label says.
    string? english;

    static bool SameWords(Phrase a, Phrase b)
    {
        if (!ReferenceEquals(a.Source, b.Source) && a.Source != b.Source) return false;
        if (a.Count != b.Count || a.Values.Length != b.Values.Length) return false;
        for (int i = 0; i < a.Values.Length; i++) if (!Equals(a.Values[i], b.Values[i])) return false;
        return true;
    }

    void Changed()
    {
        shownFor = -1;
        WorldIfLive?.Changes.Restyled();
    }

    void Resolve()
    {
        var texts = WorldIfLive?.Texts;
        int version = texts?.Version ?? 0;
        if (shownFor == version) return;
        string now = texts == null ? English : phrase is Phrase p ? texts.Show(p) : texts.Show(source);
        if (now != shown || shownFor == -1) changes++;
        shown = now;
        shownFor = version;
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
