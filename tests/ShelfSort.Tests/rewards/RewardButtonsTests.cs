/*
 * Checks what the reward buttons on the menu show before a popup is opened, and when watching an
 * ad is offered. Claim moments, age and ad configuration are seeded through RewardMenu, which has
 * already stepped one frame when its constructor returns. Button texts therefore start just under
 * the seeded time left. The last two tests check the configured notice text and the pictures on
 * the wheel's slices.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The menu's reward buttons tell what waits behind them, and nothing offers an ad that can never be shown.</summary>
public class RewardButtonsTests
{
    /// <summary>
    /// Finds both parts by object name, so renaming them in the menu's builder breaks these tests.
    /// </summary>
    static (SceneObject Badge, TextLabel Label) Shown(Button button) =>
        (button.Object.Find("Ready Badge").Built(), button.Object.Find("Label").Built().Get<TextLabel>().Built());

    [Fact]
    public void A_ready_reward_wears_a_badge_and_one_cooling_down_shows_its_time_left_second_by_second()
    {
        using var m = new RewardMenu(s =>
        {
            // Leaves 75 seconds minus the time already stepped, which is cut down to 01:14. The
            // wheel below has just under 23 hours left and so shows hours too.
            s.SetString("Hourly", RewardMenu.TicksAgo(3600 - 75));
            s.SetString("FortuneWheel", RewardMenu.TicksAgo(3600));
        });
        var daily = Shown(m.Popups.DailyButton);
        Assert.True(daily.Badge.ActiveSelf);
        Assert.Equal("DAILY", daily.Label.Text);

        var wheel = Shown(m.Popups.WheelButton);
        Assert.False(wheel.Badge.ActiveSelf);
        Assert.Equal("22:59:59", wheel.Label.Text);

        var hourly = Shown(m.Popups.HourlyButton);
        Assert.False(hourly.Badge.ActiveSelf);
        Assert.Equal("01:14", hourly.Label.Text);
        m.Seconds(1);
        Assert.Equal("01:13", hourly.Label.Text);

        // Ready again when the cooldown runs out, popup opened or not.
        m.Seconds(74);
        // No popup was opened in this test, so the button must follow the cooldown on its own.
        Assert.True(hourly.Badge.ActiveSelf);
        Assert.Equal("HOURLY", hourly.Label.Text);
    }

    /// <summary>
    /// The columns are a name for failure messages, the ad configuration, the age and whether ads
    /// are offered. A null configuration means no ad facade is created, and a null age leaves
    /// "UserAge" unset.
    /// </summary>
    public static TheoryData<string, string?, int?, bool> Players => new()
    {
        { "an adult", "{\"networkAAdActivate\": true, \"disableAdsOnChild\": true}", 30, true },
        { "a child behind the gate", "{\"networkAAdActivate\": true, \"disableAdsOnChild\": true}", 10, false },
        { "no age given yet", "{\"networkAAdActivate\": true, \"disableAdsOnChild\": true}", null, false },
        { "no network switched on", RewardMenu.NoNetwork, 30, false },
        { "no ad facade", null, 30, false },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void Watch_ad_is_offered_only_where_a_rewarded_ad_could_ever_be_shown(string who, string? ads, int? age, bool offered)
    {
        using var m = new RewardMenu(s =>
        {
            if (age is { } a) s.SetInt("UserAge", a);
            // Puts the daily reward into its cooldown. While a claim is available the popup hides
            // its ad button anyway, and the last check would prove nothing.
            s.SetString("Daily", RewardMenu.TicksAgo(60));
        }, ads: ads);
        m.Step();
        // Comparing inside Assert.True allows the player's name to be passed as the failure
        // message.
        Assert.True(offered == m.Popups.VideoButton.Object.ActiveSelf, who);

        m.Tap(m.Popups.DailyButton);
        var popup = m.Popups.Daily.rewardPopup;
        Assert.StartsWith("Wait ", RewardMenu.Text(popup, 3).Text);
        Assert.True(offered == popup.GetChild(8).ActiveSelf, who);
    }

    [Fact]
    public void The_no_ad_notice_says_what_the_configuration_says()
    {
        using var m = new RewardMenu(configJson: "{\"noVideoAvailableText\": \"Nothing to watch just now\"}");
        Assert.Equal("Nothing to watch just now", m.Popups.Daily.noticeText.Built().Text);
        Assert.Equal("Nothing to watch just now", m.Popups.Video.noticeText.Built().Text);
    }

    [Fact]
    public void A_slice_that_pays_nothing_shows_no_coin()
    {
        using var m = new RewardMenu();
        var slices = m.Popups.Fortune.prizeWheel.Slices;
        // Makes sure the wheel has a slice paying nothing; without one, the next check would never
        // reach the case without a picture.
        Assert.Contains(slices, s => s.Amount == 0);
        Assert.All(slices, s => Assert.Equal(s.Amount > 0, s.Picture != null));
    }
}
