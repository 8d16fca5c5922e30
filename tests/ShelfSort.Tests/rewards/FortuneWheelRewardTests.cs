/*
 * Spins the fortune wheel through its popup and checks the turning, the payout and the cooldown.
 * Where the outcome matters, the configuration gives a chance to one slice only, so the result
 * does not depend on the random seed. Pressing child 4 of the popup starts prizeWheel, and stepped
 * frames turn it. By the time it has stopped, the popup is closed, the coins are added and the
 * moment is stored under "FortuneWheel". A configured spin takes 4 seconds, so tests must step
 * beyond that before reading results.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class FortuneWheelRewardTests
{
    // The first slice always wins: the others have no chance.
    static string Wheel(int winningAmount) =>
        "{\"wheelSpinSeconds\": 4, \"wheelSlices\": [" +
        $"{{\"label\": \"WIN\", \"amount\": {winningAmount}, \"chance\": 5}}," +
        "{\"label\": \"500\", \"amount\": 500, \"chance\": 0}," +
        "{\"label\": \"250\", \"amount\": 250, \"chance\": 0}]}";

    /// <summary>
    /// Reached by position in the popup's tree, so a change to that layout breaks this lookup.
    /// </summary>
    static Image Frame(RewardMenu m) => m.Popups.Fortune.rewardPopup.GetChild(1).GetChild(0).Get<Image>().Built();

    [Fact]
    public void A_spin_turns_the_wheel_blinks_the_frame_and_pays_the_slice_it_stops_on()
    {
        using var m = new RewardMenu(s => s.SetInt("COINS", 10), Wheel(100));
        var fortune = m.Popups.Fortune;
        var popup = fortune.rewardPopup;
        var spin = RewardMenu.ButtonAt(popup, 4);
        m.Tap(m.Popups.WheelButton);
        Assert.True(popup.GetChild(4).ActiveSelf);
        Assert.False(popup.GetChild(8).ActiveSelf);

        m.Tap(spin);
        Assert.True(fortune.prizeWheel.IsSpinning);
        Assert.False(spin.Interactable);

        // A second press while turning is ignored, by the button and by the wheel.
        m.Tap(spin);
        fortune.SpinWheel();

        var spinner = fortune.prizeWheel.Spinner.Built();
        var seen = new List<string>();
        float previous = spinner.Rotation, firstSecond = 0, lastSecond = 0;
        // The frame limit ends the loop even if the wheel never stops; the IsSpinning check after
        // it then fails instead of the test hanging.
        for (int frame = 0; fortune.prizeWheel.IsSpinning && frame < 600; frame++)
        {
            m.Step();
            // The rotation falls as the wheel turns, so the old value minus the new one is
            // positive for movement in the expected direction.
            float turned = previous - spinner.Rotation;
            previous = spinner.Rotation;
            // The frame on which the spin ends is exempt: the rotation has been falling by whole
            // turns but rests at the plain angle of 60, so its last change can be a jump upwards.
            Assert.True(turned >= -1e-3f || !fortune.prizeWheel.IsSpinning, "the wheel turns one way only");
            // The first 60 frames are summed. After that lastSecond is overwritten, not added to,
            // so it ends up as the turn of the last frame seen spinning, and the limit of 2 below
            // is in degrees per frame.
            if (frame < 60) firstSecond += turned;
            else if (fortune.prizeWheel.IsSpinning) lastSecond = turned;
            // Only changes of picture are recorded; a picture held for several frames counts once,
            // which leaves the bare alternation to compare.
            var picture = Frame(m).Picture.Built().Name;
            if (seen.Count == 0 || seen[^1] != picture) seen.Add(picture);
        }

        Assert.False(fortune.prizeWheel.IsSpinning);
        Assert.True(firstSecond > 720, $"turned {firstSecond} degrees in the first second");
        Assert.True(lastSecond < 2, "it eases out to a stop");
        Assert.Equal(new[] { "reward/wheel-frame-1", "reward/wheel-frame-2", "reward/wheel-frame-1", "reward/wheel-frame-2" }, seen.Take(4));
        Assert.Equal(3, fortune.switcher);

        // At rest, the paid slice's centre sits under the pointer.
        Assert.Equal(100, fortune.prizeWheel.SliceUnderPointer?.Amount);
        // Three slices cover 120 degrees each, so the first one's centre lies 60 degrees clockwise
        // from the top. A rotation of +60 turns the wheel anticlockwise by that much and brings it
        // under the pointer.
        Assert.Equal(60f, spinner.Rotation, 0.01f);
        Assert.True(spin.Interactable);
        Assert.False(popup.ActiveSelf);
        Assert.False(fortune.popUpOpen);
        Assert.Equal("+100 Coins", m.ClaimedText);
        Assert.True(m.Popups.ClaimedPanel.ActiveSelf);
        Assert.Equal(110, m.Settings.GetInt("COINS"));

        // Blinking has stopped, and the frame keeps its last picture.
        var last = Frame(m).Picture;
        m.Seconds(1);
        Assert.Same(last, Frame(m).Picture);

        m.Tap(RewardMenu.ButtonAt(m.Popups.ClaimedPanel, 3));
        m.Tap(m.Popups.WheelButton);
        // A second and a few frames after the spin ended.
        Assert.Equal("Wait 23h:59m:58s", RewardMenu.Text(popup, 3).Text);
        Assert.True(popup.GetChild(8).ActiveSelf);
        Assert.False(popup.GetChild(4).ActiveSelf);
    }

    [Fact]
    public void A_slice_paying_nothing_closes_the_popup_but_still_starts_the_cooldown()
    {
        using var m = new RewardMenu(s => s.SetInt("COINS", 10), Wheel(0));
        var popup = m.Popups.Fortune.rewardPopup;
        m.Tap(m.Popups.WheelButton);
        m.Tap(RewardMenu.ButtonAt(popup, 4));
        // Half a second more than the configured spin, so the wheel has stopped and its result is
        // applied.
        m.Seconds(4.5f);

        Assert.False(popup.ActiveSelf);
        Assert.False(m.Popups.ClaimedPanel.ActiveSelf);
        Assert.Equal(10, m.Settings.GetInt("COINS"));
        // The stored moment is what starts the cooldown, and it is written even though no coins
        // were paid.
        Assert.True(m.Settings.HasKey("FortuneWheel"));
        Assert.False(m.Popups.Fortune.IsRewardAvailable());
    }

    [Theory]
    [InlineData(40)]
    [InlineData(0)] // one watched ad buys one spin, not spins until one pays
    public void Skip_flag_allows_one_spin_during_the_cooldown_whatever_it_pays(int amount)
    {
        using var m = new RewardMenu(s =>
        {
            s.SetString("FortuneWheel", RewardMenu.TicksAgo(60));
            // The claim a minute ago would block the wheel for almost a day; this flag alone lets
            // the spin through.
            s.SetInt("fortuneAdsWatched", 1);
        }, Wheel(amount));
        var popup = m.Popups.Fortune.rewardPopup;
        m.Tap(m.Popups.WheelButton);
        Assert.True(popup.GetChild(4).ActiveSelf);

        m.Tap(RewardMenu.ButtonAt(popup, 4));
        m.Seconds(4.5f);

        Assert.Equal(0, m.Settings.GetInt("fortuneAdsWatched"));
        Assert.Equal(amount, m.Settings.GetInt("COINS"));
        // The spin used up the flag, so the cooldown applies again, for the slice paying 0 as
        // well.
        Assert.False(m.Popups.Fortune.IsRewardAvailable());
    }

    [Fact]
    public void The_built_in_wheel_is_used_when_the_configured_slices_are_broken()
    {
        // Entry 0 has a negative amount and entry 1 is a number instead of an object, so neither
        // yields a slice. The eight slices counted next come from the built-in wheel.
        using var m = new RewardMenu(configJson: "{\"wheelSlices\": [{\"label\": \"X\", \"amount\": -5}, 7]}");
        Assert.Equal(8, m.Popups.Fortune.prizeWheel.Slices.Count);
        Assert.Contains(m.Game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("\"wheelSlices\" entry 0"));
        Assert.Contains(m.Game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("built-in wheel"));
    }
}
