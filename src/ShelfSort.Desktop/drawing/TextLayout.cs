namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// A label's text turned into glyphs, split into lines, with each line's width at a font size of 1.
/// Rebuilt only when the label's text changes, so steady frames measure nothing.
/// </summary>
public sealed class TextLayout
{
    public int Version = -1;
    public int[] Glyphs = new int[16];
    public int GlyphCount;
    public readonly List<(int Start, int Count, float Width)> Lines = new();
    public float WidestLine;

    public void Build(string text, IGlyphSource font)
    {
        if (Glyphs.Length < text.Length) Glyphs = new int[Math.Max(text.Length, Glyphs.Length * 2)];
        GlyphCount = 0;
        Lines.Clear();
        WidestLine = 0;
        int lineStart = 0;
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            if (codepoint == '\n')
            {
                EndLine(lineStart, width);
                lineStart = GlyphCount;
                width = 0;
                continue;
            }
            int glyph = font.GlyphOf(codepoint);
            Glyphs[GlyphCount++] = glyph;
            width += font.AdvanceOf(glyph);
        }
        EndLine(lineStart, width);
    }

    void EndLine(int start, float width)
    {
        Lines.Add((start, GlyphCount - start, width));
        if (width > WidestLine) WidestLine = width;
    }
}
