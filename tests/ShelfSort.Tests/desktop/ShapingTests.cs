/*
 * Lays out text in several scripts with the installed fonts and checks which glyphs come out, from
 * which face, in what order and where. Laid builds a layout, and the tests follow its glyphs back
 * to the characters through their Cluster, the index in the text. Two tests go further, into the
 * quads drawn and the pixels of the glyph atlas. The tests that need real fonts call NeedFonts
 * first; the last one fakes the font lookup instead.
 */
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>Text in every script as the window lays it out, with the system's real fonts (fonts-dejavu-core, fonts-noto-core, fonts-noto-cjk).</summary>
public sealed class ShapingTests : IDisposable
{
    static readonly Language Arabic = Language.WithTag("ar")!, Japanese = Language.WithTag("ja")!, Chinese = Language.WithTag("zh-Hans")!;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own font
    /// and Dispose releases it afterwards.
    /// </summary>
    readonly GlyphFont font = GlyphFont.Load(SystemFonts.BoldText(), new GameLog());

    public void Dispose() => font.Dispose();

    void NeedFonts()
    {
        // A cap height of 0 is taken as the sign that no Latin font was loaded.
        Skip.If(font.CapHeight == 0, "no Latin text font installed (fonts-dejavu-core)");
        Skip.If(SystemFonts.Arabic() == null || SystemFonts.Japanese() == null, "no Arabic or CJK font installed (fonts-noto-core, fonts-noto-cjk)");
    }

    TextLayout Laid(string text, Language language)
    {
        var layout = new TextLayout();
        layout.Build(text, font, language);
        return layout;
    }

    [SkippableFact]
    public void Arabic_letters_are_joined_not_drawn_in_their_isolated_forms()
    {
        NeedFonts();
        const string word = "بيت";
        var joined = Laid(word, Arabic);
        // One glyph per letter, so that index i means the same letter in the word and in the
        // layout.
        Assert.Equal(word.Length, joined.GlyphCount);
        for (int i = 0; i < word.Length; i++)
        {
            var alone = Laid(word[i].ToString(), Arabic).Glyphs[0];
            Assert.Equal(GlyphFont.Arabic, joined.Glyphs[i].Face);
            // The same glyph as for the letter alone would mean that it was not shaped by its
            // neighbours.
            Assert.NotEqual(alone.Glyph, joined.Glyphs[i].Glyph);
        }
    }

    [SkippableTheory]
    // text, what is not Arabic as it reads on screen left to right
    [InlineData("النقاط 12/30", "12/30")]
    [InlineData("الوقت 01:05 الآن", "01:05")]
    [InlineData("المستوى ١٢/٣٠", "١٢/٣٠")]
    [InlineData("العب Shelf Sort الآن", "ShelfSort")]
    [InlineData("خصم 50% اليوم", "%50")] // the sign follows the number, so stands on its left
    public void Arabic_reads_right_to_left_with_numbers_and_Latin_words_left_to_right_inside_it(string text, string inOrder)
    {
        NeedFonts();
        // Laid out as English on purpose: the right-to-left order has to come from the letters,
        // not from the chosen language.
        var layout = Laid(text, Language.English);
        Assert.Single(layout.Lines);
        var clusters = new List<int>();
        // Drawn gives the line's glyphs from left to right on screen, so clusters lists the text's
        // character indexes in the order they are seen.
        foreach (int g in layout.Drawn(0)) clusters.Add(layout.Glyphs[g].Cluster);
        // The range ends before the Arabic-Indic digits, so ١٢ counts as a number and not as
        // letters.
        bool IsArabicLetter(int c) => text[c] is >= '\u0621' and <= '\u064A';
        // Spaces are dropped as well, which is why "Shelf Sort" is expected as "ShelfSort".
        Assert.Equal(inOrder, string.Concat(clusters.Where(c => !IsArabicLetter(c) && text[c] != ' ').Select(c => text[c])));
        // Every Arabic letter stands left of the ones before it.
        var arabic = clusters.Where(IsArabicLetter).ToList();
        // Later letters have higher indexes and stand further left, so read from the left the
        // indexes must fall.
        Assert.Equal(arabic.OrderByDescending(c => c), arabic);
        // The first word is on the right.
        Assert.Equal(0, clusters[^1]);
    }

    [SkippableTheory]
    [InlineData("q\u0301", 2)]        // no precomposed letter: the accent is placed by the font
    [InlineData("x\u0323\u0302", 3)]  // a stack below and above
    [InlineData("e\u0301", 1)]        // the font has é: drawn as that one glyph
    public void Combining_marks_sit_on_their_base_letter(string text, int glyphs)
    {
        NeedFonts();
        var layout = Laid(text, Language.English);
        Assert.Equal(glyphs, layout.GlyphCount);
        var list = new DrawList();
        var recorder = new QuadRecorder(new NumberedTextures(), font);
        recorder.Begin(list, 1);
        recorder.DrawText(layout, 0, System.Numerics.Matrix3x2.Identity, 100, new Rgba(1, 1, 1));
        var quads = list.Quads.ToArray();
        Assert.Equal(glyphs, quads.Length);
        // The first quad is the base letter; P0 and P2 give its left and right edges.
        var (left, right) = (quads[0].P0.X, quads[0].P2.X);
        foreach (var mark in quads.Skip(1))
        {
            // Only the middle of a mark has to lie over the letter, as a wide accent may stick out
            // past a narrow one.
            float middle = (mark.P0.X + mark.P2.X) / 2;
            Assert.InRange(middle, left, right);
        }
        Assert.True(layout.Lines[0].Width < 0.8f, $"the marks took room of their own: {layout.Lines[0].Width:0.00}");
    }

