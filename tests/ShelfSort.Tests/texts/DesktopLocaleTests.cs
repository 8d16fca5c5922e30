/*
 * Checks how a desktop locale is turned into one of the game's languages. One theory passes names
 * straight to FromName. The other passes FromEnvironment a lookup function in place of the real
 * environment, so the result does not depend on the machine running the tests. Both compare only
 * the tag of the language returned.
 */
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Texts;

/// <summary>The desktop's locale as one of the game's languages: the variables' order, the names' forms, and English for the rest.</summary>
public class DesktopLocaleTests
{
    /// <summary>
    /// Region, encoding and modifier do not change most answers: de_DE.UTF-8 and de-AT both give
    /// de. Chinese is the exception, where CN, SG and Hans give zh-Hans but TW, HK and Hant give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr_CA", "fr")]
    [InlineData("es_MX.utf8", "es")]
    [InlineData("it_IT@euro", "it")]
    [InlineData("ru_RU.KOI8-R", "ru")]
    [InlineData("tr_TR", "tr")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("ar_EG.UTF-8", "ar")]
    [InlineData("pt_BR", "pt-BR")]
    [InlineData("pt", "pt-BR")]
    [InlineData("pt_PT.UTF-8", "pt-BR")]
    [InlineData("zh_CN.UTF-8", "zh-Hans")]
    [InlineData("zh_SG", "zh-Hans")]
    [InlineData("zh_Hans", "zh-Hans")]
    [InlineData("zh-Hans-CN", "zh-Hans")]
    [InlineData("zh_TW.UTF-8", "en")]
    [InlineData("zh_HK", "en")]
    [InlineData("zh-Hant", "en")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("nl_NL.UTF-8", "en")]
    [InlineData("de-AT", "de")]
    [InlineData("", "en")]
    [InlineData("_", "en")]
    public void A_locale_name_gives_the_shipped_language_or_English(string name, string tag) =>
        Assert.Equal(tag, DesktopLocale.FromName(name).Tag);

    // LC_ALL, LC_MESSAGES, LANG: the first that is set and not empty wins.
    [Theory]
    [InlineData("ja_JP.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "ja")]
    [InlineData("", "de_DE.UTF-8", "fr_FR.UTF-8", "de")]
    [InlineData(null, null, "fr_FR.UTF-8", "fr")]
    [InlineData("C", "de_DE.UTF-8", "fr_FR.UTF-8", "en")]
    [InlineData(null, "", "", "en")]
    public void The_first_locale_variable_set_wins(string? all, string? messages, string? lang, string tag)
    {
        // GetValueOrDefault gives null for a name outside these three as well.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(tag, DesktopLocale.FromEnvironment(n => variables.GetValueOrDefault(n)).Tag);
    }
}
