using System.Text;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>
/// The texts the player can see right now: every label that is shown, not faded out and not blank. Under the
/// pseudo-language a shown text that is neither bracketed nor free of words escaped the catalogue.
/// </summary>
public static class VisibleTexts
{
    /// <summary>One label on screen: where it is (its objects' names from the root), what it shows, and its English.</summary>
    public readonly record struct Shown(string Where, string Text, string English)
    {
        public override string ToString() => $"{Where}: \"{Text.Replace("\n", "\\n")}\"";
    }

    public static List<Shown> Of(World world)
    {
        var shown = new List<Shown>();
        foreach (var root in world.Roots)
            foreach (var label in root.AllInDescendants<TextLabel>())
                if (label.Object.ActiveInHierarchy && label.Alpha > 0 && !string.IsNullOrWhiteSpace(label.Text))
                    shown.Add(new Shown(PathOf(label.Object), label.Text, label.English));
        return shown;
    }

    /// <summary>
    /// The visible texts that are neither the pseudo-language's nor language-neutral; empty when nothing escaped.
    /// A text counts as the pseudo-language's when it is bracketed and every plain (unaccented) word in it is
    /// a name that no language translates: so English put into a phrase as a value is caught too.
    /// </summary>
    /// <param name="alsoNeutral">Words the caller shows in English on purpose.</param>
    public static List<Shown> Escaped(World world, IEnumerable<string>? alsoNeutral = null)
    {
        var neutral = alsoNeutral == null ? NeutralWords : new HashSet<string>(NeutralWords.Concat(alsoNeutral), StringComparer.Ordinal);
        return Of(world).Where(t => !LanguageNeutral(t.Text) && (!IsPseudo(t.Text) || PlainWords(t.Text).Any(w => !neutral.Contains(w)))).ToList();
    }

    /// <summary>The pseudo-language's wording: the whole text in brackets.</summary>
    public static bool IsPseudo(string text)
    {
        var t = text.Trim();
        return t.Length >= 2 && t[0] == '[' && t[^1] == ']';
    }

    /// <summary>
    /// A text no language words differently: no letters at all (numbers, punctuation, symbols), the game's
    /// version, a file's path, or a language's own name on the language page.
    /// </summary>
    public static bool LanguageNeutral(string text)
    {
        var t = text.Trim();
        if (!t.Any(char.IsLetter)) return true;
        if (t == "v" + GameVersion.Text || Path.IsPathFullyQualified(t)) return true;
        return Language.Shipped.Any(l => l.NativeName == t);
    }

    // Key and button names and the languages' own names, word by word.
    static readonly HashSet<string> NeutralWords = new(
        Enum.GetValues<Key>().Select(KeyNames.Of).Concat(Enum.GetValues<PadButton>().Select(KeyNames.Of)).Append("Shift")
            .Concat(Language.Shipped.Select(l => l.NativeName)).SelectMany(Words),
        StringComparer.Ordinal);

    // The words written wholly in unaccented Latin letters, leaving out paths and addresses.
    static IEnumerable<string> PlainWords(string text) =>
        text.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries)
            .Where(token => token.IndexOfAny(['/', '\\']) < 0)
            .SelectMany(Words)
            .Where(word => word.All(char.IsAsciiLetter));

    static IEnumerable<string> Words(string text)
    {
        int start = -1;
        for (int i = 0; i <= text.Length; i++)
        {
            bool letter = i < text.Length && char.IsLetter(text[i]);
            if (letter && start < 0) start = i;
            else if (!letter && start >= 0)
            {
                if (i - start >= 2) yield return text[start..i];
                start = -1;
            }
        }
    }

    /// <summary>The texts one per line, for a failure's message.</summary>
    public static string Describe(IEnumerable<Shown> texts)
    {
        var s = new StringBuilder();
        foreach (var t in texts) s.AppendLine(t.ToString());
        return s.ToString();
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var at = o; at != null; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
