/*
 * Checks that text stays readable and that lines keep clear of each other, by running the scene
 * drawer against a painter that records text lines in place of drawing them. Each test opens a
 * game, brings up the screens it wants, and passes the world to Drawn, which returns a fresh
 * record of each line's text, capital height in pixels and canvas box. AllLegible and Overlaps
 * then judge that record. The larger-text setting is flipped on the same world between two draws
 * with no frame stepped in between, so both records describe the same moment of the game.
 */
using System.Numerics;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Shell;
using Xunit;
using Xunit.Abstractions;

namespace ShelfSort.Tests.Desktop;

/// <summary>Text measured as the window draws it: the scene walk with the real font, at a 1280 × 800 window.</summary>
public class TextSizeTests(ITestOutputHelper output)
{
    // A 1280 × 800 window shows the portrait canvas letterboxed, its height filling the window.
    const float PixelsPerUnit = 800f / Display.CanvasHeight;
    /// <summary>
    /// In window pixels, after the line's own scale and PixelsPerUnit have been applied, not in
    /// font or canvas units.
    /// </summary>
    const float SmallestCapital = 12;

    /// <summary>
    /// Pictures and clips are ignored, so a line counts even where something would cover it or cut
    /// it off.
    /// </summary>
    sealed class Measure(GlyphFont font) : ICanvasPainter
    {
        public readonly List<(string Text, float CapitalPixels, Vector2 Min, Vector2 Max)> Lines = new();
        public IGlyphSource Glyphs => font;
        public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, bool fromRight, Rgba tint) { }
        public void Clip(Vector2 min, Vector2 max) { }
        public void EndClip() { }

