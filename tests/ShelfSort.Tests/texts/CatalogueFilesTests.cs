/*
 * Runs CatalogueCheck over the translation files found beside the tests, and tests the check
 * itself. The template is parsed once and shared, and it must have unique keys and hold the names
 * that code builds at run time. The last two tests make files with Fixture: a good one must give
 * no problems, and each damaged one must give the problem named beside it.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;
using Xunit.Abstractions;

namespace ShelfSort.Tests.Texts;

/// <summary>The template and every shipped translation file, held against each other.</summary>
public class CatalogueFilesTests(ITestOutputHelper output)
{
    static readonly List<PoEntry> Template = CatalogueCheck.Template();

    /// <summary>
    /// English is left out because the template's source texts are already English.
    /// </summary>
    public static TheoryData<string> Translated() => new(Language.Shipped.Where(l => !l.IsEnglish).Select(l => l.Tag));

    [SkippableTheory]
    [MemberData(nameof(Translated))]
    public void A_shipped_translation_has_every_entry_its_placeholders_and_its_plural_forms(string tag)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "texts", tag + ".po");
        Skip.IfNot(File.Exists(path), $"no {tag}.po yet: the language shows English");
        var result = CatalogueCheck.Compare(Template, File.ReadAllText(path), Language.WithTag(tag)!);
        // Written before the assertion, so the count is there for a failing file too. Falling back
        // is allowed and fails nothing.
        output.WriteLine($"{tag}: {result.FallingBack} of {result.Entries} entries fall back to English");
        Assert.True(result.Problems.Count == 0, string.Join("\n", result.Problems));
    }

    [Fact]
    public void The_template_has_a_note_on_every_entry_and_no_entry_twice()
    {
        Assert.NotEmpty(Template);
        Assert.All(Template, e => Assert.False(e.Notes.Length == 0, $"\"{e.Source}\" has no note on where it shows"));
        // Joined the same way as the check's own key; a repeat here would make Compare throw for
        // every language.
        var twice = Template.GroupBy(e => e.Context + "\u0004" + e.Source).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, string.Join("\n", twice));
    }

    [Fact]
    public void Names_the_code_makes_are_in_the_template()
    {
        // Compared by source text alone, whatever the context.
        var sources = Template.Select(e => e.Source).ToHashSet();
        var names = Enum.GetValues<foodType>().Select(SpokenNames.Item)
            .Concat(KeyBindings.All.Select(KeyBindings.Name))
            .Append(Narrator.NoServiceHint).Append(StoredSettings.NotSavedNotice).Append(MainMenuUiManager.MoveSliderText);
        // Several values may share one name, so each missing name is listed once.
        var missing = names.Where(n => !sources.Contains(n)).Distinct().ToList();
        Assert.True(missing.Count == 0, "not in the template:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_file_made_from_the_template_passes_and_counts_what_falls_back()
    {
        var german = Language.WithTag("de")!;
        var text = CatalogueCheck.Fixture(Template, german, new Dictionary<string, string>
        {
            ["Main menu"] = "Hauptmenü",
            ["{0} coins spent"] = "{0} Münzen ausgegeben",
        });
        var result = CatalogueCheck.Compare(Template, text, german);
        Assert.Empty(result.Problems);
        // Two entries are translated and the rest left empty, so all but two fall back. This holds
        // while each of the two texts is the source of exactly one template entry.
        Assert.Equal(Template.Count - 2, result.FallingBack);
    }

    // What is done to a good file, and the problem it must show.
    [Theory]
    [InlineData("drop", "missing: \"Main menu\"")]
    [InlineData("extra", "not in the template: \"Not ours\"")]
    [InlineData("placeholder", "\"Уровень\" has placeholders , the source {0}")]
    [InlineData("forms", "2 plural forms, the language needs 3")]
    [InlineData("header", "the header says nplurals=2, the language needs 3")]
    public void A_damaged_translation_is_caught(string damage, string problem)
    {
        var russian = Language.WithTag("ru")!;
        var translations = new Dictionary<string, string> { ["Main menu"] = "Главное меню", ["Level {0}"] = "Уровень {0}" };
        if (damage == "placeholder") translations["Level {0}"] = "Уровень";
        // For "drop" the file is made from a template one entry short, while Compare below still
        // gets the full one.
        var template = damage == "drop" ? Template.Where(e => e.Source != "Main menu").ToList() : Template;
        // For "forms" the header says 2 as well, so the header problem appears too; the assertion
        // only looks for the expected one among them.
        var text = CatalogueCheck.Fixture(template, russian, translations, nplurals: damage == "forms" ? 2 : null);
        if (damage == "extra") text += "msgid \"Not ours\"\nmsgstr \"Не наш\"\n";
        // Changes the header alone: plural entries keep their three forms, so only the declared
        // number is wrong.
        if (damage == "header") text = text.Replace("nplurals=3", "nplurals=2");

        var problems = CatalogueCheck.Compare(Template, text, russian).Problems;
        // In the "placeholder" case the translation has none, so the joined list is empty and the
        // expected text reads "placeholders , the source {0}".
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }
}
