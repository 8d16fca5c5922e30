using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class TextLayoutTests
{
    // Every character one unit wide, so widths count characters.
    sealed class Monospace : PlainGlyphs
    {
        protected override float AdvanceOf(char c) => 1;
    }

    static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(text, new Monospace(), Language.English);
        layout.Wrap(width);
        return Enumerable.Range(0, layout.Lines.Count).Select(line => PlainGlyphs.Text(layout, line)).ToArray();
    }

    [Theory]
    [InlineData("one two three", 100, "one two three")]
    [InlineData("one two three", 7, "one two|three")]
    [InlineData("one two three", 3, "one|two|three")] // a word wider than the line keeps a line of its own
    [InlineData("first line\nsecond", 6, "first|line|second")] // its own line breaks stay
    [InlineData("unbreakable", 4, "unbreakable")]
    [InlineData("あいうえお。かきくけこ", 5, "あいうえ|お。かきく|けこ")] // between CJK characters, never before "。"
    [InlineData("今日は「晴れ」です", 4, "今日は|「晴れ」|です")] // never after an opening bracket, nor before a closing one
    [InlineData("スコア 120点", 4, "スコア|120点")] // a space still breaks, and goes
    [InlineData("مرحبا بك في اللعبة", 9, "كب ابحرم|ةبعللا يف")] // broken in reading order, each line drawn right to left
    public void Wrapping_breaks_lines_at_spaces_to_fit_the_width(string text, float width, string expected) =>
        Assert.Equal(expected.Split('|'), Lines(text, width));
}
