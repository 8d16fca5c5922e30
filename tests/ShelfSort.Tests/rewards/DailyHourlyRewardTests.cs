/*
 * Drives the daily and hourly coin rewards by button presses and direct calls, then reads back the
 * popup, the stored settings and the log. Each test builds its own RewardMenu, whose fake clock
 * starts at 23:59:30 and moves with the stepped frames, so seeded moments and countdown texts can
 * be compared exactly. Both popups share one layout and are read by child index: 3 is the
 * countdown text, 4 the claim button, 5 the back button, 7 carries the no-ad animation flag and 8
 * is the ad button. Reordering those children breaks these tests without a compile error.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class DailyHourlyRewardTests
{
    /// <summary>
    /// A name other than "Daily" falls through to the hourly reward, so a mistyped test value would
    /// quietly test Hourly.
    /// </summary>
    static SceneObject Popup(RewardMenu m, string which) => which == "Daily" ? m.Popups.Daily.rewardPopup : m.Popups.Hourly.rewardPopup;
    static Button MenuButton(RewardMenu m, string which) => which == "Daily" ? m.Popups.DailyButton : m.Popups.HourlyButton;

    [Theory]
    [InlineData("Daily")]
    [InlineData("Hourly")]
    public void First_launch_offers_the_claim_with_an_empty_countdown(string which)
    {
        using var m = new RewardMenu();
        var popup = Popup(m, which);
        Assert.False(popup.ActiveSelf);

        m.Tap(MenuButton(m, which));

        Assert.True(popup.ActiveSelf);
        Assert.True(popup.GetChild(4).ActiveSelf);
        Assert.False(popup.GetChild(8).ActiveSelf);
        // Claim button on, ad button off and empty text go together; later tests read the same
        // three signs as "available".
        Assert.Equal("", RewardMenu.Text(popup, 3).Text);
    }

    [Fact]
    public void Daily_claim_pays_stores_the_moment_and_then_counts_down_across_midnight()
    {
        using var m = new RewardMenu(s => s.SetInt("COINS", 7), "{\"dailyRewardAmount\": 50}");
        var popup = m.Popups.Daily.rewardPopup;
        m.Tap(m.Popups.DailyButton);

        // The claim lands on the release frame, so its moment is the clock at that frame.
        m.World.Pointer.Press(popup.GetChild(4).Position);
        m.Step();
        m.World.Pointer.Release(popup.GetChild(4).Position);
        long claimedAt = m.Clock.NowTicks + TimeSpan.FromSeconds(GameHarness.Frame).Ticks;
        m.Step();

        Assert.False(popup.ActiveSelf);
        Assert.True(m.Popups.ClaimedPanel.ActiveSelf);
        Assert.Equal("+50 Coins", m.ClaimedText);
        Assert.Equal(57, m.Settings.GetInt("COINS"));
        Assert.Equal(claimedAt.ToString(), m.Settings.GetString("Daily"));
        Assert.Equal(0, m.Settings.GetInt("dailyAdsWatched"));

        // What the claim stored reaches the settings file.
        Assert.Equal(57, StoredSettings.Open(m.Game.DataFolder, new GameLog()).GetInt("COINS"));

        m.Tap(RewardMenu.ButtonAt(m.Popups.ClaimedPanel, 3));
        Assert.False(m.Popups.ClaimedPanel.ActiveSelf);

        m.Tap(m.Popups.DailyButton);
        // Four frames after the claim slightly less than 24 hours remain. Seconds are cut off, not
        // rounded, otherwise this would read 24h:00m:00s.
        Assert.Equal("Wait 23h:59m:59s", RewardMenu.Text(popup, 3).Text);
        Assert.False(popup.GetChild(4).ActiveSelf);
        Assert.True(popup.GetChild(8).ActiveSelf);

        // Past midnight the countdown simply goes on.
        m.Seconds(60);
        Assert.Equal("Wait 23h:58m:59s", RewardMenu.Text(popup, 3).Text);

        // The frame the cooldown ends, the claim comes back; pressing it now pays again.
        m.Clock.Advance(TimeSpan.FromHours(24));
        // Advance only moves the clock; the open popup needs a frame to notice that the cooldown
        // is over.
        m.Step();
        Assert.True(popup.GetChild(4).ActiveSelf);
        Assert.Equal("", RewardMenu.Text(popup, 3).Text);
    }

    /// <summary>
    /// The cooldowns are 86400 and 3600 seconds, and a null countdown means the claim is available.
    /// A daily claim 86400 - 3725.25 seconds ago leaves 3725.25 seconds, which is 1 h, 2 min and
    /// 5.25 s and shows as 01h:02m:05s. With half a second left the text already reads zero, yet
    /// the claim stays shut until the full cooldown has passed.
    /// </summary>
    [Theory]
    [InlineData("Daily", 86400 - 3725.25, "Wait 01h:02m:05s")]
    [InlineData("Daily", 86399.5, "Wait 00h:00m:00s")]
    [InlineData("Daily", 86400.01, null)]
    [InlineData("Daily", -3600, null)] // the clock set back before the claim: the wrap-around makes it available
    [InlineData("Hourly", 0.5, "Wait 00h:59m:59s")]
    [InlineData("Hourly", 3598.5, "Wait 00h:00m:01s")]
    [InlineData("Hourly", 3600.01, null)]
    [InlineData("Hourly", -1, null)]
    public void The_stored_moment_decides_between_claim_and_countdown(string which, double secondsAgo, string? countdown)
    {
        // The popup opens at the first frame, before the clock has moved.
        using var m = new RewardMenu(s => s.SetString(which, RewardMenu.TicksAgo(secondsAgo + GameHarness.Frame)));
        // The two rewards are of different classes, so the cast gives the conditional a common
        // type.
        var reward = which == "Daily" ? (TimedCoinReward)m.Popups.Daily : m.Popups.Hourly;
        // Despite its name, this opens the popup of either reward.
        reward.OpenHourly();

        Assert.Equal(countdown == null, reward.IsRewardAvailable());
        Assert.Equal(countdown ?? "", RewardMenu.Text(reward.rewardPopup, 3).Text);
        Assert.Equal(countdown == null, reward.rewardPopup.GetChild(4).ActiveSelf);
        Assert.Equal(countdown != null, reward.rewardPopup.GetChild(8).ActiveSelf);
        // The payable amount follows availability: it equals the configured reward_amount while
        // the claim is open and 0 during the cooldown.
        Assert.Equal(countdown == null ? reward.reward_amount : 0, reward.rewardAmount);
    }

    [Theory]
    [InlineData("Daily", "dailyAdsWatched")]
    [InlineData("Hourly", "adsWatched")]
    public void Skip_flag_makes_the_reward_available_and_a_claim_clears_it(string which, string flag)
    {
        using var m = new RewardMenu(s =>
        {
            // One minute into either cooldown the claim would be shut, so only the flag can open
            // it.
            s.SetString(which, RewardMenu.TicksAgo(60));
            s.SetInt(flag, 1);
        });
        var popup = Popup(m, which);
        m.Tap(MenuButton(m, which));
        Assert.True(popup.GetChild(4).ActiveSelf);

        m.Tap(RewardMenu.ButtonAt(popup, 4));

        Assert.Equal(0, m.Settings.GetInt(flag));
        // COINS was not seeded, so the total is the payout alone, with the amounts that apply when
        // the configuration is empty.
        Assert.Equal(which == "Daily" ? 50 : 20, m.Settings.GetInt("COINS"));
    }

    [Fact]
    public void Reward_amount_zero_just_closes_the_popup_and_stays_available()
    {
        using var m = new RewardMenu(s => s.SetInt("COINS", 3), "{\"dailyRewardAmount\": 0}");
        var popup = m.Popups.Daily.rewardPopup;
        m.Tap(m.Popups.DailyButton);
        m.Tap(RewardMenu.ButtonAt(popup, 4));

        Assert.False(popup.ActiveSelf);
        Assert.False(m.Popups.Daily.popUpOpen);
        Assert.False(m.Popups.ClaimedPanel.ActiveSelf);
        // With nothing to pay, no moment is stored and so no cooldown begins. The fortune wheel
        // differs: a slice paying nothing still stores its moment.
        Assert.False(m.Settings.HasKey("Daily"));
        Assert.Equal(3, m.Settings.GetInt("COINS"));
        Assert.True(m.Popups.Daily.IsRewardAvailable());
    }

    [Fact]
    public void A_second_press_before_the_next_refresh_pays_only_once()
    {
        using var m = new RewardMenu();
        m.Tap(m.Popups.HourlyButton);
        var claim = RewardMenu.ButtonAt(m.Popups.Hourly.rewardPopup, 4);
        // Press is called directly because Tap would step frames in between. Without a frame the
        // popup cannot refresh its buttons, so the second press has to be refused by the reward's
        // own state.
        claim.Press();
        claim.Press();
        Assert.Equal(20, m.Settings.GetInt("COINS"));
    }

    [Fact]
    public void Ad_button_with_no_ad_to_show_tells_the_player_and_changes_nothing()
    {
        // The ad button appears only during a cooldown, hence the recent claim. RewardMenu's
        // default ad configuration offers ads but never has one ready, which leads to the notice.
        using var m = new RewardMenu(s => s.SetString("Hourly", RewardMenu.TicksAgo(60)));
        var popup = m.Popups.Hourly.rewardPopup;
        var notice = m.Popups.Hourly.noticeText.Built();
        m.Tap(m.Popups.HourlyButton);

        m.Tap(RewardMenu.ButtonAt(popup, 8));

        Assert.True(notice.Object.ActiveInHierarchy);
        Assert.True(popup.GetChild(7).Get<AnimatorFlags>().Built().GetFlag("noVideoAd"));
        Assert.Equal(0, m.Settings.GetInt("adsWatched"));
        Assert.False(m.Popups.Hourly.IsRewardAvailable());

        // The extra tenth of a second carries the clock past the end of the notice, so the check
        // does not depend on the exact frame at which it hides.
        m.Seconds(AdNotice.ShowSeconds + 0.1f);
        Assert.False(notice.Object.ActiveSelf);
        Assert.False(popup.GetChild(7).Get<AnimatorFlags>().Built().GetFlag("noVideoAd"));
        Assert.True(popup.GetChild(8).ActiveSelf);
    }

    [Fact]
    public void Back_button_closes_the_popup()
    {
        using var m = new RewardMenu();
        m.Tap(m.Popups.DailyButton);
        m.Tap(RewardMenu.ButtonAt(m.Popups.Daily.rewardPopup, 5));
        Assert.False(m.Popups.Daily.rewardPopup.ActiveSelf);
        Assert.False(m.Popups.Daily.popUpOpen);
    }

    [Fact]
    public void A_stored_moment_that_is_not_a_number_reads_as_never_claimed_and_is_logged_once()
    {
        using var m = new RewardMenu(s => s.SetString("Daily", "12:30 yesterday"));
        m.Tap(m.Popups.DailyButton);
        // Keeps the popup open for ten more frames, so a warning written at each refresh would
        // show up as more than one log entry.
        m.Step(10);

        Assert.True(m.Popups.Daily.rewardPopup.GetChild(4).ActiveSelf);
        var warning = Assert.Single(m.Game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Daily\""));
        Assert.DoesNotContain("yesterday", warning.Text); // the key is named, the stored text is not

        // A claim replaces it with a proper moment.
        m.Tap(RewardMenu.ButtonAt(m.Popups.Daily.rewardPopup, 4));
        // Moments are stored as decimal tick counts, the same form that RewardMenu.TicksAgo
        // produces.
        Assert.True(ulong.TryParse(m.Settings.GetString("Daily"), out _));
        Assert.Equal(50, m.Settings.GetInt("COINS"));
    }

    [Theory]
    [InlineData("Daily", 3725.25)]
    [InlineData("Hourly", 0.5)]
    [InlineData("Wheel", 60)]
    public void GetTimerText_reads_as_the_popups_countdown(string which, double secondsAgo)
    {
        // The wheel's settings key differs from the short name used for the test case.
        var key = which == "Wheel" ? "FortuneWheel" : which;
        using var m = new RewardMenu(s => s.SetString(key, RewardMenu.TicksAgo(secondsAgo + GameHarness.Frame)));
        CooldownReward reward = which switch { "Daily" => m.Popups.Daily, "Hourly" => m.Popups.Hourly, _ => m.Popups.Fortune };
        // Fills in the countdown without opening the popup, so both texts come from the same clock
        // reading.
        reward.SetUI();
        Assert.StartsWith("Wait ", reward.GetTimerText());
        Assert.Equal(RewardMenu.Text(reward.rewardPopup, 3).Text, reward.GetTimerText());
    }
}
