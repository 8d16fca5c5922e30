using ShelfSort.Game;
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>
/// The game's own icon: three equal balls on a shelf, on the menu's sky. Shapes only, no fonts,
/// so that it looks the same on every machine and still reads at 16 pixels.
/// </summary>
public static class GameIcon
{
    public static void Draw(SKCanvas c, float s)
    {
        // The tile, with room for its shadow.
        var tile = new SKRect(s * 0.04f, s * 0.03f, s * 0.96f, s * 0.95f);
        float corner = s * 0.2f;
        using (var shadow = Sk.Shadow(s * 0.012f, s * 0.012f, 90)) { c.SaveLayer(shadow); Sk.RoundRect(c, tile, corner, Sk.Fill(Sk.Rgb(0x5A52C8))); c.Restore(); }
        using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new(tile.Left, tile.Top), new(tile.Right * 0.6f, tile.Bottom), [Sk.Rgb(0x46C6E8), Sk.Rgb(0x7A6BF0)], SKShaderTileMode.Clamp) })
            Sk.RoundRect(c, tile, corner, p);
        using (var glow = Sk.Radial(new(tile.MidX, tile.Top + tile.Height * 0.15f), tile.Width * 0.7f, SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0)))
            Sk.RoundRect(c, tile, corner, glow);

        // The cubby: a warm back wall in a frame, bright against the sky.
        var wall = ShelfArt.ColourOf(ColorType.LIGHT_YELLOW);
        var cubby = new SKRect(s * 0.15f, s * 0.24f, s * 0.85f, s * 0.74f);
        using (var p = Sk.Vertical(cubby, Sk.Darker(wall, 0.1f), Sk.Darker(wall, 0.3f))) Sk.RoundRect(c, cubby, s * 0.07f, p);
        var back = new SKRect(cubby.Left + s * 0.035f, cubby.Top + s * 0.035f, cubby.Right - s * 0.035f, cubby.Bottom);
        using (var p = Sk.Vertical(back, Sk.Darker(wall, 0.08f), Sk.Lighter(wall, 0.45f))) Sk.RoundRect(c, back, s * 0.045f, p);

        // Three of a kind, resting on the plank.
        var plank = new SKRect(s * 0.1f, s * 0.66f, s * 0.9f, s * 0.8f);
        float r = s * 0.1f;
        for (int i = 0; i < 3; i++) Ball(c, s * (0.3f + i * 0.2f), plank.Top - r * 0.92f, r);

        using (var shadow = Sk.Shadow(s * 0.015f, s * 0.012f, 100)) { c.SaveLayer(shadow); Sk.RoundRect(c, plank, plank.Height * 0.4f, Sk.Fill(Sk.Rgb(0x8A5A3C))); c.Restore(); }
        using (var p = Sk.Vertical(plank, Sk.Rgb(0xE8AE72), Sk.Rgb(0xA86A3C))) Sk.RoundRect(c, plank, plank.Height * 0.4f, p);
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(150), Math.Max(1, s * 0.014f)))
            c.DrawLine(plank.Left + plank.Height * 0.45f, plank.Top + s * 0.018f, plank.Right - plank.Height * 0.45f, plank.Top + s * 0.018f, p);

        Sparkle(c, s * 0.8f, s * 0.16f, s * 0.07f);
    }

    static void Ball(SKCanvas c, float cx, float cy, float r)
    {
        c.DrawCircle(cx, cy + r * 0.06f, r, Sk.Fill(Sk.Rgb(0xB8242E)));
        using (var p = Sk.Radial(new(cx - r * 0.35f, cy - r * 0.4f), r * 1.5f, Sk.Rgb(0xFF8A7A), Sk.Rgb(0xE8303A))) c.DrawCircle(cx, cy, r * 0.94f, p);
        c.DrawOval(cx - r * 0.3f, cy - r * 0.42f, r * 0.34f, r * 0.22f, Sk.Fill(SKColors.White.WithAlpha(170)));
    }

    /// <summary>A four-pointed gold glint: a match about to clear.</summary>
    static void Sparkle(SKCanvas c, float cx, float cy, float r)
    {
        float w = r * 0.28f;
        using var path = Sk.Polygon(new(cx, cy - r), new(cx + w, cy - w), new(cx + r, cy), new(cx + w, cy + w), new(cx, cy + r), new(cx - w, cy + w), new(cx - r, cy), new(cx - w, cy - w));
        c.DrawPath(path, Sk.Fill(Sk.Rgb(0xFFE36A)));
    }

    /// <summary>The icon at one size, drawn with premultiplied alpha as Skia draws.</summary>
    public static SKBitmap Bake(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, size);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Straight-alpha RGBA rows, top row first: what the window system takes for an icon.</summary>
    public static byte[] StraightPixels(int size)
    {
        using var bitmap = Bake(size);
        var pixels = new byte[size * size * 4];
        unsafe
        {
            fixed (byte* p = pixels)
                if (!bitmap.PeekPixels().ReadPixels(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)p, size * 4))
                    throw new InvalidOperationException($"the {size} pixel icon could not be converted");
        }
        return pixels;
    }

    public static SKData Png(int size)
    {
        using var bitmap = Bake(size);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }
}
