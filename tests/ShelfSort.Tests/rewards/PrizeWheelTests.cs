/*
 * Tests PrizeWheel alone, without popups, coins or settings. MakeWheel puts a wheel into a small
 * world with a fixed random seed, so a run draws the same winners each time, and returns the
 * driver that moves time forward. Spins repeats whole spins and counts winners for the two
 * statistical tests. The others check repeated spin requests, callbacks and the geometry of the
 * drawn sectors.
 */
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class PrizeWheelTests
{
    static (GameDriver Drive, PrizeWheel Wheel) MakeWheel(params float[] chances)
    {
        var world = new World(random: new RandomSource(11));
        var drive = new GameDriver(world);
        var o = world.Create("Wheel");
        o.Size = new(600, 600);
        var slices = new List<PrizeWheelSlice>();
        // Amount equals the list position, which makes the slices easy to tell apart in a failure.
        for (int i = 0; i < chances.Length; i++) slices.Add(new PrizeWheelSlice { Label = "S" + i, Amount = i, Chance = chances[i] });
        var wheel = o.Add(new PrizeWheel { Slices = slices, SpinSeconds = 0.1f });
        return (drive, wheel);
    }

    /// <summary>Spins many times, each to the end, checking each rest position, and counts the winners.</summary>
    static int[] Spins(GameDriver drive, PrizeWheel wheel, int spins)
    {
        var wins = new int[wheel.Slices.Count];
        for (int i = 0; i < spins; i++)
        {
            int calls = 0;
            PrizeWheelSlice? reported = null;
            Assert.True(wheel.Spin());
            // The callback is registered after Spin has begun and must still run; a later test
            // registers it before the spin instead.
            wheel.WhenSpinEnds(s => { calls++; reported = s; });
            drive.Until(() => !wheel.IsSpinning, 10, "the spin to end", 0.05f);
            Assert.Equal(1, calls);
            Assert.Same(wheel.Winner, reported);
            Assert.Same(reported, wheel.SliceUnderPointer);
            Assert.NotNull(reported);
            // Index is taken as the slice's position in the list, so wins lines up with the
            // chances given to MakeWheel.
            wins[reported.Index]++;
        }
        return wins;
    }

    [Fact]
    public void Winners_follow_the_chances_and_a_chance_of_zero_never_wins()
    {
        // NaN and the negative chance must count as zero. The usable chances then add up to 10,
        // giving shares of 0.1, 0.2 and 0.7.
        var (drive, wheel) = MakeWheel(1, 2, 0, 7, float.NaN, -3);
        const int spins = 4000;
        var wins = Spins(drive, wheel, spins);

        Assert.Equal(0, wins[2]);
        Assert.Equal(0, wins[4]);
        Assert.Equal(0, wins[5]);
        double[] expected = { 0.1, 0.2, 0, 0.7 };
        for (int i = 0; i < expected.Length; i++)
        {
            // Within four standard deviations of the binomial count.
            double sd = Math.Sqrt(spins * expected[i] * (1 - expected[i]));
            // For the first slice 400 wins are expected with a deviation of about 19, so roughly
            // 324 to 476 pass. For the slice with share 0 the range shrinks to exactly 0.
            Assert.InRange(wins[i], spins * expected[i] - 4 * sd, spins * expected[i] + 4 * sd);
        }
    }

    [Fact]
    public void With_every_chance_zero_each_slice_can_win()
    {
        var (drive, wheel) = MakeWheel(0, 0, 0);
        // Equal shares give 100 wins per slice with a deviation of about 8, so 60 to 140 leaves
        // almost five deviations on either side.
        Assert.All(Spins(drive, wheel, 300), count => Assert.InRange(count, 60, 140));
    }

    [Fact]
    public void A_spin_request_while_turning_is_ignored_and_callbacks_run_once()
    {
        var (drive, wheel) = MakeWheel(1, 1, 1, 1);
        wheel.SpinSeconds = 1f;
        int calls = 0;
        wheel.WhenSpinEnds(_ => calls++);
        Assert.True(wheel.Spin());
        // The winner is read while the wheel still turns, so the refused request below can be
        // shown not to draw a new one.
        var winner = wheel.Winner;
        // Half of the one-second spin has passed here; the five later steps add 2.5 seconds and
        // take it well past its end.
        drive.Step(1, 0.5f);
        Assert.False(wheel.Spin());
        Assert.Same(winner, wheel.Winner);
        drive.Step(5, 0.5f);
        Assert.Equal(1, calls);

        // The next spin does not call the forgotten callback.
        wheel.Spin();
        drive.Step(5, 0.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Slices_are_drawn_as_equal_sectors_turned_into_place()
    {
        var (_, wheel) = MakeWheel(1, 1, 1, 1, 1);
        var sectors = wheel.Spinner.Built().Children;
        Assert.Equal(5, sectors.Count);
        for (int i = 0; i < 5; i++)
        {
            var image = sectors[i].Get<Image>().Built();
            Assert.Equal(FillKind.Radial, image.Fill);
            Assert.Equal(0.2f, image.FillAmount, 1e-5f);
            // Negative rotation is clockwise, so sector i starts 72 * i degrees clockwise from the
            // top.
            Assert.Equal(-72f * i, sectors[i].Rotation, 1e-3f);
            // The label sits on its slice's centre line, in wheel terms.
            var label = sectors[i].Find("Label").Built();
            var p = label.Position - wheel.Object.Position;
            // Passing X before Y measures the angle from straight up, growing clockwise. Adding
            // 360 and taking the remainder maps negative angles into 0 to 360: the last label lies
            // at -36, which becomes 324, or 72 * 4 + 36.
            double clockwiseFromTop = (Math.Atan2(p.X, p.Y) * 180 / Math.PI + 360) % 360;
            Assert.Equal(72 * i + 36, clockwiseFromTop, 0.01);
            Assert.Equal("S" + i, label.Get<TextLabel>().Built().Text);
        }
    }
}
