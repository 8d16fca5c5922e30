/*
 * Stands in for a real canvas and font: every codepoint is its own glyph with one fixed advance,
 * and each draw call only adds to a total.
 */
using System.Numerics;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;

namespace ShelfSort.Bench;

/// <summary>Takes the drawing walk's output without a window: counts pictures and glyphs.</summary>
sealed class CountingPainter : ICanvasPainter, IGlyphSource
{
    /// <summary>
    /// Nothing here resets these, so they add up over successive walks.
    /// </summary>
    public long Pictures, Glyphs;

    IGlyphSource ICanvasPainter.Glyphs => this;
    public int GlyphOf(int codepoint) => codepoint;
    public float AdvanceOf(int glyph) => 0.55f;

    public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, Rgba tint) => Pictures++;
    public void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour) => Glyphs += layout.Lines[line].Count;
}