        public void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour)
        {
            // The width is a multiple of the font size, so it is multiplied by fontSize before it
            // becomes a length.
            var (start, count, width) = layout.Lines[line];
            // Transforming a direction leaves out the translation, so the length is the vertical
            // scale alone: 0.5 for text drawn at half size.
            var up = Vector2.TransformNormal(new Vector2(0, 1), textToCanvas).Length();
            // Glyphs of a right-to-left line need not follow text order, so the lowest and highest
            // cluster bound the slice of text. The default of 0 keeps Min and Max from throwing on
            // an empty line.
            var clusters = Enumerable.Range(start, count).Select(i => layout.Glyphs[i].Cluster).DefaultIfEmpty(0).ToList();
            var text = count == 0 ? "" : layout.Text[clusters.Min()..(clusters.Max() + 1)];
            // The line's capitals, from its top left corner (text space runs y down).
            var a = Vector2.Transform(new Vector2(0, fontSize * (1 - font.CapHeight)), textToCanvas);
            // Bottom right corner, with the baseline one font size below the top. At font size 40
            // and a cap height of 0.7 the box runs from y = 12 to y = 40, so descenders are left
            // out.
            var b = Vector2.Transform(new Vector2(width * fontSize, fontSize), textToCanvas);
            Lines.Add((text, font.CapHeight * fontSize * up * PixelsPerUnit, Vector2.Min(a, b), Vector2.Max(a, b)));
        }
    }

    /// <summary>
    /// The skips work by throwing, so callers must be skippable facts or theories, or a machine
    /// without the font would fail them. The caller disposes the font.
    /// </summary>
    static GlyphFont Font()
    {
        var path = SystemFonts.BoldText();
        Skip.If(path == null, "no text font installed (fonts-dejavu-core)");
        var font = GlyphFont.Load(path, new GameLog());
        Skip.If(font.CapHeight == 0, $"the text font {path} could not be read");
        return font;
    }

    /// <summary>
    /// The minimum line count stops an empty drawing from passing the legibility and overlap
    /// checks, which find nothing wrong in an empty list.
    /// </summary>
    static Measure Drawn(World world, GlyphFont font)
    {
        var measure = new Measure(font);
        new SceneDrawer().Draw(world, measure);
        Assert.True(measure.Lines.Count > 5, "too few lines drawn to measure");
        return measure;
    }

    /// <summary>
    /// The 0.01 allows for float rounding: 11.995 px passes and 11.9 px fails. Distinct reports
    /// lines with the same text and rounded size once.
    /// </summary>
    static void AllLegible(Measure measure, string what)
    {
        // A popup scaled to nothing before it pops in draws nothing to read.
        var small = measure.Lines.Where(l => l.CapitalPixels is >= 1 and < SmallestCapital - 0.01f).Select(l => $"\"{l.Text}\" {l.CapitalPixels:0.0} px").Distinct().ToList();
        Assert.True(small.Count == 0, $"{what}: {small.Count} lines under {SmallestCapital} px: " + string.Join(", ", small));
    }

    /// <summary>Pairs of different lines whose capitals overlap, as text pairs.</summary>
    static HashSet<(string, string)> Overlaps(Measure measure)
    {
        // The same text at the same top edge is kept once, even at another horizontal position.
        var lines = measure.Lines.Where(l => l.CapitalPixels >= 1).DistinctBy(l => (l.Text, l.Min.Y)).ToList();
        var pairs = new HashSet<(string, string)>();
        for (int i = 0; i < lines.Count; i++)
            for (int j = i + 1; j < lines.Count; j++)
            {
                var (p, q) = (lines[i], lines[j]);
                if (p.Text == q.Text || p.Text.Trim().Length == 0 || q.Text.Trim().Length == 0) continue;
                // Boxes that merely share an edge count as apart.
                bool apart = p.Max.X <= q.Min.X || q.Max.X <= p.Min.X || p.Max.Y <= q.Min.Y || q.Max.Y <= p.Min.Y;
                // The two texts are put in ordinal order, so a pair found in either order is the
                // same entry when the sets of two drawings are subtracted.
                if (!apart) pairs.Add(string.CompareOrdinal(p.Text, q.Text) < 0 ? (p.Text, q.Text) : (q.Text, p.Text));
            }
        return pairs;
    }

    /// <summary>Every object of the scene shown at once: each screen and popup is drawn, whatever covers it.</summary>
    static void ShowEverything(SceneObject o)
    {
        // The parent goes first, then a copy of its child list, so that the walk survives a change
        // to the list caused by switching an object on.
        o.SetActive(true);
        foreach (var child in o.Children.ToArray()) ShowEverything(child);
    }

    public static TheoryData<string> Scenes => new() { GameSetup.SplashScene, GameSetup.MenuScene, GameSetup.PlayScene };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void No_text_on_any_screen_or_popup_is_drawn_smaller_than_twelve_pixels_for_a_capital_with_or_without_larger_text(string scene)
    {
        using var font = Font();
        using var game = new GameHarness(s => { MenuGame.Agreed(s); s.SetInt("LEVEL", 30); }, firstScene: scene);
        game.Step(3);
        if (scene == GameSetup.PlayScene) game.UntilBoardSettles();
        // No frame is stepped after this, so the game gets no chance to hide the screens again
        // before they are measured.
        foreach (var root in game.World.Roots.ToArray()) ShowEverything(root);

        var plain = Drawn(game.World, font);
        foreach (var (text, px, _, _) in plain.Lines.OrderBy(l => l.CapitalPixels).Take(3)) output.WriteLine($"{px:0.0} px  \"{text}\"");
        AllLegible(plain, "plain");
        game.World.LargerText = true;
        AllLegible(Drawn(game.World, font), "larger text");
    }

    [SkippableFact]
    public void Larger_text_grows_labels_without_making_any_two_lines_overlap()
    {
        using var font = Font();
        using var game = MenuGame.Open(MenuGame.Agreed);
        // Run in order on one game: the first measures the menu as it opens, the second goes on
        // from there to the options.
        var screens = new Action[]
        {
            () => { },
            () =>
            {
                // The options screen by itself: the menu it dims is not read through it.
                game.Tap(game.Button("Options Button"));
                var screen = game.World.FindObject("Options Screen").Built();
                foreach (var other in screen.Parent.Built().Children.ToArray()) other.SetActive(other == screen);
            },
        };
        foreach (var open in screens)
        {
            open();
            // The round before leaves larger text on, so the plain measurement has to switch it
            // off first.
            game.World.LargerText = false;
            var plain = Drawn(game.World, font);
            game.World.LargerText = true;
            var larger = Drawn(game.World, font);
            float grown = larger.Lines.Sum(l => l.CapitalPixels) / plain.Lines.Sum(l => l.CapitalPixels);
            output.WriteLine($"text {grown:0.00}× as tall in all");
            Assert.True(grown > 1.02f, $"larger text grew too little: {grown:0.00}×");
            // Overlaps already there in plain text are accepted; a pair fails the test when larger
            // text introduces it.
            var added = Overlaps(larger).Except(Overlaps(plain)).ToList();
            Assert.True(added.Count == 0, "lines overlapping: " + string.Join(", ", added));
        }
    }
}
