/*
 * Paints one item kind onto a square of the caller's canvas. Draw chooses between two routes,
 * emoji or plain shape. The emoji route builds the picture in nested layers: the glyph is
 * recoloured in the inner one, the mark goes on in the outer one, and the shadow paint takes
 * effect when that outer layer is restored, so the save and restore calls must stay paired and in
 * order. Layout is in fractions of size. The methods keep no state between calls, which
 * PictureBaker relies on when it draws in parallel.
 */
using ShelfSort.Game;
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>Item pictures: a colour emoji recoloured and marked per kind, or a labelled shape without the emoji font.</summary>
public static class ItemArt
{
    public static void Draw(SKCanvas c, int size, foodType kind, ArtFonts fonts)
    {
        // The lookup comes before the font check, so a kind needs an entry in ItemEmoji's table
        // even when a shape is drawn; an index outside the table throws, and PictureBaker.Bake
        // then draws its placeholder.
        var look = ItemEmoji.For(kind);
        // Having the font is not enough: a kind whose emoji the font lacks falls back to the shape
        // on its own, while the others keep their emoji.
        if (fonts.Emoji != null && fonts.Emoji.ContainsGlyphs(look.Emoji)) DrawEmoji(c, size, kind, look, fonts.Emoji);
        else DrawShape(c, size, kind, fonts.Text);
    }

    static void DrawEmoji(SKCanvas c, int size, foodType kind, ItemLook look, SKTypeface emoji)
    {
        using var font = new SKFont(emoji, 109) { Edging = SKFontEdging.Antialias };
        font.MeasureText(look.Emoji, out var bounds);
        float box = size * 0.84f;
        // The measured box, not the font size, decides the scale: its longer side fills 84% of the
        // picture. With size 100 and bounds of 120 by 105 the scale is 0.7, giving 84 by 73.5.
        float scale = box / Math.Max(bounds.Width, bounds.Height);
        // A halved item loses its right side, so it is moved right to keep what remains near the
        // middle: at size 100 the cut falls at x = 62 and the cut face ends at 77.
        float shift = look.Mark == ItemMark.HalfCut ? size * 0.12f : 0;

        using var shadow = Sk.Shadow(size * 0.03f, size * 0.025f, 90);
        // Marks are blended inside this layer, which holds just the glyph, so their SrcATop and
        // Clear paints act on the item's own pixels and not on what the canvas already held.
        c.SaveLayer(shadow);
        using (var recolour = new SKPaint { ColorFilter = Recolour(look) })
        {
            c.SaveLayer(recolour);
            c.Save();
            c.Translate(size / 2f + shift, size / 2f);
            c.Scale(scale);
            // The last transform set is the first applied to the glyph: it brings the centre of
            // the measured box to the origin, so the scale works around that centre.
            c.Translate(-bounds.MidX, -bounds.MidY);
            using (var paint = new SKPaint { IsAntialias = true }) c.DrawText(look.Emoji, 0, 0, SKTextAlign.Left, font, paint);
            // This drops the transform, and the next Restore closes the inner layer and applies
            // the recolouring. Both come before DrawMark, so marks keep their own colours and use
            // picture coordinates.
            c.Restore();
            c.Restore();
        }
        DrawMark(c, size, kind, look, shift);
        c.Restore();
    }

