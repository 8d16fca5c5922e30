/*
 * Records a frame as textured quads and clip marks in a draw list, which takes them in the order
 * the calls arrive. Begin must come first, since it sets the list, the scale and the pixel height
 * that the later calls share. Pictures arrive as triangles in fractions of their rectangle and
 * labels as laid-out glyphs; both pass through a matrix to canvas units, then through ToTarget,
 * which scales them and turns y down.
 */
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>Texture ids of pictures for the frame being recorded; 0 when a picture is not on the GPU yet.</summary>
public interface IPictureTextures
{
    uint TextureOf(Picture picture);
}

/// <summary>
/// Turns what the scene walk finds into quads in target pixels (y down): canvas units (y up) at the
/// given scale. A picture whose texture is not ready is left out; its source knows it was asked for.
/// </summary>
public sealed class QuadRecorder : ICanvasPainter
{
    readonly IPictureTextures textures;
    readonly GlyphFont font;
    /// <summary>
    /// Scratch space that DrawPicture overwrites on each call, so its corners must be copied into
    /// quads before the next one.
    /// </summary>
    readonly Vector2[] shape = new Vector2[FillShape.MaxVertices];
    DrawList? list;
    float scale = 1f, height = Display.CanvasHeight;

    public QuadRecorder(IPictureTextures textures, GlyphFont font)
    {
        this.textures = textures;
        this.font = font;
    }

    public IGlyphSource Glyphs => font;

    DrawList Into => list ?? throw new InvalidOperationException("a frame is painted only after it has begun");

    /// <summary>Starts a frame into <paramref name="into"/> at the given target pixels per canvas unit.</summary>
    public void Begin(DrawList into, float pixelsPerUnit)
    {
        // The caller's list is kept and emptied here, so what it held from an earlier frame is
        // lost.
        list = into;
        into.Clear();
        scale = pixelsPerUnit;
        height = Display.CanvasHeight * pixelsPerUnit;
    }

    Vector2 ToTarget(Vector2 canvas) => new(canvas.X * scale, height - canvas.Y * scale);

    /// <summary>
    /// Multiplies the colour by its alpha: white at alpha 0.5 is stored as 127 in all four
    /// channels.
    /// </summary>
    static uint Colour(Rgba c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return DrawQuad.Rgba(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    /// <summary>
    /// Truncates rather than rounds, so only 1 and above give 255.
    /// </summary>
    static byte Byte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255f);

    public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, bool fromRight, Rgba tint)
    {
        // A flat rectangle shows nothing, and a zero height would spoil the width-to-height ratio
        // passed below.
        if (size.X == 0 || size.Y == 0) return;
        int n = FillShape.Triangles(fill, amount, shape, size.X / size.Y, fromRight);
        // Leaving before TextureOf means an empty fill does not ask for its picture.
        if (n == 0) return;
        uint texture = textures.TextureOf(picture);
        if (texture == 0) return;
        uint colour = Colour(tint);
        // True when the sixth vertex completes the rectangle, as (0,1) does for a first vertex of
        // (0,0) and a third of (1,1).
        if (n == 6 && shape[5] == new Vector2(shape[0].X, shape[2].Y))
        {
            // A rectangle's two triangles make one quad: corners 0, 1, 2 and 5.
            AddQuad(texture, colour, shape[0], shape[1], shape[2], shape[5], world, min, size);
            return;
        }
        // Other triangles are quads with their last corner repeated.
        for (int i = 0; i < n; i += 3) AddQuad(texture, colour, shape[i], shape[i + 1], shape[i + 2], shape[i + 2], world, min, size);
    }

    void AddQuad(uint texture, uint colour, Vector2 a, Vector2 b, Vector2 c, Vector2 d, in Matrix3x2 world, Vector2 min, Vector2 size)
    {
        ref var q = ref Into.Add();
        q.Texture = texture;
        q.Colour = colour;
        // Shape fractions run y up and texture rows run down, so a corner at height 0 samples v =
        // 1.
        q.P0 = Place(a, world, min, size); q.T0 = new(a.X, 1 - a.Y);
        q.P1 = Place(b, world, min, size); q.T1 = new(b.X, 1 - b.Y);
        q.P2 = Place(c, world, min, size); q.T2 = new(c.X, 1 - c.Y);
        q.P3 = Place(d, world, min, size); q.T3 = new(d.X, 1 - d.Y);
    }

    Vector2 Place(Vector2 u, in Matrix3x2 world, Vector2 min, Vector2 size) => ToTarget(Vector2.Transform(min + u * size, world));

    /// <summary>
    /// Flipping y swaps the edges, so max.Y gives the top: at scale 0.5 and height 400, y from 100
    /// to 300 becomes 250 to 350.
    /// </summary>
    public void Clip(Vector2 min, Vector2 max) =>
        Into.Add() = DrawQuad.Clip(new Vector2(min.X * scale, height - max.Y * scale), new Vector2(max.X * scale, height - min.Y * scale));

    public void EndClip() => Into.Add() = DrawQuad.NoClip;

    public void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour)
    {
        var drawn = layout.Drawn(line);
        if (drawn.Length == 0) return;
        // Glyph pictures are measured in pixels at LoadSize; at half that size k is 0.5 and a
        // picture 20 wide covers 10.
        float k = fontSize / GlyphAtlas.LoadSize, baseline = font.Baseline * fontSize;
        const float page = GlyphAtlas.PageSize;
        uint ink = Colour(colour);
        var glyphs = layout.Glyphs;
        float pen = 0;
        foreach (int i in drawn)
        {
            ref var g = ref glyphs[i];
            var picture = font.Picture(g.Face, g.Glyph);
            // A glyph without a picture adds no quad, yet its advance below still moves the pen.
            if (picture.Width > 0)
            {
                // Pen and offsets are for a font size of 1, so they scale by fontSize; OffsetY
                // points up and is subtracted because text space runs down.
                float x0 = (pen + g.OffsetX) * fontSize + picture.Left * k, y0 = baseline - g.OffsetY * fontSize + picture.Top * k;
                float x1 = x0 + picture.Width * k, y1 = y0 + picture.Height * k;
                float u0 = picture.X / page, v0 = picture.Y / page, u1 = (picture.X + picture.Width) / page, v1 = (picture.Y + picture.Height) / page;
                ref var q = ref Into.Add();
                q.Texture = font.Atlas.TextureOf(picture.Page);
                q.Colour = ink;
                q.P0 = ToTarget(Vector2.Transform(new Vector2(x0, y0), textToCanvas)); q.T0 = new(u0, v0);
                q.P1 = ToTarget(Vector2.Transform(new Vector2(x0, y1), textToCanvas)); q.T1 = new(u0, v1);
                q.P2 = ToTarget(Vector2.Transform(new Vector2(x1, y1), textToCanvas)); q.T2 = new(u1, v1);
                q.P3 = ToTarget(Vector2.Transform(new Vector2(x1, y0), textToCanvas)); q.T3 = new(u1, v0);
            }
            pen += g.Advance;
        }
    }
}
