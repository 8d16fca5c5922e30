/*
 * Turns the text of a translation file into a list of entries for TextCatalogue. Parse goes
 * through the text line by line and collects one entry at a time in a Builder, while its field and
 * index remember which string a continuation line extends. Unquote decodes each quoted string, and
 * EndInto checks the collected entry, adds it to the list and empties the Builder for the next. A
 * FormatError from any of these steps ends the parse with no list returned, and TextCatalogue then
 * shows that language in English.
 */
using System.Text;

namespace ShelfSort.Platform;

/// <summary>One entry of a translation file: the English source (and its plural), the translations, and whether a translator marked it unsure.</summary>
public sealed record PoEntry(string Context, string Source, string? SourcePlural, string[] Translations, bool Fuzzy, string Notes);

/// <summary>
/// Reads gettext translation files (.po): <c>msgctxt</c>, <c>msgid</c>, <c>msgid_plural</c>, <c>msgstr</c>
/// and <c>msgstr[n]</c>, quoted strings over several lines, the usual escapes, "#." notes and the "fuzzy" flag.
/// A line it cannot read stops the reading with the line's number, so a damaged file is refused whole
/// rather than half used.
/// </summary>
public static class PoFile
{
    public sealed class FormatError(int line, string message) : Exception($"line {line}: {message}")
    {
        public int Line { get; } = line;
    }

    public static List<PoEntry> Parse(string text)
    {
        var entries = new List<PoEntry>();
        var current = new Builder();
        string? field = null;
        int index = 0, number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0)
            {
                // A blank line ends the entry, and clearing the field makes a quoted string after
                // it an error instead of an addition to the finished entry.
                current.EndInto(entries);
                field = null;
                continue;
            }
            if (line.StartsWith('#'))
            {
                // A comment after a translation belongs to the next entry, so the finished one is
                // closed first; otherwise its fuzzy flag or note would land on the wrong entry.
                if (current.HasSource && field != null && !field.StartsWith("msgid", StringComparison.Ordinal)) { current.EndInto(entries); field = null; }
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal)) current.Fuzzy = true;
                else if (line.StartsWith("#.", StringComparison.Ordinal)) current.Notes.AppendLine(line[2..].Trim());
                continue;
            }
            if (line.StartsWith('"'))
            {
                if (field == null) throw new FormatError(number, "a string with no keyword before it");
                current.Append(field, index, Unquote(line, number));
                continue;
            }
            int space = line.IndexOf(' ');
            if (space < 0) throw new FormatError(number, "a keyword with no string");
            var keyword = line[..space];
            var value = Unquote(line[(space + 1)..].Trim(), number);
            // Entries need no blank line between them: a msgctxt or msgid after a translation
            // starts the next one. A msgid right after its msgctxt finds no translation yet and
            // stays in the same entry.
            if (keyword is "msgctxt" or "msgid" && current.HasTranslation) current.EndInto(entries);
            if (keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']'))
            {
                // The number lies between the 7 characters of "msgstr[" and the closing bracket:
                // "msgstr[2]" has 9 characters, so 9 - 8 = 1 is read. The limit of 5 allows six
                // forms, as many as the arabic plural rule uses.
                if (!int.TryParse(keyword.AsSpan(7, keyword.Length - 8), out index) || index is < 0 or > 5)
                    throw new FormatError(number, $"no such plural form: {keyword}");
                field = "msgstr";
            }
            else if (keyword is "msgctxt" or "msgid" or "msgid_plural" or "msgstr")
            {
                field = keyword;
                index = 0;
            }
            else throw new FormatError(number, $"unknown keyword {keyword}");
            current.Start(field, index, value, number);
        }
        // The text may end without a blank line, so the last entry is closed here.
        current.EndInto(entries);
        return entries;
    }

    static string Unquote(string quoted, int line)
    {
        // The length check refuses a lone quote, which would otherwise count as both the opening
        // and the closing one.
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') throw new FormatError(line, "a string not in double quotes");
        var s = new StringBuilder(quoted.Length);
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '"') throw new FormatError(line, "a double quote inside a string not escaped");
            if (c != '\\') { s.Append(c); continue; }
            // Steps onto the escaped character; reaching the closing quote means the backslash had
            // nothing of its own to escape.
            if (++i >= quoted.Length - 1) throw new FormatError(line, "a string ending in a backslash");
            s.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                '"' => '"',
                '\\' => '\\',
                _ => throw new FormatError(line, $"unknown escape \\{quoted[i]}"),
            });
        }
        return s.ToString();
    }

    sealed class Builder
    {
        public string? Context, Source, SourcePlural;
        public readonly List<string> Translations = new();
        public bool Fuzzy;
        public readonly StringBuilder Notes = new();
        int startLine;

        public bool HasSource => Source != null;
        public bool HasTranslation => Translations.Count > 0;

        public void Start(string field, int index, string value, int line)
        {
            // Remembers where the entry began, at its msgctxt or else its msgid, for the error
            // EndInto raises.
            if (field == "msgctxt" || (field == "msgid" && Context == null)) startLine = line;
            switch (field)
            {
                case "msgctxt": Context = value; break;
                case "msgid": Source = value; break;
                case "msgid_plural": SourcePlural = value; break;
                default:
                    if (Source == null) throw new FormatError(line, "a translation with no msgid before it");
                    // Forms must come as 0, 1, 2 without gaps or repeats, so that a form's place
                    // in the list is its number. A second plain msgstr arrives with index 0 and is
                    // refused too.
                    if (index != Translations.Count) throw new FormatError(line, $"plural form {index} out of order");
                    Translations.Add(value);
                    break;
            }
        }

        public void Append(string field, int index, string value)
        {
            switch (field)
            {
                case "msgctxt": Context += value; break;
                case "msgid": Source += value; break;
                case "msgid_plural": SourcePlural += value; break;
                default: Translations[index] += value; break;
            }
        }

        public void EndInto(List<PoEntry> entries)
        {
            // Nothing but comments, or nothing at all, was collected: no entry is made, and
            // pending notes and the fuzzy flag are dropped. An empty msgid is not null, so it
            // still makes an entry.
            if (Source == null && Context == null) { Reset(); return; }
            if (Source == null || Translations.Count == 0) throw new FormatError(startLine, "an entry without msgid and msgstr");
            // The translations are copied because Reset clears the list they were collected in.
            entries.Add(new PoEntry(Context ?? "", Source, SourcePlural, Translations.ToArray(), Fuzzy, Notes.ToString().Trim()));
            Reset();
        }

        void Reset()
        {
            Context = Source = SourcePlural = null;
            Translations.Clear();
            Fuzzy = false;
            Notes.Clear();
        }
    }
}
