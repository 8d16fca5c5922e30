using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Texts;

/// <summary>Each shipped language's plural category for the counts where the rules part ways (after the Unicode CLDR).</summary>
public class PluralRuleTests
{
    static readonly long[] Counts = [0, 1, 2, 3, 5, 11, 21, 101, 1_000_000];

    // One letter per count above: z(ero) o(ne) t(wo) f(ew) m(any) x (other).
    [Theory]
    [InlineData("en", "xoxxxxxxx")]
    [InlineData("de", "xoxxxxxxx")]
    [InlineData("tr", "xoxxxxxxx")]
    [InlineData("fr", "ooxxxxxxm")]
    [InlineData("pt-BR", "ooxxxxxxm")]
    [InlineData("es", "xoxxxxxxm")]
    [InlineData("it", "xoxxxxxxm")]
    [InlineData("ru", "moffmmoom")]
    [InlineData("ja", "xxxxxxxxx")]
    [InlineData("zh-Hans", "xxxxxxxxx")]
    [InlineData("ar", "zotffmmxx")]
    public void Counts_fall_in_the_language_s_categories(string tag, string expected)
    {
        var language = Language.WithTag(tag)!;
        var got = string.Concat(Counts.Select(n => Letter(PluralRules.Of(language.PluralRule, n))));
        Assert.Equal(expected, got);
        // Every category a count falls in is one of the catalogue's forms.
        Assert.All(Counts, n => Assert.InRange(PluralRules.FormOf(language.PluralRule, n), 0, PluralRules.CategoriesOf(language.PluralRule).Length - 1));
    }

    static char Letter(PluralCategory c) => c switch
    {
        PluralCategory.Zero => 'z',
        PluralCategory.One => 'o',
        PluralCategory.Two => 't',
        PluralCategory.Few => 'f',
        PluralCategory.Many => 'm',
        _ => 'x',
    };
}
