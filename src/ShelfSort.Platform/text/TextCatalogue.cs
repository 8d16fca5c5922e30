using System.Text;

namespace ShelfSort.Platform;

/// <summary>
/// The language the game is shown in and its translations. Texts are looked up by their English source,
/// which is also what is shown when a language has no translation for one (or only an unsure one).
/// Only the chosen language's file is read, when it is chosen; a file that cannot be read leaves that
/// language showing English, with one line in the log.
/// </summary>
public sealed class TextCatalogue
{
    readonly World world;
    readonly Dictionary<string, Dictionary<string, string[]>> loaded = new();
    Dictionary<string, string[]> current = new();

    internal TextCatalogue(World world) => this.world = world;

    /// <summary>Where the translation files (<c>de.po</c>, …) are; the program's own <c>texts</c> folder unless set.</summary>
    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "texts");

    /// <summary>Names the font a language needs when the system has none, or null; the host sets it. Headless, every language can be shown.</summary>
    public Func<Language, string?> MissingFont { get; set; } = static _ => null;

    public Language Current { get; private set; } = Language.English;

    /// <summary>Grows each time the language changes, so whatever shows a text knows to look it up again.</summary>
    public int Version { get; private set; }

    /// <summary>Runs after the language changed.</summary>
    public event Action<Language>? Switched;

    /// <summary>
    /// Shows the game in the language from now on. Refused, returning the reason, when the system has
    /// no font for it; the language shown stays as it was.
    /// </summary>
    public string? Switch(Language language)
    {
        if (language == Current) return null;
        var font = MissingFont(language);
        if (font != null)
        {
            world.Log.Warning($"No font for {language.Tag} ({font}); the game stays in {Current.Tag}");
            return font;
        }
        current = Translations(language);
        Current = language;
        Version++;
        world.Changes.Restyled();
        Switched?.Invoke(language);
        return null;
    }

    /// <summary>A fixed text in the current language.</summary>
    public string Show(string source)
    {
        if (Current.IsEnglish || source.Length == 0) return source;
        if (Current == Language.Pseudo) return PseudoText.Of(source);
        return current.TryGetValue(source, out var forms) ? forms[0] : source;
    }

    /// <summary>A phrase in the current language, its values put in as the language writes them.</summary>
    public string Show(Phrase phrase) => Fill(Wording(phrase), phrase.Values);

    /// <summary>A phrase in English, as the game's own texts give it.</summary>
    public static string English(Phrase phrase) => Fill(phrase.Source, phrase.Values, Language.English, null);

    string Wording(Phrase phrase)
    {
        if (Current.IsEnglish || phrase.Source.Length == 0) return phrase.Source;
        if (Current == Language.Pseudo) return PseudoText.Of(phrase.Source);
        if (!current.TryGetValue(phrase.Source, out var forms)) return phrase.Source;
        if (phrase.Count is not long count || forms.Length == 1) return forms[0];
        int form = PluralRules.FormOf(Current.PluralRule, count);
        return form >= 0 && form < forms.Length && forms[form].Length > 0 ? forms[form] : forms[0];
    }

    string Fill(string wording, object[] values) => Fill(wording, values, Current, this);

    // Values go where the wording says {0}, {1}…; anything else in braces is kept as written, so a
    // translation's stray brace shows rather than stopping the game.
    static string Fill(string wording, object[] values, Language language, TextCatalogue? catalogue)
    {
        if (values.Length == 0 || wording.IndexOf('{') < 0) return wording;
        var s = new StringBuilder(wording.Length + 16);
        for (int i = 0; i < wording.Length; i++)
        {
            int close;
            if (wording[i] == '{' && (close = wording.IndexOf('}', i + 1)) > i + 1
                && int.TryParse(wording.AsSpan(i + 1, close - i - 1), out int n) && n >= 0 && n < values.Length)
            {
                s.Append(Value(values[n], language, catalogue));
                i = close;
            }
            else s.Append(wording[i]);
        }
        return s.ToString();
    }

    static string Value(object value, Language language, TextCatalogue? catalogue) => value switch
    {
        int i => language.Write(i),
        long l => language.Write(l),
        Number n => language.Write(n),
        Phrase p => catalogue?.Show(p) ?? English(p),
        string s => s,
        _ => value.ToString() ?? "",
    };

    Dictionary<string, string[]> Translations(Language language)
    {
        if (language.IsEnglish || language == Language.Pseudo) return new();
        if (loaded.TryGetValue(language.Tag, out var known)) return known;
        var table = new Dictionary<string, string[]>();
        var path = Path.Combine(Folder, language.Tag + ".po");
        try
        {
            foreach (var e in PoFile.Parse(File.ReadAllText(path)))
            {
                if (e.Fuzzy || e.Source.Length == 0 || e.Context.Length > 0 || e.Translations.All(t => t.Length == 0)) continue;
                table[e.Source] = e.Translations;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PoFile.FormatError)
        {
            world.Log.Warning($"Translations for {language.Tag} not read ({path}: {e.Message}); its texts show in English");
            table.Clear();
        }
        loaded[language.Tag] = table;
        return table;
    }
}
