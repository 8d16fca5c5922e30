namespace ShelfSort.Desktop.Drawing;

/// <summary>One glyph of laid-out text: its face and number there, where it sits at a font size of 1, and what it came from.</summary>
public struct ShapedGlyph
{
    public int Face;
    public int Glyph;
    public float Advance;
    /// <summary>Its offset from the pen, x right and y up, as the shaper places marks on their bases.</summary>
    public float OffsetX, OffsetY;
    /// <summary>The index in the text of the first character it draws.</summary>
    public int Cluster;
    /// <summary>Its bidirectional level: odd reads right to left.</summary>
    public byte Level;
    /// <summary>A space: a line may end at it, and the space then goes.</summary>
    public bool Space;
    /// <summary>A line may start with it (between CJK characters).</summary>
    public bool BreakBefore;
}