    static SKColorFilter Recolour(ItemLook look)
    {
        if (look.Colorize is { } rgb)
        {
            float r = ((rgb >> 16) & 0xFF) / 255f, g = ((rgb >> 8) & 0xFF) / 255f, b = (rgb & 0xFF) / 255f;
            const float gain = 1.3f, lift = 0.08f;
            // Each output channel is the target colour times the pixel's brightness times 1.3,
            // plus 0.08 of the target. Mid grey gives 0.73 of the target and black 0.08;
            // brightness above about 0.71 goes past it, up to the clamp at 1. Alpha is left alone.
            return SKColorFilter.CreateColorMatrix(
            [
                r * gain * 0.3f, r * gain * 0.59f, r * gain * 0.11f, 0, r * lift,
                g * gain * 0.3f, g * gain * 0.59f, g * gain * 0.11f, 0, g * lift,
                b * gain * 0.3f, b * gain * 0.59f, b * gain * 0.11f, 0, b * lift,
                0, 0, 0, 1, 0,
            ]);
        }
        if (look.Lightness != 1)
        {
            // Below 1 darkens; above 1 mixes towards white.
            float k = look.Lightness < 1 ? look.Lightness : 2 - look.Lightness, lift = look.Lightness < 1 ? 0 : look.Lightness - 1;
            // A lightness of 0.55 multiplies by 0.55 with no lift. At 1.35, k is 0.65 and lift
            // 0.35, so black rises to 0.35 while white stays at 1.
            return SKColorFilter.CreateColorMatrix([k, 0, 0, 0, lift, 0, k, 0, 0, lift, 0, 0, k, 0, lift, 0, 0, 0, 1, 0]);
        }
        return null;
    }

    static readonly SKColor[] Rainbow =
    {
        Sk.Rgb(0xFF4D6D), Sk.Rgb(0xFFB020), Sk.Rgb(0xFFE94D), Sk.Rgb(0x4DD67A), Sk.Rgb(0x3FA9FF), Sk.Rgb(0xB36BFF), Sk.Rgb(0xFFFFFF),
    };

