/*
 * Builds small worlds by hand, draws them with SceneDrawer and compares the calls that reach a
 * recording painter. Between them the tests cover drawing order and tint, the reuse of text
 * layouts, mirrored alignment and nested clips. Positions are in canvas units with y growing
 * upwards, and an object's position here is that of its centre.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class SceneDrawerTests
{
    /// <summary>
    /// Notes each call instead of drawing, and is its own glyph source, so the glyph lookups made
    /// while drawing are counted on the same object. The lists don't grow together: clips go only
    /// into Drawn, and text adds no tint, so one index fits all three only while nothing but
    /// pictures is drawn.
    /// </summary>
    sealed class RecordingPainter : PlainGlyphs, ICanvasPainter
    {
        public readonly List<string> Drawn = new();
        public readonly List<Rgba> Tints = new();
        public readonly List<Vector2> Origins = new();

        public IGlyphSource Glyphs => this;

        public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, bool fromRight, Rgba tint)
        {
            Drawn.Add(picture.Name);
            Tints.Add(tint);
            // The corner at min, carried into canvas space, which lets a test check the whole
            // chain of parent positions.
            Origins.Add(Vector2.Transform(min, world));
        }

        public void Clip(Vector2 min, Vector2 max) => Drawn.Add($"clip {min} {max}");
        public void EndClip() => Drawn.Add("end clip");

        public void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour)
        {
            Drawn.Add("text:" + Text(layout, line));
            Origins.Add(Vector2.Transform(Vector2.Zero, textToCanvas));
        }
    }

    /// <summary>
    /// The picture gets the object's own name, so Drawn reads as a list of objects.
    /// </summary>
    static Image Picture(World world, string name, SceneObject? parent, float x, float y, float w, float h)
    {
        var o = world.Create(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(w, h);
        return o.Add(new Image { Picture = new Picture(name, (int)w, (int)h) });
    }

    [Fact]
    public void Draws_parents_before_children_in_order_skips_inactive_objects_and_darkens_disabled_buttons()
    {
        var world = new World();
        var drive = new GameDriver(world);
        var canvas = world.Create("Canvas");
        canvas.Size = new Vector2(1080, 1920);
        // Half the size, which puts the canvas's bottom-left corner at (0, 0).
        canvas.LocalPosition = new Vector3(540, 960, 0);
        Picture(world, "back", canvas, 0, 0, 1080, 1920);
        var panel = Picture(world, "panel", canvas, 100, 0, 400, 400).Object;
        Picture(world, "child-a", panel, -100, 0, 50, 50);
        var hidden = Picture(world, "hidden", panel, 0, 0, 50, 50).Object;
        hidden.SetActive(false);
        var button = Picture(world, "button", panel, 100, 0, 50, 50);
        button.Object.Add(new Button { Interactable = false });
        // Active itself, but under an inactive parent: its absence shows that the whole branch is
        // skipped.
        Picture(world, "under-hidden", hidden, 0, 0, 10, 10);
        drive.Step(1, 0.016f);

        var painter = new RecordingPainter();
        new SceneDrawer().Draw(world, painter);

        Assert.Equal(["back", "panel", "child-a", "button"], painter.Drawn);
        // Tints follow the drawing order: index 2 is child-a, left untinted, and index 3 the
        // disabled button.
        Assert.Equal(Rgba.White, painter.Tints[2]);
        Assert.True(painter.Tints[3].R < 0.6f && painter.Tints[3].A == 1f, "a disabled button should be drawn darker, not fainter");
        // Centre anchors and pivots: the panel's bottom-left corner sits at canvas (540+100-200, 960-200).
        Assert.Equal(new Vector2(440, 760), painter.Origins[1]);
        // child-a sits 100 left of the panel's centre at x 640, so its own centre is at 540, and
        // half its size of 50 comes off each axis.
        Assert.Equal(new Vector2(540 - 100 + 100 - 25, 960 - 25), painter.Origins[2]);
    }

    [Fact]
    public void Text_is_laid_out_once_per_change_and_split_into_lines()
    {
        var world = new World();
        var drive = new GameDriver(world);
        var o = world.Create("Label");
        o.Size = new Vector2(1000, 200);
        var label = o.Add(new TextLabel { Text = "ab\ncd", FontSize = 40, Align = TextAlign.Left });
        var drawer = new SceneDrawer();
        var painter = new RecordingPainter();

        // Three draws but one layout: the four letters are looked up the first time only, and the
        // line break costs no lookup.
        for (int i = 0; i < 3; i++) drawer.Draw(world, painter);
        Assert.Equal(4, painter.GlyphLookups);
        Assert.Equal(["text:ab", "text:cd", "text:ab", "text:cd", "text:ab", "text:cd"], painter.Drawn);
        // Left aligned, first line above the second.
        Assert.Equal(-500, painter.Origins[0].X, 3);
        Assert.True(painter.Origins[0].Y > painter.Origins[1].Y);

        label.Text = "xyz";
        painter.Drawn.Clear();
        drawer.Draw(world, painter);
        // The four lookups from before plus three for "xyz": changing the text discards the old
        // layout.
        Assert.Equal(7, painter.GlyphLookups);
        Assert.Equal(["text:xyz"], painter.Drawn);
    }

    [Fact]
    public void Under_a_right_to_left_language_text_set_against_one_side_is_set_against_the_other()
    {
        var world = new World();
        var o = world.Create("Label");
        o.Size = new Vector2(1000, 200);
        o.Add(new TextLabel { Text = "ab", FontSize = 40, Align = TextAlign.Left });
        var drawer = new SceneDrawer();
        var painter = new RecordingPainter();
        drawer.Draw(world, painter);
        Assert.Equal(-500, painter.Origins[0].X, 3);

        // The label still says Left; switching the language alone must move it. Its text now ends
        // at the right edge, 500, so it starts one text width before that.
        world.Texts.Switch(Language.WithTag("ar")!);
        drawer.Draw(world, painter);
        // Two glyphs half a unit wide, at the smallest size.
        Assert.Equal(500 - 2 * 0.5f * SceneDrawer.SmallestFontSize, painter.Origins[1].X, 3);
    }

    [Fact]
    public void A_clipping_object_clips_its_children_to_its_rectangle_within_any_outer_clip()
    {
        var world = new World();
        var drive = new GameDriver(world);
        var outer = world.Create("outer");
        outer.LocalPosition = new Vector3(100, 100, 0);
        outer.Size = new Vector2(100, 100);
        outer.ClipsChildren = true;
        var inner = Picture(world, "inner", outer, 40, 0, 60, 200).Object;
        // The inner clip is cut down to the outer one: x runs from max(110, 50) to min(170, 150),
        // y from 50 to 150. The inner picture itself is drawn before that, under the outer clip
        // only. Leaving the inner object sets the outer rectangle again, and EndClip comes only
        // after the outermost.
        inner.ClipsChildren = true;
        Picture(world, "deep", inner, 0, 0, 10, 10);
        // Has no parent, so it must be drawn once the clip has ended.
        Picture(world, "after", null, 0, 0, 10, 10);
        drive.Step(1, 0.016f);

        var painter = new RecordingPainter();
        new SceneDrawer().Draw(world, painter);

        // The inner rectangle runs x 110..170 and y 0..200; the outer one x 50..150, y 50..150.
        Assert.Equal(new[]
        {
            $"clip {new Vector2(50, 50)} {new Vector2(150, 150)}", "inner",
            $"clip {new Vector2(110, 50)} {new Vector2(150, 150)}", "deep",
            $"clip {new Vector2(50, 50)} {new Vector2(150, 150)}",
            "end clip", "after",
        }, painter.Drawn);
    }
}
