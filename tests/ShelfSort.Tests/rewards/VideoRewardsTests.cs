/*
 * Checks the menu's video reward: the stored step chooses a picture and an amount of 60 coins
 * times the step, and a tap on the video button opens a popup that repeats both. Each test builds
 * a RewardMenu from a callback that writes the step, reads the widgets, taps and reads again.
 * Popup children are found by index (1 picture, 3 close, 4 amount, 7 watch), so a change in their
 * order breaks these tests.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class VideoRewardsTests
{
    /// <summary>
    /// With null nothing is written, so the menu meets an absent key, which is a different case
    /// from a stored 0.
    /// </summary>
    static Action<StoredSettings> Step(int? step) => s => { if (step is { } n) s.SetInt(StoredKeys.VideoRewardStep, n); };

    [Theory]
    [InlineData(null, "reward/vid_1", 60)]
    [InlineData(1, "reward/vid_1", 60)]
    [InlineData(2, "reward/vid_2", 120)]
    [InlineData(3, "reward/vid_3", 180)]
    [InlineData(0, "reward/vid_1", 60)] // below 1 only comes from altered storage
    public void Each_step_shows_its_picture_and_amount(int? stored, string picture, int amount)
    {
        using var m = new RewardMenu(Step(stored));
        var video = m.Popups.Video;
        Assert.Equal(picture, m.Popups.VideoButton.Object.Get<Image>().Built().Picture?.Name);
        Assert.Equal(amount.ToString(), video.rewAmount.Built().Text);

        m.Tap(m.Popups.VideoButton);

        Assert.True(video.rewardPopup.ActiveSelf);
        Assert.Equal(picture, video.rewardPopup.GetChild(1).Get<Image>().Built().Picture?.Name);
        Assert.Equal($"+{amount} Coins", RewardMenu.Text(video.rewardPopup, 4).Text);
    }

    /// <summary>
    /// Until the tap the count is 1 and the texts say 60; opening takes up the stored 5, and 5 x 60
    /// gives 300. The pictures do not follow the amount: they stay on the first one.
    /// </summary>
    [Fact]
    public void A_stored_step_of_five_starts_as_one_and_reads_five_while_open()
    {
        using var m = new RewardMenu(Step(5));
        var video = m.Popups.Video;
        Assert.Equal(1, video.currentCount);
        Assert.Equal("+60 Coins", RewardMenu.Text(video.rewardPopup, 4).Text);
        Assert.Equal("60", video.rewAmount.Built().Text);

        m.Tap(m.Popups.VideoButton);

        Assert.Equal(5, video.currentCount);
        Assert.Equal("+300 Coins", RewardMenu.Text(video.rewardPopup, 4).Text);
        Assert.Equal("300", video.rewAmount.Built().Text);
        Assert.Equal("reward/vid_1", video.rewardPopup.GetChild(1).Get<Image>().Built().Picture?.Name);
        Assert.Equal("reward/vid_1", m.Popups.VideoButton.Object.Get<Image>().Built().Picture?.Name);
    }

    [Fact]
    public void Watching_with_no_ad_to_show_tells_the_player_and_pays_nothing()
    {
        using var m = new RewardMenu(Step(2));
        var video = m.Popups.Video;
        m.Tap(m.Popups.VideoButton);

        m.Tap(RewardMenu.ButtonAt(video.rewardPopup, 7));

        Assert.True(video.noticeText.Built().Object.ActiveInHierarchy);
        Assert.True(video.rewardPopup.GetChild(7).Get<AnimatorFlags>().Built().GetFlag("noVideoAd"));
        Assert.Equal(0, m.Settings.GetInt("COINS"));
        // The step is still 2, so a failed try does not move the player on to the next reward.
        Assert.Equal(2, m.Settings.GetInt(StoredKeys.VideoRewardStep));

        // Closing the popup puts the message away with it.
        m.Tap(RewardMenu.ButtonAt(video.rewardPopup, 3));
        Assert.False(video.rewardPopup.ActiveSelf);
        Assert.False(video.noticeText.Built().Object.ActiveSelf);
    }
}
