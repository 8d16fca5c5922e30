/*
 * Turns pictures and text lines into textured quads for Raylib's batch. Begin stores the scale and
 * target height that ToTarget uses for every vertex, so it must run before drawing to a target of
 * another size. The caller's matrix places points on the canvas first, then ToTarget scales and
 * flips them. The caller also selects the target and the premultiplied blend mode, which the
 * colours set here rely on.
 */
using System.Numerics;
using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// Paints into the current Raylib target with premultiplied alpha: canvas units (y up) become
/// target pixels (y down) at the given scale.
/// </summary>
public sealed unsafe class RaylibPainter : ICanvasPainter
{
    readonly PictureTextures textures;
    readonly GlyphFont font;
    /// <summary>
    /// Reused by each DrawPicture call to avoid an allocation; its contents mean nothing between
    /// calls.
    /// </summary>
    readonly Vector2[] shape = new Vector2[FillShape.MaxVertices];
    float scale = 1f, height = Display.CanvasHeight;

    public RaylibPainter(PictureTextures textures, GlyphFont font)
    {
        this.textures = textures;
        this.font = font;
    }

    public IGlyphSource Glyphs => font;

    /// <summary>Pixels of the target per canvas unit.</summary>
    public void Begin(float pixelsPerUnit)
    {
        scale = pixelsPerUnit;
        height = Display.CanvasHeight * pixelsPerUnit;
        // A mirroring matrix reverses the winding of a quad, and culling would make it vanish.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Canvas y 0 lands on the target's bottom edge, and y equal to CanvasHeight lands on 0, the
    /// top.
    /// </summary>
    Vector2 ToTarget(Vector2 canvas) => new(canvas.X * scale, height - canvas.Y * scale);

    static void Colour(Rgba c)
    {
        // Premultiplied blending expects colour already scaled by alpha: red 1 at alpha 0.5 is
        // sent as 0.5, 0.5. Alpha is clamped first so that it cannot push the colour past its own
        // value.
        float a = Math.Clamp(c.A, 0, 1);
        Rlgl.Color4f(c.R * a, c.G * a, c.B * a, a);
    }

    public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 min, Vector2 size, FillKind fill, float amount, Rgba tint)
    {
        // An empty picture shows nothing, and a zero height would break the aspect ratio passed
        // below.
        if (size.X == 0 || size.Y == 0) return;
        int n = FillShape.Triangles(fill, amount, shape, size.X / size.Y);
        if (n == 0) return;
        var texture = textures.For(picture);
        // Quads only: a triangle is a quad with its last corner repeated. Raylib keeps one texture per
        // run of same-mode vertices, and quads are the mode its own texture drawing uses.
        Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Colour(tint);
        // Six vertices go out as 0, 1, 2, 2, 3, 4, 5, 5: eight in all, matching the room reserved
        // by n / 3 * 4.
        for (int i = 0; i < n; i++)
        {
            Vertex(shape[i], world, min, size);
            if (i % 3 == 2) Vertex(shape[i], world, min, size);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(Vector2 u, in Matrix3x2 world, Vector2 min, Vector2 size)
    {
        // The shape's coordinates run from 0 to 1 with y up, while the image's first row is its
        // top, so y 1 samples v 0.
        var p = ToTarget(Vector2.Transform(min + u * size, world));
        Rlgl.TexCoord2f(u.X, 1 - u.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawText(TextLayout layout, int line, in Matrix3x2 textToCanvas, float fontSize, Rgba colour)
    {
        var f = font.Font;
        var (start, count, _) = layout.Lines[line];
        if (count == 0) return;
        // Converts atlas pixels to text units: a base size of 96 drawn at 48 gives k = 0.5.
        float k = fontSize / f.BaseSize, pad = f.GlyphPadding;
        float tw = f.Texture.Width, th = f.Texture.Height;
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.SetTexture(f.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Colour(colour);
        float pen = 0;
        for (int i = start; i < start + count; i++)
        {
            int g = layout.Glyphs[i];
            var rec = f.Recs[g];
            var info = f.Glyphs[g];
            // A glyph with an empty rectangle draws nothing but still moves the pen below.
            if (rec.Width > 0 && rec.Height > 0)
            {
                // The quad and its texture rectangle both grow by the padding, so the glyph keeps
                // its size and its soft edges are not cut off. Here y grows downwards, as Raylib's
                // glyph offsets do.
                float x0 = pen + (info.OffsetX - pad) * k, y0 = (info.OffsetY - pad) * k;
                float x1 = x0 + (rec.Width + 2 * pad) * k, y1 = y0 + (rec.Height + 2 * pad) * k;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Corner(x0, y0, u0, v0, textToCanvas);
                Corner(x0, y1, u0, v1, textToCanvas);
                Corner(x1, y1, u1, v1, textToCanvas);
                Corner(x1, y0, u1, v0, textToCanvas);
            }
            // Uses the same fallback to the rectangle's width as GlyphFont.AdvanceOf; the two must
            // agree or drawn text drifts from its measured width.
            pen += (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) * k;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Corner(float x, float y, float u, float v, in Matrix3x2 textToCanvas)
    {
        var p = ToTarget(Vector2.Transform(new Vector2(x, y), textToCanvas));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
