using ShelfSort.Desktop.Art;
using ShelfSort.Game;
using ShelfSort.Platform;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>
/// Every item kind can be told from every other kind of its level category without colour: by shape,
/// pattern or mark. Each picture, baked at the size the default window draws items, is laid on a black,
/// a mid-grey and a white ground and seen three ways: in greyscale, and as a deuteranope and a
/// protanope would see it (Machado, Oliveira and Fernandes 2009, full severity). Each view is
/// standardised per channel (mean 0, spread 1 over the picture), so that a change of hue, lightness or
/// contrast on its own counts for nothing. The distance of two pictures is the mean difference of their
/// standardised views over the pixels either item covers; the smallest over the grounds and the views
/// must reach <see cref="Threshold"/>. Kinds differing in colour only score under 0.13; different glyphs
/// score from about 0.3.
/// </summary>
public class ItemLookAlikeTests
{
    public const float Threshold = 0.2f;

    // An item is 76 units on a board scaled 1.08, at 0.5 pixels a unit in the default 540 × 960 window.
    const int DrawnPixels = 41;

    static readonly float[] Deuteranope = { 0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f };
    static readonly float[] Protanope = { 0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f };
    static readonly float[] Grounds = { 0f, 0.5f, 1f };

    /// <summary>One picture on one ground: its standardised views and the pixels it covers.</summary>
    sealed record Seen(float[] Grey, float[] Deuteranope, float[] Protanope, bool[] Covered);

    static Seen[] Look(BakedPicture picture) => Look(picture.Pixels.ToArray());

    /// <param name="px">Premultiplied RGBA pixels.</param>
    static Seen[] Look(byte[] px)
    {
        var seen = new Seen[Grounds.Length];
        for (int g = 0; g < Grounds.Length; g++) seen[g] = Look(px, Grounds[g]);
        return seen;
    }

