/*
 * Checks that the 1080 × 1920 canvas fits centred into windows of several shapes, and that window
 * points, whose y runs down, land on canvas points whose y runs up.
 */
using System.Numerics;
using ShelfSort.Desktop.Host;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    // window size; the canvas keeps its 9:16 shape, centred, with bars on the long side
    [InlineData(540, 960, 0, 0)]
    [InlineData(1000, 960, 230, 0)]
    [InlineData(540, 1200, 0, 120)]
    public void Window_corners_map_to_canvas_corners_with_y_up(int width, int height, float barX, float barY)
    {
        // At 1000 × 960 the canvas is 540 wide, leaving (1000 − 540) / 2 = 230 on each side.
        var box = Letterbox.Fit(width, height);
        Assert.Equal(barX, box.OffsetX, 2);
        Assert.Equal(barY, box.OffsetY, 2);
        Assert.Equal(1080f / 1920f, box.Width / box.Height, 3);

        var topLeft = box.ToCanvas(new Vector2(barX, barY));
        var bottomRight = box.ToCanvas(new Vector2(width - barX, height - barY));
        Assert.Equal(0, topLeft.X, 2);
        Assert.Equal(1920, topLeft.Y, 2);
        Assert.Equal(1080, bottomRight.X, 2);
        Assert.Equal(0, bottomRight.Y, 2);
    }
}
