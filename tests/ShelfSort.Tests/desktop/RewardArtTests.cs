/*
 * Bakes the prize wheel's pictures and checks their pixels directly. Bake turns a picture's name
 * into RGBA bytes using the system's bold font, and the tests then sample the disc's alpha along
 * circles, or compare the two rim frames pixel by pixel.
 */
using ShelfSort.Desktop.Art;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The prize wheel's pictures fit together the way the wheel draws them.</summary>
public class RewardArtTests
{
    static BakedPicture Bake(string name)
    {
        var log = new GameLog();
        using var fonts = ArtFonts.Open(SystemFonts.BoldText(), null, log);
        return new PictureBaker(fonts).Bake(Pictures.Get(name), log);
    }

    /// <summary>
    /// Takes fractions of the picture, 0 to 1, and scales them to the last column and row, so 1
    /// still lands inside. A pixel is four bytes with alpha last, hence the + 3.
    /// </summary>
    static byte Alpha(BakedPicture p, float fx, float fy) => p.Pixels[((int)(fy * (p.Height - 1)) * p.Width + (int)(fx * (p.Width - 1))) * 4 + 3];

    [Fact]
    public void The_disc_is_opaque_inside_its_circle_and_clear_outside_so_every_slice_is_a_clean_wedge()
    {
        var disc = Bake("reward/wheel-disc");
        for (int k = 0; k < 64; k++)
        {
            // 64 steps of π/32 make one full turn, starting at (0.5, 0.01) for the outer circle.
            float a = k * MathF.PI / 32;
            Assert.Equal(255, Alpha(disc, 0.5f + 0.49f * MathF.Sin(a), 0.5f - 0.49f * MathF.Cos(a)));
            Assert.Equal(255, Alpha(disc, 0.5f + 0.2f * MathF.Sin(a), 0.5f - 0.2f * MathF.Cos(a)));
        }
        // The last point lies 0.4 × √2 ≈ 0.57 from the centre, so it is inside the square but
        // outside the circle of radius 0.5.
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.9f, 0.1f) }) Assert.Equal(0, Alpha(disc, x, y));
        // Slices are tinted by multiplying, so the middle is (near) white.
        int middle = (disc.Height / 2 * disc.Width + disc.Width / 2) * 4;
        Assert.All(disc.Pixels[middle..(middle + 3)].ToArray(), channel => Assert.True(channel > 240));
    }

    [Fact]
    public void The_two_rim_frames_leave_the_disc_visible_and_differ_from_each_other()
    {
        var one = Bake("reward/wheel-frame-1");
        var two = Bake("reward/wheel-frame-2");
        // The disc's radius as a fraction of the frame's width, the same unit as r below.
        float discRadius = Pictures.Get("reward/wheel-disc").Width / 2f / one.Width;
        bool differ = false;
        // Every second pixel each way is enough here, at a quarter of the work.
        for (int y = 0; y < one.Height; y += 2)
            for (int x = 0; x < one.Width; x += 2)
            {
                float dx = x / (float)one.Width - 0.5f, dy = y / (float)one.Height - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy);
                int i = (y * one.Width + x) * 4;
                bool same = one.Pixels.Slice(i, 4).SequenceEqual(two.Pixels.Slice(i, 4));
                // Shade and bulb glow may fall on the disc's outer edge, but not on the slices themselves.
                if (r < discRadius * 0.8f) Assert.True(one.Pixels[i + 3] == 0 && same, $"the frame covers the disc at {x},{y}");
                differ |= !same;
            }
        Assert.True(differ, "both frames are the same picture, so the rim would not blink");
    }
}
