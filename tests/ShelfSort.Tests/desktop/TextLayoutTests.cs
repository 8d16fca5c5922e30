using ShelfSort.Desktop.Drawing;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class TextLayoutTests
{
    // Every character one unit wide, so widths count characters.
    sealed class Monospace : IGlyphSource
    {
        public int GlyphOf(int codepoint) => codepoint;
        public float AdvanceOf(int glyph) => 1;
    }

    static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(text, new Monospace());
        layout.Wrap(width);
        return layout.Lines.Select(l => new string(layout.Glyphs.Skip(l.Start).Take(l.Count).Select(g => (char)g).ToArray())).ToArray();
    }

    [Theory]
    [InlineData("one two three", 100, "one two three")]
    [InlineData("one two three", 7, "one two|three")]
    [InlineData("one two three", 3, "one|two|three")] // a word wider than the line keeps a line of its own
    [InlineData("first line\nsecond", 6, "first|line|second")] // its own line breaks stay
    [InlineData("unbreakable", 4, "unbreakable")]
    public void Wrapping_breaks_lines_at_spaces_to_fit_the_width(string text, float width, string expected) =>
        Assert.Equal(expected.Split('|'), Lines(text, width));
}
