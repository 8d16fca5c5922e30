/*
 * Bakes the game's pictures to bitmaps without a window and inspects the raw pixels. Each test
 * goes through BakeWith, which opens the fonts, bakes a list of pictures and hands back both the
 * bitmaps and the log lines. The emoji path decides how items are drawn: a real colour font, a
 * path with no file, null for none, or a font from BlankFont that holds the characters but draws
 * nothing. Results are matched to requests by index, so the tests also depend on BakeAll keeping
 * the order.
 */
using ShelfSort.Desktop.Art;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class ArtBakingTests
{
    static BakedPicture[] BakeWith(string? emojiPath, IReadOnlyCollection<Picture> pictures, out List<LogLine> lines)
    {
        // Capturing starts before the fonts are opened, so a warning about the emoji font lands in
        // the same list as the lines from baking.
        var log = new GameLog();
        lines = log.Capture();
        using var fonts = ArtFonts.Open(SystemFonts.BoldText(), emojiPath, log);
        return new PictureBaker(fonts).BakeAll(pictures, log);
    }

    static int VisiblePixels(BakedPicture p)
    {
        // Pixels take four bytes each with alpha last, so the loop reads bytes 3, 7, 11 and so on.
        // An alpha of 1 already counts as visible.
        int n = 0;
        for (int i = 3; i < p.Pixels.Length; i += 4) if (p.Pixels[i] > 0) n++;
        return n;
    }

    [Fact]
    public void Every_catalogue_picture_and_an_unknown_one_bake_to_a_visible_bitmap_of_their_size()
    {
        // The added name is not in the catalogue, so it shows that a picture nobody has painted
        // still bakes to something visible instead of failing.
        var pictures = Pictures.All.Append(new Picture("reward/not-painted-yet", 200, 120)).ToList();
        var baked = BakeWith(SystemFonts.ColorEmoji(), pictures, out var lines);

        Assert.Equal(pictures.Count, baked.Length);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (picture, result) = (pictures[i], baked[i]);
            Assert.Equal(picture.Name, result.Name);
            // Four bytes a pixel: the added 200 by 120 picture must have 96,000 bytes, and more
            // than 1,200 of its 24,000 pixels must be visible.
            Assert.Equal(picture.Width * picture.Height * 4, result.Pixels.Length);
            Assert.True(VisiblePixels(result) > picture.Width * picture.Height / 20, $"{picture.Name} is (nearly) empty");
        }
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
        Assert.Contains(lines, l => l.Text.StartsWith("Baked "));
    }

    [Fact]
    public void Buttons_panels_and_lines_hold_their_whole_shadow_so_no_faint_box_shows_round_them()
    {
        string[] floating = ["ui/button-green", "ui/button-blue", "ui/button-red", "ui/button-yellow", "ui/button-round",
                             "ui/powerup", "ui/panel", "ui/panel-small", "ui/message"];
        var pictures = Pictures.All.Where(p => floating.Contains(p.Name)).ToList();
        // A name missing from the catalogue would otherwise leave its picture untested without a
        // word.
        Assert.Equal(floating.Length, pictures.Count);
        var baked = BakeWith(null, pictures, out _);
        for (int i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            var pixels = baked[i].Pixels.ToArray();
            // Rows follow each other without gaps: in a picture 100 wide, the alpha of (2, 1) is
            // at (1 * 100 + 2) * 4 + 3 = 411.
            int Alpha(int x, int y) => pixels[(y * picture.Width + x) * 4 + 3];
            // Collects the strongest alpha on the four outer edges. A shadow that fits has faded
            // out before it gets there; up to 3 of 255 is allowed for its last trace.
            int border = 0;
            for (int x = 0; x < picture.Width; x++) border = Math.Max(border, Math.Max(Alpha(x, 0), Alpha(x, picture.Height - 1)));
            for (int y = 0; y < picture.Height; y++) border = Math.Max(border, Math.Max(Alpha(0, y), Alpha(picture.Width - 1, y)));
            Assert.True(border <= 3, $"{picture.Name}: its shadow is cut off at the border (alpha {border})");
        }
    }

    public static TheoryData<bool> EmojiFontPresent => new() { true, false };

    [SkippableTheory]
    [MemberData(nameof(EmojiFontPresent))]
    public void The_128_item_pictures_are_pairwise_distinct(bool withEmojiFont)
    {
        // The false case names a file that does not exist, so it runs the same way on machines
        // that do have an emoji font. Only the true case can be skipped.
        var emoji = withEmojiFont ? SystemFonts.ColorEmoji() : "/nonexistent/NoEmoji.ttf";
        Skip.If(withEmojiFont && emoji == null, "no colour emoji font installed (see .ci/run)");
        var items = Enum.GetValues<foodType>().Select(Pictures.Item).ToList();
        var baked = BakeWith(emoji, items, out var lines);

        // Equal pixels give equal hashes, so a group of more than one is a set of items a player
        // could not tell apart. The clashes are joined by name to make the failure readable.
        var byHash = baked.GroupBy(b => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(b.Pixels)));
        var clashes = byHash.Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(b => b.Name))).ToList();
        Assert.Empty(clashes);
        Assert.All(baked, b => Assert.True(VisiblePixels(b) > 150 * 150 / 10, $"{b.Name} is (nearly) empty"));
        // Works in both directions: the warning must appear when the font is missing and must not
        // appear when it is there.
        Assert.Equal(!withEmojiFont, lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("emoji font")));
    }

    [Fact]
    public void Items_a_present_emoji_font_draws_nothing_of_get_their_drawn_pictures_and_one_log_line()
    {
        var kinds = Enum.GetValues<foodType>();
        using var folder = new TempFolder();
        var blank = folder.File("blank.ttf");
        // An emoji can consist of several code points, so all the runes of each one go into the
        // font, not just the first.
        BlankFont.Write(blank, kinds.SelectMany(k => ItemEmoji.For(k).Emoji.EnumerateRunes()));
        var items = kinds.Select(Pictures.Item).ToList();
        using (var fonts = ArtFonts.Open(SystemFonts.BoldText(), blank, new GameLog()))
            Assert.True(fonts.Emoji != null && kinds.All(k => fonts.Emoji.ContainsGlyphs(ItemEmoji.For(k).Emoji)), "the blank font must hold every item's emoji");

        // Both bakes must agree pixel for pixel: a font that draws nothing has to lead to the same
        // pictures as having no emoji font at all.
        var fromBlank = BakeWith(blank, items, out var lines);
        var drawn = BakeWith(null, items, out _);

        for (int i = 0; i < items.Count; i++)
            Assert.True(fromBlank[i].Pixels.SequenceEqual(drawn[i].Pixels), $"{items[i].Name} is not its drawn picture");
        // One warning stands for all the items together; a line for each item would fail here.
        Assert.Single(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("without visible pixels"));
    }
}
