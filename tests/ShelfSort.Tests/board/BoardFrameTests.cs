using System.Numerics;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Tests.Desktop;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>Shelves entering the board from the row above are drawn only inside the board's frame, never over the goal panel.</summary>
public class BoardFrameTests
{
    /// <summary>Notes, for every shelf picture drawn, the top of the clip it was drawn under (none: +infinity).</summary>
    sealed class ClipWatcher : PlainGlyphs, ICanvasPainter
    {
        float clipTop = float.PositiveInfinity;
        public float HighestShelfClip = float.NegativeInfinity;
        public int Shelves;

        public IGlyphSource Glyphs => this;
        public void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour) { }
        public void Clip(Vector2 min, Vector2 max) => clipTop = max.Y;
        public void EndClip() => clipTop = float.PositiveInfinity;

        public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, bool fromRight, Rgba tint)
        {
            if (!picture.Name.StartsWith("shelf/")) return;
            Shelves++;
            HighestShelfClip = Math.Max(HighestShelfClip, clipTop);
        }
    }

    /// <summary>The lowest edge, on the canvas, of the goal bar and of the progress bar with its stars.</summary>
    static float GoalPanelBottom(World world)
    {
        float bottom = float.PositiveInfinity;
        foreach (var name in new[] { "Goal Bar", "Progress", "Star 0" })
        {
            var o = world.FindObject(name).Built(name);
            bottom = Math.Min(bottom, o.RectPointToWorld(new Vector2(0.5f, 0)).Y);
        }
        return bottom;
    }

    [Theory]
    [InlineData("after a clear")]
    [InlineData("after a bomb")]
    public void Entering_shelves_are_clipped_below_the_goal_panel(string refill)
    {
        using var game = new GameHarness(s => { s.SetInt("LEVEL", 30); s.SetInt(StoredKeys.FirstLevelHintSeen, 1); });
        game.UntilBoardSettles();
        game.Tap(new Vector2(-500, -940));
        if (refill == "after a clear") game.SetItems(game.ShelfAt(1, 2), foodType.Kiwi, foodType.Kiwi, foodType.Kiwi);
        else game.Tap(game.Button("Bomb"));

        float panel = GoalPanelBottom(game.World);
        var drawer = new SceneDrawer();
        bool sawAnEntry = false;
        for (int frame = 0; frame < 120; frame++)
        {
            game.Step();
            // A shelf on its way down from the row above reaches over the goal panel unless clipped.
            sawAnEntry |= game.Grid.Object.Children.Any(c => c.Has<GetChildValues>() && c.RectPointToWorld(new Vector2(0.5f, 1)).Y > panel);
            var painter = new ClipWatcher();
            drawer.Draw(game.World, painter);
            Assert.True(painter.Shelves > 0);
            Assert.True(painter.HighestShelfClip <= panel, $"frame {frame}: a shelf is drawn up to {painter.HighestShelfClip}, over the goal panel ending at {panel}");
        }
        Assert.True(sawAnEntry, "no shelf entered from above");
    }
}
