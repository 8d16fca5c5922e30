using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// Where the scene walk sends what it finds, in canvas units (y up). The window paints with Raylib;
/// the benchmark counts.
/// </summary>
public interface ICanvasPainter
{
    /// <summary>Glyph lookup for laying out text; asked only when a label's text changes.</summary>
    IGlyphSource Glyphs { get; }

    /// <summary>
    /// The part of the picture given by the fill, stretched over the local rectangle (min, size) placed by the matrix;
    /// a horizontal fill grows from the right when <paramref name="fromRight"/> is set (right-to-left reading).
    /// </summary>
    void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, bool fromRight, Rgba tint);

    /// <summary>Laid-out text; <paramref name="textToCanvas"/> maps text space (y down, one unit per pixel at <paramref name="fontSize"/>) to the canvas.</summary>
    void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour);

    /// <summary>What follows is drawn only inside the canvas rectangle from min to max, until the next clip or its end.</summary>
    void Clip(Vector2 min, Vector2 max);

    /// <summary>What follows is drawn anywhere again.</summary>
    void EndClip();
}

/// <summary>What text layout needs from the fonts: which face draws a character, and runs of text shaped into glyphs.</summary>
public interface IGlyphSource
{
    /// <summary>The face that draws the character in texts of this language.</summary>
    int FaceOf(int codepoint, Language language);

    /// <summary>
    /// Shapes <paramref name="text"/> from <paramref name="start"/> for <paramref name="length"/> characters in one face and
    /// direction, the text around it given as context, and adds the glyphs to <paramref name="into"/> in reading
    /// order (their clusters rising), at a font size of 1.
    /// </summary>
    void Shape(string text, int start, int length, int face, bool rightToLeft, Language language, TextLayout into);
}
