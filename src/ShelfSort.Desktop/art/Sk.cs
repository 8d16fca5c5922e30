using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>Drawing shorthands shared by the picture painters (y down, pixels).</summary>
public static class Sk
{
    public static SKColor Rgb(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    public static SKPaint Shadow(float dy, float blur, byte alpha) => new()
    {
        IsAntialias = true,
        ImageFilter = SKImageFilter.CreateDropShadow(0, dy, blur, blur, new SKColor(0, 0, 0, alpha)),
    };

    /// <summary>How far a slab's shadow reaches below it, in edges: its offset and three blur radii.</summary>
    public const float SlabShadowBelow = 0.25f + 3 * 0.12f;

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKPaint paint) => c.DrawRoundRect(r, radius, radius, paint);

    /// <summary>
    /// A glossy raised slab: dark base edge, gradient face, soft top shine. Its shadow reaches
    /// <see cref="SlabShadowBelow"/> times the edge below it and a third of that to the sides, so the
    /// caller leaves that much room in the picture: a shadow cut off at the picture's border shows as a
    /// faint box round the slab.
    /// </summary>
    public static void Slab(SKCanvas c, SKRect r, float radius, SKColor color, float edge)
    {
        using (var shadow = Shadow(edge * 0.25f, edge * 0.12f, 70)) { c.SaveLayer(shadow); RoundRect(c, r, radius, Fill(Darker(color, 0.35f))); c.Restore(); }
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - edge);
        using (var p = Vertical(face, Lighter(color, 0.25f), color)) RoundRect(c, face, radius, p);
        var shine = new SKRect(face.Left + radius * 0.5f, face.Top + face.Height * 0.08f, face.Right - radius * 0.5f, face.Top + face.Height * 0.45f);
        using (var p = Vertical(shine, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(10))) RoundRect(c, shine, shine.Height / 2, p);
        using (var p = Stroke(Darker(color, 0.25f).WithAlpha(160), Math.Max(2, edge * 0.25f))) RoundRect(c, face, radius, p);
    }

    /// <summary>Centred text that shrinks to fit the width.</summary>
    public static void Text(SKCanvas c, string text, SKTypeface face, float cx, float cy, float size, float maxWidth, SKPaint paint, SKPaint? outline = null)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float width = font.MeasureText(text);
        if (width > maxWidth && width > 0) font.Size = size * maxWidth / width;
        font.MeasureText(text, out var bounds);
        float x = cx - bounds.MidX, y = cy - bounds.MidY;
        if (outline != null) c.DrawText(text, x, y, SKTextAlign.Left, font, outline);
        c.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }
}