    [SkippableTheory]
    // text, language, the faces of its characters in order (L Latin, A Arabic, J Japanese, C Chinese)
    [InlineData("Go 日本", "en", "LLLJJ")]
    [InlineData("Go 日本", "zh-Hans", "LLLCC")]
    [InlineData("Go مرحبا", "en", "LLLAAAAA")]
    [InlineData("Привет 5", "ru", "LLLLLLLL")]
    [InlineData("日本。", "ja", "JJJ")]
    public void Each_run_is_drawn_by_the_face_that_has_its_characters(string text, string tag, string faces)
    {
        NeedFonts();
        var layout = Laid(text, Language.WithTag(tag)!);
        // Filled through each glyph's cluster, with the face number picking the letter: 0 L, 1 A,
        // 2 J, 3 C. A character that got no glyph keeps '\0' and fails the comparison. The same 日本
        // gives JJ under "en" and CC under "zh-Hans", so the language decides between the two CJK
        // faces.
        var byCharacter = new char[text.Length];
        for (int i = 0; i < layout.GlyphCount; i++)
            byCharacter[layout.Glyphs[i].Cluster] = "LAJC"[layout.Glyphs[i].Face];
        Assert.Equal(faces, new string(byCharacter));
    }

    [SkippableFact]
    public void Glyphs_drawn_on_demand_fill_new_pages_each_in_a_place_of_its_own()
    {
        NeedFonts();
        // 600 neighbouring Han characters from U+4E00, enough to overflow one atlas page.
        var han = string.Concat(Enumerable.Range(0x4E00, 600).Select(c => (char)c));
        var layout = Laid(han, Japanese);
        // Asking for a picture is what puts the glyph into the atlas, so this must come before the
        // pages are counted. Glyphs of zero width take no place and are left out, and repeated
        // pictures are merged, since one would overlap itself below.
        var pictures = Enumerable.Range(0, layout.GlyphCount)
            .Select(i => font.Picture(layout.Glyphs[i].Face, layout.Glyphs[i].Glyph)).Where(p => p.Width > 0).Distinct().ToList();
        Assert.True(pictures.Count > 500, $"only {pictures.Count} glyphs drawn");
        Assert.True(font.Atlas.PageCount >= 2, "the first page never filled");
        foreach (var page in pictures.GroupBy(p => p.Page))
        {
            var onPage = page.ToList();
            var pixels = font.Atlas.PixelsOf(page.Key, out _);
            foreach (var p in onPage)
            {
                Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= GlyphAtlas.PageSize && p.Y + p.Height <= GlyphAtlas.PageSize, $"{p} leaves its page");
                // Adds up the alpha bytes inside the glyph's rectangle; a sum of 0 means that
                // nothing was drawn there.
                int ink = 0;
                for (int y = p.Y; y < p.Y + p.Height; y++)
                    for (int x = p.X; x < p.X + p.Width; x++) ink += pixels[(y * GlyphAtlas.PageSize + x) * 4 + 3];
                Assert.True(ink > 0, $"{p} has no ink");
            }
            for (int i = 0; i < onPage.Count; i++)
                for (int j = i + 1; j < onPage.Count; j++)
                {
                    var (a, b) = (onPage[i], onPage[j]);
                    // Two rectangles are apart when one ends at or before the other's start on
                    // either axis, so touching edges are allowed.
                    bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                    Assert.True(apart, $"{a} overlaps {b}");
                }
        }
    }

    [Fact]
    public void A_language_whose_font_is_missing_is_named_and_refused()
    {
        var world = new World();
        // The lookup finds no font at all, so the result does not depend on what the machine has
        // installed.
        world.Texts.MissingFont = language => GlyphFont.MissingFor(language, _ => null);
        Assert.Equal("Noto Sans CJK (fonts-noto-cjk)", world.Texts.Switch(Japanese));
        Assert.Equal("Noto Sans CJK (fonts-noto-cjk)", world.Texts.Switch(Chinese));
        Assert.Equal("Noto Sans Arabic (fonts-noto-core)", world.Texts.Switch(Arabic));
        // Switch returns the missing font's name and leaves the language as it was; null means
        // that it switched, as for Russian below, which needs no extra font.
        Assert.Equal(Language.English, world.Texts.Current);
        Assert.Null(world.Texts.Switch(Language.WithTag("ru")!));
        Assert.Equal("ru", world.Texts.Current.Tag);
        // With the fonts found, nothing is missing.
        Assert.All(Language.Shipped, l => Assert.Null(GlyphFont.MissingFor(l, _ => new FontFile("/any.ttf"))));
    }
}