    static Seen Look(byte[] px, float ground)
    {
        int n = px.Length / 4;
        var grey = new float[n];
        var deut = new float[n * 3];
        var prot = new float[n * 3];
        var covered = new bool[n];
        for (int i = 0; i < n; i++)
        {
            float a = px[i * 4 + 3] / 255f;
            covered[i] = a > 0.05f;
            // Premultiplied pixels over the ground.
            float r = px[i * 4] / 255f + ground * (1 - a), g = px[i * 4 + 1] / 255f + ground * (1 - a), b = px[i * 4 + 2] / 255f + ground * (1 - a);
            grey[i] = 0.2126f * r + 0.7152f * g + 0.0722f * b;
            float lr = Linear(r), lg = Linear(g), lb = Linear(b);
            for (int k = 0; k < 3; k++)
            {
                deut[i * 3 + k] = Encoded(Deuteranope[k * 3] * lr + Deuteranope[k * 3 + 1] * lg + Deuteranope[k * 3 + 2] * lb);
                prot[i * 3 + k] = Encoded(Protanope[k * 3] * lr + Protanope[k * 3 + 1] * lg + Protanope[k * 3 + 2] * lb);
            }
        }
        return new Seen(Standardised(grey, 1), Standardised(deut, 3), Standardised(prot, 3), covered);
    }

    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    static float Encoded(float c)
    {
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1 / 2.4f) - 0.055f;
    }

    static float[] Standardised(float[] values, int channels)
    {
        var result = new float[values.Length];
        int n = values.Length / channels;
        for (int k = 0; k < channels; k++)
        {
            double mean = 0, spread = 0;
            for (int i = 0; i < n; i++) mean += values[i * channels + k];
            mean /= n;
            for (int i = 0; i < n; i++) spread += Math.Pow(values[i * channels + k] - mean, 2);
            float sd = (float)Math.Max(Math.Sqrt(spread / n), 1e-3);
            for (int i = 0; i < n; i++) result[i * channels + k] = (float)((values[i * channels + k] - mean) / sd);
        }
        return result;
    }

    /// <summary>Mean root-mean-square difference per covered pixel.</summary>
    static float Difference(float[] a, float[] b, int channels, bool[] coveredA, bool[] coveredB)
    {
        double sum = 0;
        int pixels = 0;
        for (int i = 0; i < coveredA.Length; i++)
        {
            if (!coveredA[i] && !coveredB[i]) continue;
            double squares = 0;
            for (int k = 0; k < channels; k++) squares += Math.Pow(a[i * channels + k] - b[i * channels + k], 2);
            sum += Math.Sqrt(squares / channels);
            pixels++;
        }
        return pixels == 0 ? 0 : (float)(sum / pixels);
    }

    /// <summary>The smallest difference over the grounds and the three views, and the view it was seen in.</summary>
    static (float Distance, string View) Distance(Seen[] a, Seen[] b)
    {
        var least = (float.MaxValue, "");
        for (int g = 0; g < Grounds.Length; g++)
        {
            var (x, y) = (a[g], b[g]);
            foreach (var (d, view) in new[]
                     {
                         (Difference(x.Grey, y.Grey, 1, x.Covered, y.Covered), "greyscale"),
                         (Difference(x.Deuteranope, y.Deuteranope, 3, x.Covered, y.Covered), "deuteranope"),
                         (Difference(x.Protanope, y.Protanope, 3, x.Covered, y.Covered), "protanope"),
                     })
                if (d < least.Item1) least = (d, $"{view} on {(Grounds[g] == 0 ? "black" : Grounds[g] == 1 ? "white" : "grey")}");
        }
        return least;
    }

    static ArtFonts Fonts(bool emoji) => ArtFonts.Open(SystemFonts.BoldText(), emoji ? SystemFonts.ColorEmoji() : "/nonexistent/NoEmoji.ttf", new GameLog());

    static BakedPicture Bake(PictureBaker baker, Picture picture) => baker.Bake(picture, new GameLog(), DrawnPixels / (float)picture.Width);

    public static TheoryData<bool> EmojiFontPresent => new() { true, false };

    [SkippableTheory]
    [MemberData(nameof(EmojiFontPresent))]
    public void Every_kind_differs_from_every_other_of_its_category_in_greyscale_and_to_red_green_colour_blind_eyes(bool withEmojiFont)
    {
        Skip.If(withEmojiFont && SystemFonts.ColorEmoji() == null, "no colour emoji font installed (see .ci/run); the drawn shapes are checked all the same");
        using var fonts = Fonts(withEmojiFont);
        var baker = new PictureBaker(fonts);
        var seen = Enum.GetValues<foodType>().ToDictionary(k => k, k => Look(Bake(baker, Pictures.Item(k))));

        var alike = new List<string>();
        foreach (var category in ItemCategories.All.Distinct())
            for (int a = category.Min; a < category.Max; a++)
                for (int b = a + 1; b < category.Max; b++)
                {
                    var (distance, view) = Distance(seen[(foodType)a], seen[(foodType)b]);
                    if (distance < Threshold) alike.Add($"{(foodType)a} and {(foodType)b}: {distance:0.000} ({view})");
                }
        Assert.True(alike.Count == 0, $"kinds of one category too alike (below {Threshold}):\n" + string.Join("\n", alike));
    }

    [SkippableFact]
    public void The_measure_cannot_tell_red_from_green_of_one_lightness_but_tells_stripes_from_dots()
    {
        Skip.If(SystemFonts.ColorEmoji() == null, "no colour emoji font installed (see .ci/run)");
        using var fonts = Fonts(emoji: true);
        Seen[] Drawn(ItemLook look)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(DrawnPixels, DrawnPixels, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap)) ItemArt.Draw(canvas, DrawnPixels, look, 0, fonts);
            return Look(bitmap.GetPixelSpan().ToArray());
        }

        // A red and a green of equal lightness: the pair a red-green colour-blind player cannot tell apart.
        const uint red = 0xE8303A, green = 0x207028;
        var plainRed = Drawn(ItemLook.Colored("🍬", red));
        var plainGreen = Drawn(ItemLook.Colored("🍬", green));
        Assert.True(Distance(plainRed, plainGreen).Distance < Threshold, $"a red and a green of one lightness count as different: {Distance(plainRed, plainGreen)}");

        var striped = Drawn(ItemLook.Colored("🍬", red, ItemMark.Stripes));
        var dotted = Drawn(ItemLook.Colored("🍬", green, ItemMark.Dots));
        Assert.True(Distance(striped, dotted).Distance >= Threshold, $"stripes against dots count as alike: {Distance(striped, dotted)}");
    }
}
