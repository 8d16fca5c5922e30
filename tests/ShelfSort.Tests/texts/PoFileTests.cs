/*
 * Tests the reading of gettext translation files at two levels. The first two tests hand text
 * straight to PoFile.Parse and look at the entries, or at the line number carried by the
 * FormatError. The last writes files into a temporary folder and switches a World's texts between
 * languages, so it also covers what a player would see. Good feeds both the parsing test and the
 * switching test, so an edit to it must suit both.
 */
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Texts;

/// <summary>Translation files read whole or refused whole; a refused one leaves its language in English with one warning.</summary>
public sealed class PoFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The raw string strips the indent of its closing quotes and leaves backslashes alone, so \n
    /// and \" reach the parser as two characters for it to unescape.
    /// </summary>
    const string Good = """
        # A translator's comment
        msgid ""
        msgstr ""
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        #. Main menu, the big play button
        msgid "PLAY"
        msgstr "SPIELEN"

        #, fuzzy
        msgid "QUIT"
        msgstr "ENDE?"

        msgctxt "keys"
        msgid "Back"
        msgstr "Zurück"

        msgid ""
        "For bug reports, the log is at\n"
        "{0}"
        msgstr "Für Fehlerberichte liegt das Protokoll unter\n"
        "{0}"

        msgid "{0} coins spent"
        msgid_plural "{0} coins spent"
        msgstr[0] "{0} Münze ausgegeben"
        msgstr[1] "{0} Münzen \"ausgegeben\""
        """;

    [Fact]
    public void A_good_file_gives_its_entries_notes_flags_contexts_lines_and_plurals()
    {
        var entries = PoFile.Parse(Good);
        // The header entry with the empty msgid counts too: header, PLAY, QUIT, Back, the bug
        // report text and the coins plural make six.
        Assert.Equal(6, entries.Count);
        var play = entries.Single(e => e.Source == "PLAY");
        Assert.Equal(["SPIELEN"], play.Translations);
        Assert.Equal("Main menu, the big play button", play.Notes);
        Assert.True(entries.Single(e => e.Source == "QUIT").Fuzzy);
        Assert.Equal("keys", entries.Single(e => e.Source == "Back").Context);
        Assert.Equal("Für Fehlerberichte liegt das Protokoll unter\n{0}", entries.Single(e => e.Source.StartsWith("For bug", StringComparison.Ordinal)).Translations[0]);
        var spent = entries.Single(e => e.SourcePlural != null);
        Assert.Equal(["{0} Münze ausgegeben", "{0} Münzen \"ausgegeben\""], spent.Translations);
    }

    // A damaged file and the line its refusal names.
    [Theory]
    [InlineData("msgid \"PLAY\"\nmsgstr \"SPIELEN\n", 2)]
    [InlineData("msgid \"PLAY\"\nmsgstr \"SPI\"ELEN\"\n", 2)]
    [InlineData("msgid \"PLAY\"\nmsgstr \"SPIELEN\\q\"\n", 2)]
    [InlineData("msgid \"A\"\nmsgstr \"B\"\n\"C\"\nmsgwhat \"D\"\n", 4)]
    [InlineData("\"stray\"\n", 1)]
    [InlineData("msgid \"A\"\nmsgid_plural \"As\"\nmsgstr[1] \"B\"\n", 3)]
    [InlineData("msgid \"A\"\nmsgstr[9] \"B\"\n", 2)]
    [InlineData("msgstr \"B\"\n", 1)]
    [InlineData("msgid \"A\"\n\nmsgid \"B\"\nmsgstr \"C\"\n", 1)]
    [InlineData("msgid\n", 1)]
    public void A_damaged_file_is_refused_naming_its_line(string text, int line)
    {
        var error = Assert.Throws<PoFile.FormatError>(() => PoFile.Parse(text));
        Assert.Equal(line, error.Line);
    }

    [Fact]
    public void A_damaged_file_leaves_its_language_in_English_with_one_warning_and_a_good_one_is_shown()
    {
        File.WriteAllText(folder.File("de.po"), Good);
        File.WriteAllText(folder.File("fr.po"), "msgid \"PLAY\"\nmsgstr \"JOUER\n");
        var log = new GameLog();
        var lines = log.Capture();
        var world = new World(log: log);
        world.Texts.Folder = folder.Path;

        // The damaged fr file below gives null as well, so this does not prove the file was read;
        // the Show calls do.
        Assert.Null(world.Texts.Switch(Language.WithTag("de")!));
        Assert.Equal("SPIELEN", world.Texts.Show("PLAY"));
        // Unsure and in another context: not used.
        Assert.Equal("QUIT", world.Texts.Show("QUIT"));
        Assert.Equal("Back", world.Texts.Show("Back"));
        // The header's rule n != 1 picks the form: 1 gives msgstr[0], and 3 gives msgstr[1].
        Assert.Equal("1 Münze ausgegeben", world.Texts.Show(Phrase.Counted("{0} coins spent", 1)));
        Assert.Equal("3 Münzen \"ausgegeben\"", world.Texts.Show(Phrase.Counted("{0} coins spent", 3)));

        Assert.Null(world.Texts.Switch(Language.WithTag("fr")!));
        Assert.Equal("fr", world.Texts.Current.Tag);
        Assert.Equal("PLAY", world.Texts.Show("PLAY"));
        // Leaving fr and coming back gives the damaged file a second chance to warn; Assert.Single
        // then holds the log to one warning.
        world.Texts.Switch(Language.English);
        world.Texts.Switch(Language.WithTag("fr")!);
        Assert.Single(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("fr.po", StringComparison.Ordinal) && l.Text.Contains("line 2", StringComparison.Ordinal));
    }
}
