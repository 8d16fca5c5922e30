/*
 * Checks a gettext translation file against the template and builds small translation files for
 * tests. Compare parses the file, takes the header's declared number of plural forms, then matches
 * entries to the template by key and gathers mismatches as problem texts instead of stopping at
 * the first. Entries that would show English are counted apart, not reported. Fixture writes text
 * that Compare can read back, so the two agree on keys, quoting and the header.
 */
using System.Text;
using System.Text.RegularExpressions;
using ShelfSort.Platform;

namespace ShelfSort.Tests.Texts;

/// <summary>
/// A translation file held against the template: every entry there and nothing more, the same placeholders,
/// as many plural forms as the language's rule needs and a header that says so.
/// </summary>
static partial class CatalogueCheck
{
    public static string TemplatePath => Path.Combine(AppContext.BaseDirectory, "texts", "messages.pot");

    public static List<PoEntry> Template() => Entries(File.ReadAllText(TemplatePath));

    /// <summary>
    /// The header is the entry with an empty source, so it is dropped here and never counts as a
    /// text to translate.
    /// </summary>
    static List<PoEntry> Entries(string text) => PoFile.Parse(text).Where(e => e.Source.Length > 0).ToList();

    public sealed record Result(List<string> Problems, int FallingBack, int Entries);

    public static Result Compare(IReadOnlyList<PoEntry> template, string poText, Language language)
    {
        var problems = new List<string>();
        var all = PoFile.Parse(poText);
        int forms = PluralRules.CategoriesOf(language.PluralRule).Length;
        // With no header entry this is an empty string, which ends up as the "no Plural-Forms"
        // problem below.
        var header = all.FirstOrDefault(e => e.Source.Length == 0 && e.Context.Length == 0)?.Translations[0] ?? "";
        var declared = PluralsHeader().Match(header);
        if (!declared.Success) problems.Add("the header has no Plural-Forms with nplurals");
        else if (int.Parse(declared.Groups[1].Value) != forms) problems.Add($"the header says nplurals={declared.Groups[1].Value}, the language needs {forms}");

        // Keys must be unique on both sides, as ToDictionary throws on a repeated one.
        var translated = Entries(poText).ToDictionary(Key);
        var expected = template.ToDictionary(Key);
        foreach (var key in expected.Keys.Where(k => !translated.ContainsKey(k))) problems.Add($"missing: {Shown(key)}");
        foreach (var key in translated.Keys.Where(k => !expected.ContainsKey(k))) problems.Add($"not in the template: {Shown(key)}");

        int fallingBack = 0;
        foreach (var (key, entry) in translated)
        {
            // Already reported above as not in the template, and there is no source to hold it
            // against.
            if (!expected.TryGetValue(key, out var source)) continue;
            // Checked before the fallback test, so an untranslated plural entry must still have
            // the right number of forms.
            if (source.SourcePlural != null && entry.Translations.Length != forms)
                problems.Add($"{Shown(key)}: {entry.Translations.Length} plural forms, the language needs {forms}");
            if (source.SourcePlural == null && (entry.SourcePlural != null || entry.Translations.Length != 1))
                problems.Add($"{Shown(key)}: plural forms for a text that has none");
            if (entry.Fuzzy || entry.Translations.All(t => t.Length == 0))
            {
                fallingBack++;
                continue;
            }
            // A null plural adds nothing. "{0} coin" and "{0} coins" together want just {0}, and
            // each filled form must have that whole set.
            var wanted = Placeholders(source.Source + source.SourcePlural);
            foreach (var t in entry.Translations.Where(t => t.Length > 0))
                if (!Placeholders(t).SetEquals(wanted))
                    problems.Add($"{Shown(key)}: the translation \"{t}\" has placeholders {string.Join(" ", Placeholders(t).Order())}, the source {string.Join(" ", wanted.Order())}");
        }
        return new Result(problems, fallingBack, expected.Count);
    }

    /// <summary>
    /// The separator keeps context and source apart: without it, "a" with "bc" and "ab" with "c"
    /// would share a key.
    /// </summary>
    static string Key(PoEntry e) => e.Context + "\u0004" + e.Source;

    /// <summary>
    /// Drops the context and escapes line breaks, so each problem stays on one line.
    /// </summary>
    static string Shown(string key) => "\"" + key[(key.IndexOf('\u0004') + 1)..].Replace("\n", "\\n") + "\"";

    /// <summary>
    /// A set, so order and repeats are ignored: "{1} of {0}, {1}" gives {0} and {1}.
    /// </summary>
    static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"Plural-Forms:\s*nplurals\s*=\s*(\d+)")]
    private static partial Regex PluralsHeader();

    /// <summary>
    /// A translation file for tests, as msginit would start it from the template: every entry, the given ones
    /// translated (a plural entry's every form the same), the rest empty.
    /// </summary>
    public static string Fixture(IReadOnlyList<PoEntry> template, Language language, IReadOnlyDictionary<string, string> translations, int? nplurals = null)
    {
        // A given nplurals sets both the header and the number of forms written, which lets a test
        // make a file that is wrong for its language.
        int forms = nplurals ?? PluralRules.CategoriesOf(language.PluralRule).Length;
        var s = new StringBuilder();
        s.Append("msgid \"\"\nmsgstr \"\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n");
        s.Append($"\"Language: {language.Tag}\\n\"\n\"Plural-Forms: nplurals={forms}; plural=0;\\n\"\n\n");
        foreach (var e in template)
        {
            // Looked up by source text alone; a source not given gets an empty translation and so
            // counts as falling back.
            var translation = translations.GetValueOrDefault(e.Source, "");
            s.Append("msgid ").Append(Quote(e.Source)).Append('\n');
            if (e.SourcePlural == null)
            {
                s.Append("msgstr ").Append(Quote(translation)).Append("\n\n");
                continue;
            }
            s.Append("msgid_plural ").Append(Quote(e.SourcePlural)).Append('\n');
            for (int i = 0; i < forms; i++) s.Append($"msgstr[{i}] ").Append(Quote(translation)).Append('\n');
            s.Append('\n');
        }
        return s.ToString();
    }

    /// <summary>
    /// Backslashes go first; otherwise those added for quotes and line breaks would be doubled.
    /// </summary>
    static string Quote(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";
}
