using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// Under the pseudo-language every text the level, the reward popups and the test ads show is bracketed,
/// unless no language words it differently (numbers, symbols): anything plain never went through the catalogue.
/// And every one comes from an entry of the template, so that translators have it: a text put together
/// in code ("LV " + level) is looked up, but finds no entry in any language.
/// </summary>
public class PlayPseudoLanguageTests
{
    static readonly HashSet<string> Template = PoFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "texts", "messages.pot")))
        .Select(e => e.Source).ToHashSet();

    static void NothingEscaped(World world, string where)
    {
        Assert.NotEmpty(VisibleTexts.Of(world));
        var escaped = VisibleTexts.Escaped(world);
        Assert.True(escaped.Count == 0, $"{where}: shown as written under the pseudo-language:\n{VisibleTexts.Describe(escaped)}");

        var missing = new List<string>();
        foreach (var root in world.Roots)
            foreach (var label in root.AllInDescendants<TextLabel>())
            {
                if (!label.Object.ActiveInHierarchy || label.Alpha <= 0 || string.IsNullOrWhiteSpace(label.Text) || VisibleTexts.LanguageNeutral(label.English)) continue;
                var source = label.Words?.Source ?? label.English;
                if (!Template.Contains(source)) missing.Add($"{label.Object.Parent?.Name}/{label.Object.Name}: \"{source}\"");
            }
        Assert.True(missing.Count == 0, $"{where}: shown, but no entry of the template:\n{string.Join("\n", missing)}");
    }

    static GameHarness Level(int level, int coins = 0)
    {
        var game = new GameHarness(s => { s.SetInt(StoredKeys.Level, level); s.SetInt(StoredKeys.Coins, coins); s.SetInt(StoredKeys.FirstLevelHintSeen, 1); });
        Assert.Null(game.World.Texts.Switch(Language.Pseudo));
        game.UntilBoardSettles();
        return game;
    }

    [Fact]
    public void Level_one_its_pause_and_its_loss()
    {
        using var game = Level(1);
        NothingEscaped(game.World, "level 1");

        game.Pause();
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        NothingEscaped(game.World, "pause panel");
        game.Level.ResumeBtnFunction();
        game.Step();

        game.Level.time = 0.01f;
        game.Until(() => game.Level.gamelosePanal.Built().ActiveSelf, 120, "the lose panel");
        NothingEscaped(game.World, "lose panel");
    }

    [Fact]
    public void A_won_level()
    {
        using var game = Level(3);
        // The level runs from the player's first touch.
        game.Tap(new System.Numerics.Vector2(20, 300));
        var level = game.Level;
        for (int k = 0; k < level.itemsToCollect; k++) level.totalPerEachItemToCollected[k] = level.totalPerEachItemToCollect[k];
        game.Until(() => level.gameWinPanal.Built().ActiveSelf, 600, "the win panel");
        game.Step(30);
        NothingEscaped(game.World, "win panel");
    }

    [Theory]
    [InlineData(10)] // hand and bomb locked: their captions name the level that unlocks them
    [InlineData(30)] // every power-up open, with its free uses
    public void A_higher_level_with_its_power_ups_and_message(int number)
    {
        using var game = Level(number, coins: 12_345);
        NothingEscaped(game.World, $"level {number}");

        game.Level.ShowMessage();
        game.Step();
        Assert.True(game.Level.messageText.Built().ActiveSelf);
        NothingEscaped(game.World, $"level {number}, its message");
        if (number < LevelOne.UnlockLevels[1]) return;

        game.Tap(game.Button("Hand"));
        game.Step();
        Assert.True(game.World.FindObject("Hand Prompt").Built().ActiveSelf);
        NothingEscaped(game.World, $"level {number}, the armed hand");
    }

    [Fact]
    public void The_reward_popups_ready_claimed_and_waiting()
    {
        using var m = new RewardMenu();
        Assert.Null(m.World.Texts.Switch(Language.Pseudo));
        m.Step();
        NothingEscaped(m.World, "reward buttons");

        foreach (var (name, button, popup) in new[]
        {
            ("daily", m.Popups.DailyButton, m.Popups.Daily.rewardPopup),
            ("hourly", m.Popups.HourlyButton, m.Popups.Hourly.rewardPopup),
            ("wheel", m.Popups.WheelButton, m.Popups.Fortune.rewardPopup),
            ("video", m.Popups.VideoButton, m.Popups.Video.rewardPopup),
        })
        {
            m.Tap(button);
            Assert.True(popup.ActiveSelf, name);
            NothingEscaped(m.World, name + " popup");
            m.Tap(m.Popups.Closers.Single(c => c.Popup == popup).Close);
        }

        // Claimed: the amount won, then the countdown with its ad button, and the notice that no ad is ready.
        m.Tap(m.Popups.DailyButton);
        m.Tap(RewardMenu.ButtonAt(m.Popups.Daily.rewardPopup, 4));
        Assert.True(m.Popups.ClaimedPanel.ActiveSelf);
        NothingEscaped(m.World, "claimed panel");
        m.Tap(RewardMenu.ButtonAt(m.Popups.ClaimedPanel, 3));
        m.Tap(m.Popups.DailyButton);
        m.Tap(RewardMenu.ButtonAt(m.Popups.Daily.rewardPopup, 8));
        Assert.True(m.Popups.Daily.noticeText.Built().Object.ActiveInHierarchy);
        NothingEscaped(m.World, "daily popup waiting, no ad ready");
    }

    [Fact]
    public void The_test_ads_over_a_level()
    {
        using var ads = new Ads.AdsWorld("""{ "disableAdsOnChild": false }""", userAge: 30, playScene: true);
        Assert.Null(ads.World.Texts.Switch(Language.Pseudo));
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        NothingEscaped(ads.World, "the app-open ad");
        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Step(2);
        Assert.NotEmpty(ads.Banners);
        NothingEscaped(ads.World, "a level with its banner");

        ads.Facade.RewardedAds(() => { }, () => { });
        ads.Step(2);
        var rewarded = ads.Showing;
        NothingEscaped(ads.World, "a rewarded ad counting down");
        ads.Seconds(6);
        Assert.True(rewarded.Watched);
        NothingEscaped(ads.World, "a rewarded ad watched");
    }

    [Fact]
    public void A_reward_button_built_in_another_language_names_its_reward_again_once_ready()
    {
        // Two seconds short of a day since the daily claim: the button counts down, then is ready again.
        using var game = new GameHarness(s => s.SetString(StoredKeys.Daily, RewardMenu.TicksAgo(24 * 3600 - 2)), start: false, clockStart: RewardMenu.Start);
        Assert.Null(game.World.Texts.Switch(Language.Pseudo));
        var popups = RewardPopupsBuilder.Add(SceneKit.Canvas(game.World), game.Config);
        game.Step();
        var label = popups.Daily.menuLabel.Built();
        Assert.Equal("00:01", label.English);

        game.Seconds(3);
        Assert.Equal("DAILY", label.English);
        Assert.Equal(PseudoText.Of("DAILY"), label.Text);
    }
}
