using System.Numerics;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class FillShapeTests
{
    static (float Area, Vector2 Centroid) Measure(FillKind fill, float amount, float aspect, bool fromRight)
    {
        var v = new Vector2[FillShape.MaxVertices];
        int n = FillShape.Triangles(fill, amount, v, aspect, fromRight);
        float area = 0; var centroid = Vector2.Zero;
        for (int i = 0; i < n; i += 3)
        {
            var (a, b, c) = (v[i], v[i + 1], v[i + 2]);
            float t = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            area += t;
            centroid += (a + b + c) / 3 * t;
        }
        return (area, area > 0 ? centroid / area : centroid);
    }

    [Theory]
    // fill, amount, aspect (width / height), expected share of the rectangle, expected centroid
    [InlineData(FillKind.None, 0.3f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(FillKind.Horizontal, 0.25f, 3f, 0.25f, 0.125f, 0.5f)]   // from the left
    [InlineData(FillKind.Horizontal, 0.25f, 3f, 0.25f, 0.875f, 0.5f, true)] // from the right, read right to left
    [InlineData(FillKind.Vertical, 0.4f, 0.5f, 0.4f, 0.5f, 0.2f)]       // from the bottom
    [InlineData(FillKind.Vertical, 0.4f, 0.5f, 0.4f, 0.5f, 0.2f, true)] // from the bottom either way
    [InlineData(FillKind.Radial, 0.25f, 1f, 0.25f, 0.75f, 0.75f)]       // clockwise from the top: the top right quarter first
    [InlineData(FillKind.Radial, 0.5f, 2f, 0.5f, 0.75f, 0.5f)]          // half: the right half, whatever the shape
    [InlineData(FillKind.Radial, 0.75f, 0.5f, 0.75f, 0.5833333f, 0.4166667f)] // all but the top left quarter
    [InlineData(FillKind.Radial, 1f, 1.7f, 1f, 0.5f, 0.5f)]
    [InlineData(FillKind.Horizontal, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(FillKind.Radial, -2f, 1f, 0f, 0f, 0f)]
    [InlineData(FillKind.Vertical, 7f, 1f, 1f, 0.5f, 0.5f)]
    public void Covers_the_share_of_the_rectangle_on_the_right_side(FillKind fill, float amount, float aspect, float share, float cx, float cy, bool fromRight = false)
    {
        var (area, centroid) = Measure(fill, amount, aspect, fromRight);
        Assert.Equal(share, area, 3);
        if (share > 0)
        {
            Assert.Equal(cx, centroid.X, 3);
            Assert.Equal(cy, centroid.Y, 3);
        }
    }
}