    static void DrawMark(SKCanvas c, int size, foodType kind, ItemLook look, float shift)
    {
        // Seeded from the kind, so a kind gets the same scatter on each bake. The order of the
        // NextDouble calls is part of the pattern: adding or swapping one moves the marks that
        // follow.
        var random = new Random((int)kind * 7919 + 17);
        switch (look.Mark)
        {
            case ItemMark.Stripes:
                // The lines start one size left of the picture because each leans right by a full
                // size on its way up; starting at 0 would leave the upper left corner bare.
                using (var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.SrcATop, Color = SKColors.White.WithAlpha(150), StrokeWidth = size * 0.07f, Style = SKPaintStyle.Stroke })
                    for (float x = -size; x < size * 2; x += size * 0.2f) c.DrawLine(x, size, x + size, 0, p);
                break;
            case ItemMark.Sprinkles:
                for (int i = 0; i < 16; i++)
                {
                    using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.SrcATop, Color = Rainbow[i % Rainbow.Length], StrokeWidth = size * 0.035f, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
                    float x = size * (0.2f + 0.6f * (float)random.NextDouble()), y = size * (0.2f + 0.6f * (float)random.NextDouble());
                    // Half a turn is enough, since a stroke looks the same from both ends; l is
                    // half its length.
                    float a = (float)(random.NextDouble() * Math.PI), l = size * 0.04f;
                    c.DrawLine(x - l * MathF.Cos(a), y - l * MathF.Sin(a), x + l * MathF.Cos(a), y + l * MathF.Sin(a), p);
                }
                break;
            case ItemMark.BigDots:
                for (int i = 0; i < 7; i++)
                {
                    // Seven dots over seven colours, starting from the second, use each colour
                    // once.
                    using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.SrcATop, Color = Rainbow[(i + 1) % Rainbow.Length] };
                    float x = size * (0.25f + 0.5f * (float)random.NextDouble()), y = size * (0.25f + 0.5f * (float)random.NextDouble());
                    c.DrawCircle(x, y, size * 0.055f, p);
                }
                break;
            case ItemMark.Seeds:
                using (var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.SrcATop, Color = new SKColor(255, 235, 225, 200) })
                    for (int i = 0; i < 22; i++)
                        c.DrawOval(size * (0.22f + 0.56f * (float)random.NextDouble()), size * (0.3f + 0.5f * (float)random.NextDouble()), size * 0.018f, size * 0.026f, p);
                break;
            case ItemMark.HalfCut:
                DrawCutFace(c, size, look, shift);
                break;
        }
    }

    /// <summary>Keeps the left half and shows the cut face, with rings and segments, on the right.</summary>
    static void DrawCutFace(SKCanvas c, int size, ItemLook look, float shift)
    {
        float cut = size / 2f + shift;
        // Erases the item right of the cut while the shadow layer is still open, so the shadow
        // follows the halved outline.
        using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear }) c.DrawRect(cut, 0, size, size, clear);
        var rim = Sk.Rgb(look.Colorize ?? 0xF2CE1E);
        var face = Sk.Lighter(rim, 0.7f);
        var oval = new SKRect(cut - size * 0.15f, size * 0.12f, cut + size * 0.15f, size * 0.88f);
        c.DrawOval(oval, Sk.Fill(face));
        using (var ring = Sk.Stroke(rim, size * 0.035f)) c.DrawOval(oval, ring);
        using var lines = Sk.Stroke(Sk.Mix(rim, face, 0.4f), size * 0.012f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            c.DrawLine(oval.MidX, oval.MidY, oval.MidX + oval.Width * 0.4f * MathF.Cos(a), oval.MidY + oval.Height * 0.4f * MathF.Sin(a), lines);
        }
        // SKRect is a struct, so shrinking the copy leaves oval alone. A quarter off each side
        // halves it: 30 by 76 becomes 15 by 38.
        var inner = oval; inner.Inflate(-oval.Width * 0.25f, -oval.Height * 0.25f);
        c.DrawOval(inner, lines);
    }

    /// <summary>No emoji font: a shape in a colour of its own, with the kind's short name.</summary>
    static void DrawShape(SKCanvas c, int size, foodType kind, SKTypeface text)
    {
        int n = (int)kind;
        // Steps of 137.508 degrees keep neighbouring kinds far apart in hue. Kind 7 gives 962.556,
        // wrapped to 242.556, with saturation 70 and, from 7 % 5, the star.
        var colour = SKColor.FromHsv((n * 137.508f) % 360, 55 + (n % 3) * 15, 92);
        float m = size * 0.08f, s = size - 2 * m, cx = size / 2f, cy = size / 2f;
        using var path = (n % 5) switch
        {
            0 => Circle(cx, cy, s / 2),
            1 => RoundSquare(m, s),
            2 => Sk.Star(cx, cy, s / 2, s / 3.3f, 6),
            3 => Sk.Polygon(new(cx, m), new(size - m, cy), new(cx, size - m), new(m, cy)),
            _ => Hexagon(cx, cy, s / 2),
        };
        // The flat fill is there to cast the shadow; the gradient drawn next over the same path
        // covers it.
        using (var shadow = Sk.Shadow(size * 0.03f, size * 0.025f, 90)) { c.SaveLayer(shadow); c.DrawPath(path, Sk.Fill(colour)); c.Restore(); }
        using (var p = Sk.Radial(new SKPoint(cx - s * 0.2f, cy - s * 0.25f), s * 0.7f, Sk.Lighter(colour, 0.5f), colour)) c.DrawPath(path, p);
        using (var p = Sk.Stroke(Sk.Darker(colour, 0.35f), size * 0.03f)) c.DrawPath(path, p);
        using var ink = Sk.Fill(Sk.Darker(colour, 0.7f));
        Sk.Text(c, kind.ToString(), text, cx, cy, size * 0.2f, s * 0.8f, ink);
    }

    static SKPath Circle(float cx, float cy, float r) { var p = new SKPath(); p.AddCircle(cx, cy, r); return p; }
    static SKPath RoundSquare(float m, float s) { var p = new SKPath(); p.AddRoundRect(new SKRect(m, m, m + s, m + s), s * 0.2f, s * 0.2f); return p; }

    /// <summary>
    /// Corners start at angle 0, so it points left and right and is wider than high: r = 42 spans
    /// 84 across but about 73 in height.
    /// </summary>
    static SKPath Hexagon(float cx, float cy, float r)
    {
        var points = new SKPoint[6];
        for (int i = 0; i < 6; i++) points[i] = new SKPoint(cx + r * MathF.Cos(i * MathF.PI / 3), cy + r * MathF.Sin(i * MathF.PI / 3));
        return Sk.Polygon(points);
    }
}
