/*
 * Checks that numbers in the level, the reward countdown and the reward amounts follow the
 * language shown: digits, group separators and plural forms. Each test writes the PlayTranslations
 * files, builds a game or reward menu, and only then switches language, so labels that already
 * exist must be written anew.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class NumbersFollowLanguageTests
{
    /// <summary>
    /// Written as escapes because both look like an ordinary space in the source. Russian groups
    /// thousands with the first and French with the second.
    /// </summary>
    const string Nbsp = "\u00A0", NarrowNbsp = "\u202F";

    /// <summary>
    /// Arabic changes the digits as well as the separator. The other languages differ only from a
    /// thousand up, so 21 and 150 look alike in them.
    /// </summary>
    [Theory]
    [InlineData("de", "LV #21", "150", "12.345", "MÜNZEN : 1.234", "13.579")]
    [InlineData("fr", "LV #21", "150", "12" + NarrowNbsp + "345", "PIÈCES : 1" + NarrowNbsp + "234", "13" + NarrowNbsp + "579")]
    [InlineData("ru", "LV #21", "150", "12" + Nbsp + "345", "МОНЕТЫ : 1" + Nbsp + "234", "13" + Nbsp + "579")]
    [InlineData("ar", "LV #٢١", "١٥٠", "١٢٬٣٤٥", "العملات : ١٬٢٣٤", "١٣٬٥٧٩")]
    [InlineData("ja", "LV #21", "150", "12,345", "コイン : 1,234", "13,579")]
    public void The_level_writes_its_numbers_as_the_language_does(string tag, string level, string clock, string coins, string earned, string coinsAfter)
    {
        using var texts = new PlayTranslations();
        using var game = new GameHarness(s => { s.SetInt(StoredKeys.Level, 21); s.SetInt(StoredKeys.Coins, 12_345); s.SetInt(StoredKeys.FirstLevelHintSeen, 1); });
        game.Step();
        texts.Show(game.World, tag);

        Assert.Equal(level, game.Level.levelTxt.Built().Text);
        Assert.Equal(clock, game.Level.Timer.Built().Text);
        Assert.Equal(coins, game.Level.coinsTextOther.Built().Text);

        // Adds 1,234 to the 12,345 stored, so the total becomes 13,579. No frame is stepped before
        // the labels are read, so the call itself must update them.
        game.Level.CoinsFun(1_234);
        Assert.Equal(earned, game.Level.Coinstxt[0].Text);
        Assert.Equal(coinsAfter, game.Level.coinsTextOther.Built().Text);
        // English stays what the game always wrote, whatever was shown in between.
        Assert.Equal("COINS : 1234", game.Level.Coinstxt[0].English);
    }

    [Theory]
    [InlineData("de", "Warte 01h:02m:05s")]
    [InlineData("fr", "Attendre 01h:02min:05s")]
    [InlineData("ru", "Ждите 01ч:02м:05с")]
    [InlineData("ar", "انتظر ٠١س:٠٢د:٠٥ث")]
    [InlineData("ja", "あと01時間02分05秒")]
    [InlineData("en", "Wait 01h:02m:05s")]
    public void The_cooldown_keeps_two_digits_each_in_the_languages_own(string tag, string wait)
    {
        using var texts = new PlayTranslations();
        // Half a second short of 1 h 2 min 5 s left, so the frames stepped never cross a shown second.
        using var m = new RewardMenu(s => s.SetString(StoredKeys.Daily, RewardMenu.TicksAgo(24 * 3600 - 3725.5)));
        texts.Show(m.World, tag);
        m.Tap(m.Popups.DailyButton);
        // The claim lies 86,400 − 3,725.5 = 82,674.5 seconds back. The 3,725.5 left are 3,600 +
        // 120 + 5.5, shown as 01, 02 and 05 with the half second dropped.
        Assert.Equal(wait, RewardMenu.Text(m.Popups.Daily.rewardPopup, 3).Text);
    }

    /// <summary>
    /// Russian 21 takes the form of 1, not that of 5. Arabic 0, 1 and 2 have forms without a number
    /// in them, and French counts 0 as singular.
    /// </summary>
    [Theory]
    [InlineData("ru", 1, "1 МОНЕТА")]
    [InlineData("ru", 2, "2 МОНЕТЫ")]
    [InlineData("ru", 5, "5 МОНЕТ")]
    [InlineData("ru", 21, "21 МОНЕТА")]
    [InlineData("ar", 0, "لا عملات")]
    [InlineData("ar", 1, "عملة واحدة")]
    [InlineData("ar", 2, "عملتان")]
    [InlineData("ar", 3, "٣ عملات")]
    [InlineData("ar", 11, "١١ عملة")]
    [InlineData("ar", 100, "١٠٠ عملةً")]
    [InlineData("fr", 0, "0 PIÈCE")]
    [InlineData("fr", 1000, "1" + NarrowNbsp + "000 PIÈCES")]
    [InlineData("de", 1, "1 MÜNZE")]
    [InlineData("ja", 1, "1 コイン")]
    public void A_reward_amount_takes_the_plural_form_its_count_needs(string tag, int amount, string shown)
    {
        using var texts = new PlayTranslations();
        // The doubled braces are literal ones in an interpolated string: amount 5 gives
        // {"dailyRewardAmount": 5}.
        using var m = new RewardMenu(configJson: $"{{\"dailyRewardAmount\": {amount}}}");
        texts.Show(m.World, tag);
        // The amount is the child of the popup's picture.
        Assert.Equal(shown, m.Popups.Daily.rewardPopup.GetChild(1).GetChild(0).Get<TextLabel>().Built().Text);
    }
}
