/*
 * Measures translated labels by running the real layout without painting anything. For each of
 * three scenes the test starts a game, activates its objects and draws it once per checkable
 * language; the drawer's LaidOut callback compares the measured size with the room allowed. The
 * English pass records its own sizes for that comparison and notes which source texts were
 * reached. Template entries that were not reached go to LongerThanNoted, which checks them by
 * character count instead. Problems gather in one list asserted at the end, so a single run
 * reports them together.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Shell;
using Xunit;
using Xunit.Abstractions;

namespace ShelfSort.Tests.Texts;

/// <summary>
/// Every text in every language laid out as the window lays it out, with the real fonts, in the box its
/// label has: shrunk down to the smallest legible size, then wrapped, and never standing out of its box
/// further than the English does.
/// </summary>
public partial class TranslationFitTests(ITestOutputHelper output)
{
    /// <summary>
    /// How far a text may pass its room before it is reported: with room for 200, a width of 201
    /// passes and 201.5 does not.
    /// </summary>
    const float Slack = 1f;

    /// <summary>
    /// Hands the layout real glyphs to measure with and ignores the drawing calls, since the sizes
    /// are judged in LaidOut and not from pixels.
    /// </summary>
    sealed class Nowhere(GlyphFont font) : ICanvasPainter
    {
        public IGlyphSource Glyphs => font;
        public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, bool fromRight, Rgba tint) { }
        public void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour) { }
        public void Clip(Vector2 min, Vector2 max) { }
        public void EndClip() { }
    }

    static void ShowEverything(SceneObject o)
    {
        o.SetActive(true);
        // Walks a copy, so the loop stays valid if activating an object changes its parent's list
        // of children.
        foreach (var child in o.Children.ToArray()) ShowEverything(child);
    }

    /// <summary>
    /// Names are gathered from the object up to its root and then reversed, so a problem reads from
    /// the root down, like Root/Panel/Label.
    /// </summary>
    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var at = o; at != null; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// Gives the key that is later matched against PoEntry.Source, so it must be the untranslated
    /// text and not what the label shows at the moment.
    /// </summary>
    static string SourceOf(TextLabel label) => label.Words?.Source ?? label.English;

    [SkippableFact]
    public void Every_text_of_every_language_fits_its_box_on_every_screen_and_popup()
    {
        var path = SystemFonts.BoldText();
        Skip.If(path == null, "no text font installed (fonts-dejavu-core)");
        using var font = GlyphFont.Load(path, new GameLog());
        // MissingFor gives null when nothing is missing. Other languages are only written to the
        // output, so a machine with fewer fonts checks fewer languages and can still pass.
        var languages = Language.Shipped.Where(l => GlyphFont.MissingFor(l) == null).ToList();
        foreach (var l in Language.Shipped.Except(languages)) output.WriteLine($"{l.Tag} not checked: {GlyphFont.MissingFor(l)} is not installed");

        var problems = new List<string>();
        var reached = new HashSet<string>();
        foreach (var scene in new[] { GameSetup.SplashScene, GameSetup.MenuScene, GameSetup.PlayScene })
        {
            using var game = new GameHarness(s => { MenuGame.Agreed(s); s.SetInt("LEVEL", 30); }, firstScene: scene);
            game.Step(3);
            if (scene == GameSetup.PlayScene) game.UntilBoardSettles();
            foreach (var root in game.World.Roots.ToArray()) ShowEverything(root);

            // What English takes is what the layout was made for; a translation may take no more room than the box or that.
            var english = new Dictionary<TextLabel, LaidOutLabel>();
            // English sizes help only the languages that come after English in this list; for one
            // met earlier the lookup finds nothing and the box alone is the limit.
            foreach (var language in languages)
            {
                Assert.Null(game.World.Texts.Switch(language));
                var drawer = new SceneDrawer
                {
                    LaidOut = laid =>
                    {
                        if (language.IsEnglish)
                        {
                            english[laid.Label] = laid;
                            reached.Add(SourceOf(laid.Label));
                            return;
                        }
                        // The larger value is taken on each axis by itself: a 200×40 box whose
                        // English takes 220×36 gives room for 220×40.
                        var room = english.TryGetValue(laid.Label, out var e)
                            ? Vector2.Max(laid.Box, new Vector2(e.Width, e.Height))
                            : laid.Box;
                        // An axis on which the box has no positive size sets no limit, so it is
                        // not checked.
                        bool wide = laid.Box.X > 0 && laid.Width > room.X + Slack;
                        bool tall = laid.Box.Y > 0 && laid.Height > room.Y + Slack;
                        if (wide || tall)
                            problems.Add($"{language.Tag} {PathOf(laid.Label.Object)}: \"{laid.Label.Text.Replace("\n", "\\n")}\" takes "
                                + $"{laid.Width:0}×{laid.Height:0} ({laid.Lines} lines at {laid.FontSize:0}) in {laid.Box.X:0}×{laid.Box.Y:0}");
                    },
                };
                drawer.Draw(game.World, new Nowhere(font));
            }
        }

        var template = PoFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "texts", "messages.pot")));
        // Matching is by source text alone, without context, and only the English pass fills the
        // reached set.
        var unreached = template.Where(e => !reached.Contains(e.Source)).ToList();
        output.WriteLine($"{template.Count - unreached.Count} of {template.Count} entries laid out on screen; the rest kept to their notes' lengths:");
        foreach (var e in unreached) output.WriteLine($"  \"{e.Source.Replace("\n", "\\n")}\"");
        problems.AddRange(LongerThanNoted(unreached, languages));

        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The digits are captured as the limit: "at most 24 characters" gives 24. A note worded
    /// otherwise sets no limit.
    /// </summary>
    [GeneratedRegex(@"at most (\d+) characters")]
    private static partial Regex LengthNote();

    /// <summary>
    /// Matches bare numbered placeholders. With two digits put in its place, "{0} coins" counts as
    /// 8 characters, not 9.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    // An entry no screen showed in the tour still has its note's limit, a line's; a value counts as two characters.
    static IEnumerable<string> LongerThanNoted(List<PoEntry> entries, List<Language> languages)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "texts");
        foreach (var language in languages.Where(l => !l.IsEnglish))
        {
            var file = Path.Combine(folder, language.Tag + ".po");
            if (!File.Exists(file))
            {
                // A missing file becomes a problem and so fails the test, unlike a missing font,
                // which is only reported.
                yield return $"{language.Tag}: no {file}";
                continue;
            }
            // Needs source texts that are unique within the file, because ToDictionary throws on a
            // repeated key.
            var translated = PoFile.Parse(File.ReadAllText(file)).ToDictionary(e => e.Source);
            foreach (var entry in entries)
            {
                // Passes over entries whose notes give no limit and entries the translation file
                // lacks.
                if (LengthNote().Match(entry.Notes) is not { Success: true } note || !translated.TryGetValue(entry.Source, out var t)) continue;
                int limit = int.Parse(note.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                int lines = entry.Source.Split('\n').Length;
                foreach (var form in t.Translations)
                {
                    // The limit is a line's, on as many lines as the English takes.
                    var formLines = form.Split('\n');
                    // The longest line decides, after placeholders are replaced.
                    int length = formLines.Max(l => Placeholder().Replace(l, "00").Length);
                    if (length > limit || formLines.Length > lines)
                        yield return $"{language.Tag} \"{entry.Source.Replace("\n", "\\n")}\": \"{form.Replace("\n", "\\n")}\" has {formLines.Length} lines of up to {length} characters, at most {lines} of {limit} noted";
                }
            }
        }
    }
}
