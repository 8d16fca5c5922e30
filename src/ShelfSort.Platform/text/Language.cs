using System.Globalization;

namespace ShelfSort.Platform;

/// <summary>
/// A language the game can be shown in: its tag (the catalogue's file name), its own name for the
/// language chooser, its writing direction, the culture its numbers follow, its digits and its plural rule.
/// </summary>
public sealed record Language(string Tag, string NativeName, string CultureName, string PluralRule, bool RightToLeft = false, char ZeroDigit = '0')
{
    CultureInfo? culture;

    /// <summary>The culture its numbers follow; the invariant one where the system knows no cultures.</summary>
    public CultureInfo Culture => culture ??= Find(CultureName);

    static CultureInfo Find(string name)
    {
        try { return CultureInfo.GetCultureInfo(name); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    public bool IsEnglish => Tag == English.Tag;

    public static readonly Language English = new("en", "English", "en-US", "one-other");

    /// <summary>
    /// A made-up language for finding texts that escaped the catalogue: every translated text comes out
    /// accented, longer and bracketed, so anything plain on screen was never looked up.
    /// </summary>
    public static readonly Language Pseudo = new("qps", "[Ƥšéûðö]", "en-US", "one-other");

    /// <summary>Every language the game ships, English first; the pseudo-language is not among them.</summary>
    public static readonly IReadOnlyList<Language> Shipped =
    [
        English,
        new("de", "Deutsch", "de-DE", "one-other"),
        new("fr", "Français", "fr-FR", "zero-or-one-many-other"),
        new("es", "Español", "es-ES", "one-many-other"),
        new("pt-BR", "Português (Brasil)", "pt-BR", "zero-or-one-many-other"),
        new("it", "Italiano", "it-IT", "one-many-other"),
        new("ru", "Русский", "ru-RU", "slavic"),
        new("tr", "Türkçe", "tr-TR", "one-other"),
        new("ja", "日本語", "ja-JP", "none"),
        new("zh-Hans", "简体中文", "zh-CN", "none"),
        new("ar", "العربية", "ar-EG", "arabic", RightToLeft: true, ZeroDigit: '٠'),
    ];

    /// <summary>The shipped language with this tag (or the pseudo-language), ignoring case; null when there is none.</summary>
    public static Language? WithTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        if (string.Equals(tag, Pseudo.Tag, StringComparison.OrdinalIgnoreCase)) return Pseudo;
        foreach (var l in Shipped) if (string.Equals(l.Tag, tag, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    /// <summary>A number as this language writes it: its digits, grouped as its culture groups them (English as the game always wrote them, ungrouped).</summary>
    public string Write(long value) => Digits(IsEnglish || this == Pseudo ? value.ToString(CultureInfo.InvariantCulture) : value.ToString("N0", Culture));

    /// <summary>A number with at least this many digits and no grouping ("05"), in this language's digits.</summary>
    public string Write(Number number) => Digits(number.Value.ToString("D" + number.Digits, CultureInfo.InvariantCulture));

    /// <summary>Western digits in the text changed to this language's own.</summary>
    public string Digits(string text)
    {
        if (ZeroDigit == '0') return text;
        return string.Create(text.Length, (text, ZeroDigit), static (span, s) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char c = s.text[i];
                span[i] = c is >= '0' and <= '9' ? (char)(s.ZeroDigit + (c - '0')) : c;
            }
        });
    }

    public override string ToString() => Tag;
}
