using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;

namespace ShelfSort.Tests.Desktop;

/// <summary>A glyph source for fakes: one face, each character its own glyph (its code), every glyph as wide as <see cref="AdvanceOf"/> says.</summary>
public abstract class PlainGlyphs : IGlyphSource
{
    public int GlyphLookups;

    protected virtual float AdvanceOf(char c) => 0.5f;

    public int FaceOf(int codepoint, Language language) => 0;

    public void Shape(string text, int start, int length, int face, bool rightToLeft, Language language, TextLayout into)
    {
        for (int i = start; i < start + length; i++)
        {
            GlyphLookups++;
            into.Add(new ShapedGlyph { Glyph = text[i], Advance = AdvanceOf(text[i]), Cluster = i });
        }
    }

    /// <summary>A line's text as drawn, left to right.</summary>
    public static string Text(TextLayout layout, int line)
    {
        var chars = new List<char>();
        foreach (int i in layout.Drawn(line)) chars.Add((char)layout.Glyphs[i].Glyph);
        return new string(chars.ToArray());
    }
}
