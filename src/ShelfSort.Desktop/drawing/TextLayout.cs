using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// A label's text shaped into glyphs, split into lines, with each line's width at a font size of 1.
/// The text is cut into runs of one face and one direction (see <see cref="BidiLevels"/>), each shaped by
/// the glyph source, and the glyphs kept in reading order. They are rebuilt only when the label's text or
/// the language changes, so steady frames measure nothing; the lines follow <see cref="Wrap"/>, which breaks
/// them in reading order at spaces and between CJK characters (<see cref="LineBreaks"/>), and puts each
/// line's glyphs in the order they are drawn, left to right (<see cref="Drawn"/>).
/// </summary>
public sealed class TextLayout
{
    public int Version = -1;
    public Language? Language;
    /// <summary>The text laid out; each glyph's cluster is an index in it.</summary>
    public string Text = "";
    /// <summary>The glyphs in reading order.</summary>
    public ShapedGlyph[] Glyphs = new ShapedGlyph[16];
    public int GlyphCount;
    public readonly List<(int Start, int Count, float Width)> Lines = new();
    public float WidestLine;

    // For each line, the indices of its glyphs from left to right, at the line's own positions.
    int[] drawn = new int[16];
    byte[] levels = new byte[16];
    bool[] breakBefore = new bool[16];
    int[] faces = new int[16];
    // The text's own lines, from its line breaks.
    readonly List<(int Start, int Count)> paragraphs = new();
    float wrappedAt = float.NaN;

    /// <summary>The glyphs of a line, left to right.</summary>
    public ReadOnlySpan<int> Drawn(int line)
    {
        var (start, count, _) = Lines[line];
        return drawn.AsSpan(start, count);
    }

    /// <summary>For glyph sources: adds one shaped glyph (the line order grows with the glyphs).</summary>
    public void Add(in ShapedGlyph glyph)
    {
        if (GlyphCount == Glyphs.Length)
        {
            Array.Resize(ref Glyphs, GlyphCount * 2);
            Array.Resize(ref drawn, GlyphCount * 2);
        }
        Glyphs[GlyphCount++] = glyph;
    }

    public void Build(string text, IGlyphSource font, Language language)
    {
        if (levels.Length < text.Length)
        {
            int length = Math.Max(text.Length, levels.Length * 2);
            levels = new byte[length];
            breakBefore = new bool[length];
            faces = new int[length];
        }
        Language = language;
        Text = text;
        GlyphCount = 0;
        paragraphs.Clear();
        int from = 0;
        while (from <= text.Length)
        {
            int to = text.IndexOf('\n', from);
            if (to < 0) to = text.Length;
            int first = GlyphCount;
            ShapeParagraph(text, from, to, font, language);
            paragraphs.Add((first, GlyphCount - first));
            from = to + 1;
        }
        wrappedAt = float.NaN;
        Wrap(float.PositiveInfinity);
    }

    void ShapeParagraph(string text, int start, int end, IGlyphSource font, Language language)
    {
        if (start == end) return;
        BidiLevels.Resolve(text, start, end, language.RightToLeft, levels);
        LineBreaks.Mark(text, start, end, breakBefore);
        // A mark, joiner or selector stays in the face of what it belongs to.
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c) && i > start) { faces[i] = faces[i - 1]; continue; }
            int codepoint = char.IsHighSurrogate(c) && i + 1 < end ? char.ConvertToUtf32(c, text[i + 1]) : c;
            faces[i] = i > start && Belongs(codepoint) ? faces[i - 1] : font.FaceOf(codepoint, language);
        }
        int runStart = start;
        for (int i = start + 1; i <= end; i++)
        {
            if (i < end && faces[i] == faces[runStart] && levels[i] == levels[runStart]) continue;
            int first = GlyphCount;
            font.Shape(text, runStart, i - runStart, faces[runStart], (levels[runStart] & 1) == 1, language, this);
            for (int g = first; g < GlyphCount; g++)
            {
                ref var glyph = ref Glyphs[g];
                int cluster = Math.Clamp(glyph.Cluster, start, end - 1);
                glyph.Level = levels[cluster];
                glyph.Space = text[cluster] == ' ';
                glyph.BreakBefore = breakBefore[cluster] && (g == first || Glyphs[g - 1].Cluster != glyph.Cluster);
            }
            runStart = i;
        }
    }

    static bool Belongs(int c) =>
        c is 0x200C or 0x200D or >= 0xFE00 and <= 0xFE0F
        || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark;

    /// <summary>
    /// Lines no wider than the width (at a font size of 1), broken at spaces (which go) or between CJK characters;
    /// a word wider than that keeps a line of its own.
    /// </summary>
    public void Wrap(float width)
    {
        if (width == wrappedAt) return;
        wrappedAt = width;
        Lines.Clear();
        WidestLine = 0;
        foreach (var (start, count) in paragraphs)
        {
            int lineStart = start, breakEnd = -1, breakNext = -1;
            float lineWidth = 0, widthAtBreak = 0, widthToNext = 0;
            for (int i = start; i < start + count; i++)
            {
                ref var glyph = ref Glyphs[i];
                if (glyph.Space)
                {
                    (breakEnd, breakNext, widthAtBreak, widthToNext) = (i, i + 1, lineWidth, lineWidth + glyph.Advance);
                }
                else if (glyph.BreakBefore)
                {
                    (breakEnd, breakNext, widthAtBreak, widthToNext) = (i, i, lineWidth, lineWidth);
                }
                lineWidth += glyph.Advance;
                if (lineWidth > width && breakEnd > lineStart)
                {
                    EndLine(lineStart, breakEnd - lineStart, widthAtBreak);
                    lineWidth -= widthToNext;
                    lineStart = breakNext;
                    breakEnd = -1;
                }
            }
            EndLine(lineStart, start + count - lineStart, lineWidth);
        }
    }

    void EndLine(int start, int count, float width)
    {
        Lines.Add((start, count, width));
        if (width > WidestLine) WidestLine = width;
        // Reading order to drawing order: from the highest level down to the lowest odd one, every stretch at that level or above turns round.
        int highest = 0, lowest = int.MaxValue;
        for (int i = start; i < start + count; i++)
        {
            drawn[i] = i;
            int level = Glyphs[i].Level;
            highest = Math.Max(highest, level);
            lowest = Math.Min(lowest, level);
        }
        for (int level = highest; level >= (lowest | 1); level--)
        {
            for (int i = start; i < start + count; i++)
            {
                if (Glyphs[drawn[i]].Level < level) continue;
                int j = i;
                while (j < start + count && Glyphs[drawn[j]].Level >= level) j++;
                drawn.AsSpan(i, j - i).Reverse();
                i = j;
            }
        }
    }
}
