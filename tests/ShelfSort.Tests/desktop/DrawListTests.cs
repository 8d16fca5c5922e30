/*
 * Draws a level into a list of quads and compares lists with SameAs. The constructor brings the
 * level to a settled board, and Record then gives a first list to compare with. One test redraws
 * the untouched level for many frames and expects an equal list and no allocation; the other makes
 * one visible change and expects a different list. Recorder and drawer are shared within a test,
 * so Begin has to name the target list and scale before Draw fills it.
 */
using System.Numerics;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The canvas is drawn again only when its draw list changed: the list must change with anything visible, and only then.</summary>
public sealed class DrawListTests : IDisposable
{
    // A level without the first-level lesson, whose hand never stops moving.
    readonly GameHarness game = new(s => s.SetInt(ShelfSort.Game.StoredKeys.FirstLevelHintSeen, 1));
    readonly GlyphFont font;
    readonly QuadRecorder recorder;
    readonly SceneDrawer drawer = new();

    public DrawListTests()
    {
        font = GlyphFont.Load(SystemFonts.BoldText(), game.World.Log);
        recorder = new QuadRecorder(new NumberedTextures(), font);
        game.UntilBoardSettles();
    }

    public void Dispose()
    {
        font.Dispose();
        game.Dispose();
    }

    DrawList Record()
    {
        var list = new DrawList();
        recorder.Begin(list, 0.5f);
        drawer.Draw(game.World, recorder);
        return list;
    }

    [Fact]
    public void An_idle_level_records_the_same_list_frame_after_frame_without_allocating()
    {
        var first = Record();
        Assert.True(first.Count > 50, $"only {first.Count} quads in a level");
        // The same list is refilled in both loops, because creating one per frame would itself
        // count as an allocation.
        var next = new DrawList();
        // Frames drawn first, unmeasured: what the runtime does once (a type first used, a method compiled
        // again) is not the drawing's.
        for (int frame = 0; frame < 60; frame++)
        {
            game.Step();
            recorder.Begin(next, 0.5f);
            drawer.Draw(game.World, recorder);
        }
        for (int frame = 0; frame < 120; frame++)
        {
            game.Step();
            // The measured span holds recording and comparison alone. Step stays outside it, and
            // so do the asserts, whose interpolated messages are built even when they pass.
            long before = GC.GetAllocatedBytesForCurrentThread();
            recorder.Begin(next, 0.5f);
            drawer.Draw(game.World, recorder);
            bool same = next.SameAs(first);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(same, $"frame {frame} of an idle level recorded a different list");
            Assert.True(allocated == 0, $"frame {frame} of an idle level allocated {allocated} bytes drawing the same list");
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "moved half a unit", "tint", "fill", "picture", "hidden", "text", "text colour", "font size", "outline", "greyed button", "resized window",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Anything_visible_that_changes_changes_the_list(string change)
    {
        var before = Record();
        // CanvasInputs has to notice the same changes as the list. Its last argument is 0 both
        // times, so a difference can come only from the world or the scale.
        var inputsBefore = CanvasInputs.Of(game.World, 0.5f, 0);
        var shelf = game.ShelfAt(1, 2).Object;
        var image = (shelf.Get<Image>() ?? shelf.GetInDescendants<Image>()).Built();
        var label = FirstLabel();
        float scale = 0.5f;
        switch (change)
        {
            case "moved half a unit": shelf.LocalPosition += new Vector3(0.5f, 0, 0); break;
            case "tint": image.Tint = image.Tint.WithAlpha(image.Tint.A * 0.9f); break;
            case "fill": image.Fill = FillKind.Radial; image.FillAmount = 0.5f; break;
            case "hidden": image.Object.SetActive(false); break;
            case "picture": image.Picture = new Picture("another", 10, 10); break;
            case "text": label.Text += "1"; break;
            // Mirroring green around 0.5 gives a new colour for any other value: 1 becomes 0, and
            // 0.2 becomes 0.8.
            case "text colour": label.Color = label.Color with { G = 1 - label.Color.G }; break;
            case "font size": label.FontSize /= 2; break;
            case "outline": label.Outline = !label.Outline; break;
            case "greyed button": game.World.FindObject("Skip Level").Built().Get<Button>().Built().Interactable = false; break;
            // The one case that leaves the world alone: the new scale reaches the list through
            // Begin and the inputs through Of.
            case "resized window": scale = 0.6f; break;
        }
        var after = new DrawList();
        recorder.Begin(after, scale);
        drawer.Draw(game.World, recorder);
        Assert.False(after.SameAs(before), $"{change}: the list stayed the same");
        Assert.NotEqual(inputsBefore, CanvasInputs.Of(game.World, scale, 0));
    }

    TextLabel FirstLabel()
    {
        var labels = new List<TextLabel>();
        foreach (var root in game.World.Roots) root.CollectInDescendants(labels);
        // An empty, fully transparent or inactive label puts nothing on the screen, so changing it
        // could not change the list. First throws if no label qualifies.
        return labels.First(l => l.Text.Length > 0 && l.Color.A > 0 && l.Object.ActiveInHierarchy);
    }
}
