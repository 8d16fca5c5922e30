/*
 * Measures how often large areas of the screen change brightness and fails when that is too often.
 * On each frame a Recording has SceneDrawer paint the world onto a CoarseCanvas, turns the cells
 * into luminance and stores the mean of overlapping areas. MostChangesInASecond then follows each
 * area through the stored frames, and AssertNoFlashing compares the worst count with the limit.
 * Frames must be recorded one per game step, because a second is counted as 60 frames. The last
 * test feeds in a blinking screen to show that the measurement can fail.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Ads;
using Xunit;
using Xunit.Abstractions;

namespace ShelfSort.Tests.Desktop;

/// <summary>
/// No area of the screen flashes more than three times in any second: recorded frames, drawn as the window
/// draws them into a coarse picture (each picture its mean colour, tinted), then the brightness of every
/// screen area a tenth of the screen in size is followed frame by frame. A flash is a rise and a fall (or
/// a fall and a rise) of a tenth of the brightest white, the darker side under 0.8.
/// </summary>
public class FlashTests(ITestOutputHelper output)
{
    /// <summary>
    /// Cells are 40 canvas units square, so an area of 9 by 16 cells spans 360 by 640 units. Areas
    /// start every 3 cells and therefore overlap, which keeps a flash lying across the border of
    /// one area inside another.
    /// </summary>
    const int Cell = 40, Columns = Display.CanvasWidth / Cell, Rows = Display.CanvasHeight / Cell;
    // About a tenth of the screen, the size of the area the flash threshold is set for.
    const int AreaColumns = 9, AreaRows = 16, AreaStep = 3;
    /// <summary>
    /// Both are relative luminance, where 0 is black and 1 is white, not raw colour values.
    /// </summary>
    const float Change = 0.1f, DarkerBelow = 0.8f;
    /// <summary>
    /// A flash is a pair of opposite changes, so three flashes are six changes.
    /// </summary>
    const int FramesPerSecond = 60, MostChangesPerSecond = 6;

    /// <summary>
    /// Baking all the pictures is slow work, so it happens once, on first use, and the recordings
    /// share the result.
    /// </summary>
    static readonly Lazy<Dictionary<string, Vector4>> MeanColours = new(() =>
    {
        var log = new GameLog();
        using var fonts = ArtFonts.Open(SystemFonts.BoldText(), SystemFonts.ColorEmoji(), log);
        var baked = new PictureBaker(fonts).BakeAll(Pictures.All, log, scale: 0.25f);
        var means = new Dictionary<string, Vector4>();
        foreach (var b in baked)
        {
            var sum = Vector4.Zero;
            var px = b.Pixels;
            for (int i = 0; i < px.Length; i += 4) sum += new Vector4(px[i], px[i + 1], px[i + 2], px[i + 3]);
            // Divides by the pixel count and by 255, giving channels from 0 to 1. One opaque white
            // pixel beside a clear one averages to 0.5 in all four.
            means[b.Name] = sum / (px.Length / 4 * 255f);
            b.Dispose();
        }
        return means;
    });

    /// <summary>The frame as coarse cells of premultiplied colour.</summary>
    sealed class CoarseCanvas : PlainGlyphs, ICanvasPainter
    {
        /// <summary>
        /// Stored row by row, with cell (x, y) at y * Columns + x. No alpha is kept, since the
        /// cleared canvas counts as opaque black.
        /// </summary>
        public readonly Vector3[] Cells = new Vector3[Columns * Rows];
        Vector2 clipMin, clipMax;
        bool clipping;

        public IGlyphSource Glyphs => this;
        protected override float AdvanceOf(char c) => 0.6f;
        /// <summary>
        /// Text is left out of the brightness; the fixed advance above merely gives layouts a width
        /// to work with.
        /// </summary>
        public void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour) { }
        /// <summary>
        /// A single rectangle is held, not a stack: a second Clip replaces the first, and EndClip
        /// removes clipping altogether.
        /// </summary>
        public void Clip(Vector2 min, Vector2 max) => (clipping, clipMin, clipMax) = (true, min, max);
        public void EndClip() => clipping = false;

        public void Begin() => Array.Clear(Cells);

        public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, bool fromRight, Rgba tint)
        {
            // Pictures made by the ad networks' own looks are not baked: their tint is their colour.
            var mean = MeanColours.Value.TryGetValue(picture.Name, out var m) ? m : Vector4.One;
            float alpha = mean.W * tint.A;
            if (alpha <= 0) return;
            // The mean is already multiplied by its own alpha, so only the tint's alpha is applied
            // here. A mean of 0.5 in all channels under a white tint of alpha 0.5 gives colour
            // 0.25 and alpha 0.25.
            var colour = new Vector3(mean.X * tint.R, mean.Y * tint.G, mean.Z * tint.B) * tint.A;
            var a = Vector2.Transform(min, world);
            var b = Vector2.Transform(min + size, world);
            var c = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), world);
            var d = Vector2.Transform(new Vector2(min.X + size.X, min.Y), world);
            // All four corners are needed because the transform may rotate or mirror the picture.
            // What gets painted is the upright box around them, and a partial fill is painted as
            // if it were whole.
            var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            if (clipping) (low, high) = (Vector2.Max(low, clipMin), Vector2.Min(high, clipMax));
            // The range is cut to the canvas, then cells whose centre lies outside the box are
            // passed over. A box from x 50 to 130 visits columns 1 to 3 with centres 60, 100 and
            // 140, and paints the first two.
            for (int y = Math.Max(0, (int)(low.Y / Cell)); y < Math.Min(Rows, (int)MathF.Ceiling(high.Y / Cell)); y++)
                for (int x = Math.Max(0, (int)(low.X / Cell)); x < Math.Min(Columns, (int)MathF.Ceiling(high.X / Cell)); x++)
                {
                    var centre = new Vector2((x + 0.5f) * Cell, (y + 0.5f) * Cell);
                    if (centre.X < low.X || centre.X > high.X || centre.Y < low.Y || centre.Y > high.Y) continue;
                    ref var cell = ref Cells[y * Columns + x];
                    // Paints over what is there, so the result depends on draw order. Colour 0.25
                    // with alpha 0.25 leaves 0.25 on black and 1 on white.
                    cell = colour + cell * (1 - alpha);
                }
        }
    }

    /// <summary>Every area's brightness, frame after frame.</summary>
    sealed class Recording
    {
        readonly CoarseCanvas canvas = new();
        readonly SceneDrawer drawer = new();
        public readonly List<float[]> Frames = new();

        public void Record(World world)
        {
            canvas.Begin();
            drawer.Draw(world, canvas);
            // Luminance is taken per cell before averaging. The curve is not linear, so the
            // luminance of an averaged colour would be a different number.
            var light = canvas.Cells.Select(Luminance).ToArray();
            var areas = new List<float>();
            // Only areas that fit wholly on the canvas are taken, in the same order each frame, so
            // an index means the same area throughout the recording.
            for (int y = 0; y + AreaRows <= Rows; y += AreaStep)
                for (int x = 0; x + AreaColumns <= Columns; x += AreaStep)
                {
                    float sum = 0;
                    for (int j = y; j < y + AreaRows; j++)
                        for (int i = x; i < x + AreaColumns; i++) sum += light[j * Columns + i];
                    areas.Add(sum / (AreaRows * AreaColumns));
                }
            Frames.Add(areas.ToArray());
        }

        /// <summary>
        /// The weights add up to 1, so white gives 1. Green counts most, as it does for the eye.
        /// </summary>
        static float Luminance(Vector3 c) => 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);

        static float Linear(float v)
        {
            v = Math.Clamp(v, 0, 1);
            // The standard sRGB decoding: a stored 0.5 is only about 0.21 of full light.
            return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        }

        /// <summary>The most brightness changes any area makes within one second, and which area.</summary>
        public (int Changes, int Area, int Frame) MostChangesInASecond()
        {
            var worst = (0, -1, -1);
            if (Frames.Count == 0) return worst;
            for (int area = 0; area < Frames[0].Length; area++)
            {
                var changes = new List<int>();
                // The anchor is the furthest brightness reached in the current direction. Until a
                // first change is counted it stays at the first frame, so a slow fade still adds
                // up.
                float anchor = Frames[0][area];
                int direction = 0;
                for (int f = 1; f < Frames.Count; f++)
                {
                    float v = Frames[f][area];
                    // Moving on in the same direction shifts the anchor and counts nothing; a turn
                    // counts once it reaches 0.1. For 0.2, 0.35, 0.5, 0.45, 0.38 the rise counts
                    // at 0.35, the anchor follows to 0.5, 0.45 is too near, and 0.38 counts as the
                    // fall.
                    if (direction > 0 && v > anchor || direction < 0 && v < anchor) anchor = v;
                    else if (MathF.Abs(v - anchor) >= Change && MathF.Min(v, anchor) < DarkerBelow)
                    {
                        direction = MathF.Sign(v - anchor);
                        anchor = v;
                        changes.Add(f);
                    }
                }
                // A window slides over the frame numbers of the changes and keeps those less than
                // 60 frames apart. With changes at 1, 30, 60 and 61, reaching 61 drops 1 and
                // leaves three.
                for (int i = 0, j = 0; j < changes.Count; j++)
                {
                    while (changes[j] - changes[i] >= FramesPerSecond) i++;
                    if (j - i + 1 > worst.Item1) worst = (j - i + 1, area, changes[j]);
                }
            }
            return worst;
        }
    }

    void AssertNoFlashing(Recording recording, string what)
    {
        var (changes, area, frame) = recording.MostChangesInASecond();
        output.WriteLine($"{what}: {recording.Frames.Count} frames, at most {changes} brightness changes in a second");
        // A recording of a second or less could pass merely for lack of frames.
        Assert.True(recording.Frames.Count > FramesPerSecond, $"{what}: too short a recording");
        Assert.True(changes <= MostChangesPerSecond, $"{what}: area {area} changes brightness {changes} times in the second before frame {frame}");
    }

    /// <summary>
    /// Has to run before anything is recorded, because the mean colours are baked with this font.
    /// </summary>
    static void SkipWithoutFonts() => Skip.If(SystemFonts.BoldText() == null, "no text font installed (fonts-dejavu-core)");

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_autoplayed_level_with_clears_and_power_ups_does_not_flash(bool reducedMotion)
    {
        SkipWithoutFonts();
        var recording = new Recording();
        bool set = false;
        var result = Autoplayer.Play(30, 1, new AutoplayOptions
        {
            PowerUps = true,
            EachFrame = world =>
            {
                // The world is first available inside the callback, so the option is set there
                // once, before the first frame is recorded.
                if (!set) { PlayerOptions.SetReducedMotion(world, reducedMotion); set = true; }
                recording.Record(world);
            },
        });
        output.WriteLine($"{result.Triples} triples, {result.PowerUps} power-ups");
        Assert.True(result.Triples > 3 && result.PowerUps > 0, "the level played too little to show clears and power-ups");
        AssertNoFlashing(recording, "level 30");
    }

    [SkippableFact]
    public void The_wheel_the_reward_popups_and_a_full_screen_ad_do_not_flash()
    {
        SkipWithoutFonts();
        using (var m = new RewardMenu(s => s.SetInt("COINS", 10)))
        {
            var recording = new Recording();
            // Steps and records together, so 0.5 seconds gives 30 frames. One recording runs
            // across all the taps, and changes on both sides of a popup opening fall into the same
            // window.
            void Seconds(float s) { for (int i = 0; i < s * FramesPerSecond; i++) { m.Step(); recording.Record(m.World); } }
            m.Tap(m.Popups.WheelButton);
            Seconds(0.5f);
            m.Tap(RewardMenu.ButtonAt(m.Popups.Fortune.rewardPopup, 4));
            Seconds(8);
            m.Tap(RewardMenu.ButtonAt(m.Popups.ClaimedPanel, 3));
            Seconds(0.5f);
            m.Tap(m.Popups.DailyButton);
            Seconds(0.5f);
            m.Tap(RewardMenu.ButtonAt(m.Popups.Daily.rewardPopup, 4));
            Seconds(1.5f);
            AssertNoFlashing(recording, "wheel and daily reward");
        }

        using var ads = new AdsWorld("""{ "disableAdsOnChild": false }""", userAge: 30, playScene: true);
        var adRecording = new Recording();
        ads.Facade.AdsInitialization();
        for (int i = 0; i < 2 * FramesPerSecond; i++) { ads.Step(); adRecording.Record(ads.World); }
        ads.Tap(ads.Showing.CloseButton.Object);
        // The recording goes on for a second after the close button is tapped, so the ad's
        // disappearance is measured too.
        for (int i = 0; i < FramesPerSecond; i++) { ads.Step(); adRecording.Record(ads.World); }
        AssertNoFlashing(adRecording, "app-open ad");
    }

    [SkippableFact]
    public void A_screen_that_blinks_five_times_a_second_is_caught()
    {
        SkipWithoutFonts();
        using var game = new GameHarness();
        game.UntilBoardSettles();
        var canvas = game.World.Roots.First(r => r.Find("Grid") != null);
        var white = SceneKit.Picture(canvas, "Blink", "ui/white", 0, 0, Display.CanvasWidth, Display.CanvasHeight, takesHits: false);
        var recording = new Recording();
        for (int f = 0; f < 2 * FramesPerSecond; f++)
        {
            // Six frames shown and six hidden make a period of 12 frames, five blinks a second.
            // That is up to ten changes a second against a limit of six.
            white.Object.SetActive(f / 6 % 2 == 0);
            game.Step();
            recording.Record(game.World);
        }
        Assert.True(recording.MostChangesInASecond().Changes > MostChangesPerSecond);
    }
}
