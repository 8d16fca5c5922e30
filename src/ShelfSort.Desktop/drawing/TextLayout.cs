namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// A label's text turned into glyphs, split into lines, with each line's width at a font size of 1.
/// The glyphs are rebuilt only when the label's text changes, so steady frames measure nothing; the lines
/// follow <see cref="Wrap"/>, which breaks them at spaces to fit a width.
/// </summary>
public sealed class TextLayout
{
    public int Version = -1;
    public int[] Glyphs = new int[16];
    public int GlyphCount;
    public readonly List<(int Start, int Count, float Width)> Lines = new();
    public float WidestLine;

    float[] advances = new float[16];
    bool[] spaces = new bool[16];
    // The text's own lines, from its line breaks.
    readonly List<(int Start, int Count)> paragraphs = new();
    float wrappedAt = float.NaN;

    public void Build(string text, IGlyphSource font)
    {
        if (Glyphs.Length < text.Length)
        {
            int length = Math.Max(text.Length, Glyphs.Length * 2);
            Glyphs = new int[length];
            advances = new float[length];
            spaces = new bool[length];
        }
        GlyphCount = 0;
        paragraphs.Clear();
        int lineStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            if (codepoint == '\n')
            {
                paragraphs.Add((lineStart, GlyphCount - lineStart));
                lineStart = GlyphCount;
                continue;
            }
            int glyph = font.GlyphOf(codepoint);
            spaces[GlyphCount] = codepoint == ' ';
            advances[GlyphCount] = font.AdvanceOf(glyph);
            Glyphs[GlyphCount++] = glyph;
        }
        paragraphs.Add((lineStart, GlyphCount - lineStart));
        wrappedAt = float.NaN;
        Wrap(float.PositiveInfinity);
    }

    /// <summary>Lines no wider than the width (at a font size of 1), broken at spaces; a word wider than that keeps a line of its own.</summary>
    public void Wrap(float width)
    {
        if (width == wrappedAt) return;
        wrappedAt = width;
        Lines.Clear();
        WidestLine = 0;
        foreach (var (start, count) in paragraphs)
        {
            int lineStart = start, lastSpace = -1;
            float lineWidth = 0, widthBeforeSpace = 0;
            for (int i = start; i < start + count; i++)
            {
                if (spaces[i])
                {
                    lastSpace = i;
                    widthBeforeSpace = lineWidth;
                }
                lineWidth += advances[i];
                if (lineWidth > width && lastSpace > lineStart)
                {
                    EndLine(lineStart, lastSpace - lineStart, widthBeforeSpace);
                    lineWidth -= widthBeforeSpace + advances[lastSpace];
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                }
            }
            EndLine(lineStart, start + count - lineStart, lineWidth);
        }
    }

    void EndLine(int start, int count, float width)
    {
        Lines.Add((start, count, width));
        if (width > WidestLine) WidestLine = width;
    }
}
