/*
 * Draws an item's picture, square and scaled to a given size. Draw picks between two routes: the
 * look's emoji glyph, recoloured and marked, when the font can show it, or a geometric shape
 * chosen by the kind's number. Both work in nested layers, with the shadow outside and the light
 * rim inside it, so that the rim follows the finished shape and the shadow follows the rim. Marks
 * are blended onto the pixels already in the current layer, so the glyph or shape has to be there
 * before DrawMark runs. Scattered marks are seeded from the number, which makes a kind look the
 * same on each drawing.
 */
using ShelfSort.Game;
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>Item pictures: a colour emoji recoloured and marked per kind, or a labelled shape without the emoji font.</summary>
public static class ItemArt
{
    public static void Draw(SKCanvas c, int size, foodType kind, ArtFonts fonts) => Draw(c, size, ItemEmoji.For(kind), (int)kind, fonts);

    /// <summary>An item drawn from a look; <paramref name="number"/> (the kind's) seeds its scattered marks and picks its shape without the emoji font.</summary>
    public static void Draw(SKCanvas c, int size, ItemLook look, int number, ArtFonts fonts)
    {
        // The shape route uses the number alone: the look's colour, lightness and marks have no
        // effect there.
        if (fonts.Emoji != null && fonts.Draws(look.Emoji)) DrawEmoji(c, size, number, look, fonts.Emoji);
        else DrawShape(c, size, number, fonts.Text);
    }

    /// <summary>The light rim round every item, as a share of its size: it parts the item from any shelf colour.</summary>
    const float RimWidth = 0.035f;

    static void DrawEmoji(SKCanvas c, int size, int number, ItemLook look, SKTypeface emoji)
    {
        using var font = new SKFont(emoji, 109) { Edging = SKFontEdging.Antialias };
        // The bounds are those of the glyph's ink. Its longer side is scaled to 80% of the item:
        // at size 100, bounds of 120 by 100 give a scale of 0.667 and a glyph of 80 by 67.
        font.MeasureText(look.Emoji, out var bounds);
        float box = size * 0.8f;
        float scale = box / Math.Max(bounds.Width, bounds.Height);
        // A halved item loses its right side, so it is moved right to look centred. At size 100 a
        // glyph 80 wide keeps 22 to 62, and the cut face reaches 77.
        float shift = look.Mark.HasFlag(ItemMark.HalfCut) ? size * 0.12f : 0;

        using var shadow = Sk.Shadow(size * 0.03f, size * 0.025f, 110);
        c.SaveLayer(shadow);
        using var rim = Rim(size);
        c.SaveLayer(rim);
        using (var recolour = new SKPaint { ColorFilter = Recolour(look) })
        {
            // The innermost layer holds the glyph alone, so the colour filter doesn't touch the
            // marks painted later.
            c.SaveLayer(recolour);
            c.Save();
            // These act on the glyph in reverse order: its middle goes to the origin, is scaled
            // there, and then moves to the item's centre.
            c.Translate(size / 2f + shift, size / 2f);
            c.Scale(scale);
            c.Translate(-bounds.MidX, -bounds.MidY);
            using (var paint = new SKPaint { IsAntialias = true }) c.DrawText(look.Emoji, 0, 0, SKTextAlign.Left, font, paint);
            // The first Restore undoes the transform; the second closes the recolour layer and
            // puts the filtered glyph into the rim layer.
            c.Restore();
            c.Restore();
        }
        // Marks use plain item coordinates, so the transform has to be undone by now, and the rim
        // layer has to be open still for the rim to follow a cut shape.
        DrawMarks(c, size, number, look, shift);
        c.Restore();
        c.Restore();
    }

    /// <summary>A layer whose content gets a near-white rim: its shape grown a little, drawn underneath it.</summary>
    static SKPaint Rim(int size)
    {
        // At least one pixel, so that small items keep a rim: size 20 would give 0.7, size 100
        // gives 3.5.
        float r = Math.Max(1f, size * RimWidth);
        using var grown = SKImageFilter.CreateDilate(r, r);
        // SrcIn keeps the grown shape's alpha and replaces its colour.
        using var white = SKColorFilter.CreateBlendMode(new SKColor(255, 252, 240, 235), SKBlendMode.SrcIn);
        using var rim = SKImageFilter.CreateColorFilter(white, grown);
        // The merge paints its inputs in order, and null stands for the layer's own content, which
        // thus lands on top of the rim. The caller disposes the paint.
        return new SKPaint { ImageFilter = SKImageFilter.CreateMerge(rim, null) };
    }

    /// <summary>
    /// A colour takes precedence over a lightness. Null means no filter, and the glyph keeps its
    /// own colours.
    /// </summary>
    static SKColorFilter? Recolour(ItemLook look)
    {
        if (look.Colorize is { } rgb)
        {
            float r = ((rgb >> 16) & 0xFF) / 255f, g = ((rgb >> 8) & 0xFF) / 255f, b = (rgb & 0xFF) / 255f;
            const float gain = 1.3f, lift = 0.08f;
            // Each colour row weighs the source into one grey value, multiplies it by the gain and
            // tints it, then adds the lift. For a channel of 0.5, a white source gives 0.69 and a
            // black one 0.04, so dark details keep a hint of the tint. The last row leaves alpha
            // alone.
            return SKColorFilter.CreateColorMatrix(
            [
                r * gain * 0.3f, r * gain * 0.59f, r * gain * 0.11f, 0, r * lift,
                g * gain * 0.3f, g * gain * 0.59f, g * gain * 0.11f, 0, g * lift,
                b * gain * 0.3f, b * gain * 0.59f, b * gain * 0.11f, 0, b * lift,
                0, 0, 0, 1, 0,
            ]);
        }
        // A lightness of 0.7 multiplies the channels by 0.7. At 1.3 they are multiplied by 0.7 and
        // raised by 0.3, so white stays white and black becomes 0.3.
        if (look.Lightness != 1)
        {
            // Below 1 darkens; above 1 mixes towards white.
            float k = look.Lightness < 1 ? look.Lightness : 2 - look.Lightness, lift = look.Lightness < 1 ? 0 : look.Lightness - 1;
            return SKColorFilter.CreateColorMatrix([k, 0, 0, 0, lift, 0, k, 0, 0, lift, 0, 0, k, 0, lift, 0, 0, 0, 1, 0]);
        }
        return null;
    }

    static readonly SKColor[] Rainbow =
    {
        Sk.Rgb(0xFF4D6D), Sk.Rgb(0xFFB020), Sk.Rgb(0xFFE94D), Sk.Rgb(0x4DD67A), Sk.Rgb(0x3FA9FF), Sk.Rgb(0xB36BFF), Sk.Rgb(0xFFFFFF),
    };

    /// <summary>Paints on the glyph only (source-atop), so a mark never leaves the item's own shape.</summary>
    static SKPaint OnGlyph(SKColor colour) => new() { IsAntialias = true, BlendMode = SKBlendMode.SrcATop, Color = colour };

    static readonly SKColor LightInk = new(255, 255, 255, 225), DarkInk = new(40, 16, 48, 215);

    /// <summary>
    /// A pattern in light ink edged with dark ink, so that it stands out on a pale glyph as on a dark one,
    /// in colour or in grey. <paramref name="lines"/> strokes the shapes at the given width; otherwise they are filled.
    /// </summary>
    static void Pattern(SKCanvas c, int size, Action<SKPaint> draw, bool lines, float width = 0)
    {
        float edge = size * 0.022f;
        using (var dark = OnGlyph(DarkInk))
        {
            dark.Style = lines ? SKPaintStyle.Stroke : SKPaintStyle.StrokeAndFill;
            dark.StrokeWidth = lines ? width + 2 * edge : 2 * edge;
            draw(dark);
        }
        using var light = OnGlyph(LightInk);
        light.Style = lines ? SKPaintStyle.Stroke : SKPaintStyle.Fill;
        light.StrokeWidth = width;
        draw(light);
    }

    /// <summary>
    /// Marks can be combined. They are painted in the order of the enum's values, and HalfCut
    /// erases what earlier marks left to the right of the cut.
    /// </summary>
    static void DrawMarks(SKCanvas c, int size, int number, ItemLook look, float shift)
    {
        foreach (var mark in Enum.GetValues<ItemMark>())
            if (mark != ItemMark.None && look.Mark.HasFlag(mark)) DrawMark(c, size, number, look, shift, mark);
    }

    static void DrawMark(SKCanvas c, int size, int number, ItemLook look, float shift, ItemMark mark)
    {
        // The same number gives the same sequence, and it restarts for each mark. Adding or
        // reordering NextDouble calls moves the sprinkles or seeds of existing items.
        var random = new Random(number * 7919 + 17);
        switch (mark)
        {
            case ItemMark.Stripes:
                // The stripes rise one size over one size, so they have to start a full size to
                // the left to reach the upper left corner.
                Pattern(c, size, p => { for (float x = -size; x < size * 2; x += size * 0.28f) c.DrawLine(x, size, x + size, 0, p); }, lines: true, size * 0.08f);
                break;
            case ItemMark.Dots:
                Pattern(c, size, p =>
                {
                    // Odd rows are shifted by half a step; starting at column -1 fills the space
                    // this opens on the left, at 0.08 of the size.
                    for (int row = 0; row < 4; row++)
                        for (int col = -1; col < 4; col++)
                            c.DrawCircle(size * (0.22f + col * 0.28f + (row % 2) * 0.14f), size * (0.16f + row * 0.24f), size * 0.075f, p);
                }, lines: false);
                break;
            case ItemMark.Band:
                Pattern(c, size, p => c.DrawRect(0, size * 0.42f, size, size * 0.16f, p), lines: false);
                break;
            case ItemMark.TwoTone:
                using (var p = OnGlyph(new SKColor(30, 10, 40, 170))) c.DrawRect(0, size * 0.5f, size, size * 0.5f, p);
                Pattern(c, size, p => c.DrawLine(0, size * 0.5f, size, size * 0.5f, p), lines: true, size * 0.04f);
                break;
            case ItemMark.Checks:
                Pattern(c, size, p =>
                {
                    for (int row = 0; row < 5; row++)
                        for (int col = row % 2; col < 5; col += 2)
                            c.DrawRect(size * col / 5f, size * row / 5f, size / 5f, size / 5f, p);
                }, lines: false);
                break;
            case ItemMark.Rings:
                // Gives three rings, at 0.1, 0.32 and 0.54 of the size.
                Pattern(c, size, p => { for (float r = size * 0.1f; r < size * 0.6f; r += size * 0.22f) c.DrawCircle(size / 2f, size / 2f, r, p); }, lines: true, size * 0.08f);
                break;
            case ItemMark.Sprinkles:
                for (int i = 0; i < 16; i++)
                {
                    using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.SrcATop, Color = Rainbow[i % Rainbow.Length], StrokeWidth = size * 0.035f, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
                    float x = size * (0.2f + 0.6f * (float)random.NextDouble()), y = size * (0.2f + 0.6f * (float)random.NextDouble());
                    // Half a turn covers every slant, since a line looks the same turned by 180
                    // degrees.
                    float a = (float)(random.NextDouble() * Math.PI), l = size * 0.04f;
                    c.DrawLine(x - l * MathF.Cos(a), y - l * MathF.Sin(a), x + l * MathF.Cos(a), y + l * MathF.Sin(a), p);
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
        // The glyph's middle after its shift: 62 at size 100.
        float cut = size / 2f + shift;
        // Erases within the rim layer, so the rim is later drawn around what remains. The face is
        // then painted normally and may reach beyond the glyph.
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
            // Spokes at steps of 60 degrees, ending at 80% of the way to the oval's edge.
            c.DrawLine(oval.MidX, oval.MidY, oval.MidX + oval.Width * 0.4f * MathF.Cos(a), oval.MidY + oval.Height * 0.4f * MathF.Sin(a), lines);
        }
        // SKRect is a struct, so this shrinks a copy, to half the width and height.
        var inner = oval; inner.Inflate(-oval.Width * 0.25f, -oval.Height * 0.25f);
        c.DrawOval(inner, lines);
    }

    /// <summary>
    /// No emoji font: a shape in a colour of its own, with the kind's short name. Five shapes and three
    /// patterns make fifteen looks in turn, more than any category holds, so no two kinds of one
    /// category share both.
    /// </summary>
    static void DrawShape(SKCanvas c, int size, int n, SKTypeface text)
    {
        // The hue step keeps neighbouring numbers apart: 0, 1, 2 and 3 give about 0, 137.5, 275
        // and 52.5 degrees. Saturation cycles through 55, 70 and 85.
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
        // The pattern changes after each run of five shapes: 7 is a star with stripes, and 15
        // starts again with a plain circle.
        var pattern = (n / 5 % 3) switch { 0 => ItemMark.None, 1 => ItemMark.Stripes, _ => ItemMark.Dots };
        using var shadow = Sk.Shadow(size * 0.03f, size * 0.025f, 110);
        c.SaveLayer(shadow);
        using var rim = Rim(size);
        c.SaveLayer(rim);
        using (var p = Sk.Radial(new SKPoint(cx - s * 0.2f, cy - s * 0.25f), s * 0.7f, Sk.Lighter(colour, 0.5f), colour)) c.DrawPath(path, p);
        // The look and the shift are read for HalfCut alone, which isn't among these patterns, so
        // placeholders will do.
        if (pattern != ItemMark.None) DrawMark(c, size, n, new ItemLook(""), 0, pattern);
        using (var p = Sk.Stroke(Sk.Darker(colour, 0.35f), size * 0.03f)) c.DrawPath(path, p);
        c.Restore();
        c.Restore();
        using var ink = Sk.Fill(Sk.Darker(colour, 0.7f));
        // Written after both layers are closed, so the name gets neither rim nor shadow.
        Sk.Text(c, ((foodType)n).ToString(), text, cx, cy, size * 0.2f, s * 0.8f, ink);
    }

    /// <summary>
    /// These helpers return a new path that the caller owns; DrawShape disposes it.
    /// </summary>
    static SKPath Circle(float cx, float cy, float r) { var p = new SKPath(); p.AddCircle(cx, cy, r); return p; }
    static SKPath RoundSquare(float m, float s) { var p = new SKPath(); p.AddRoundRect(new SKRect(m, m, m + s, m + s), s * 0.2f, s * 0.2f); return p; }

    static SKPath Hexagon(float cx, float cy, float r)
    {
        var points = new SKPoint[6];
        // The first corner points right, so the hexagon has flat edges at the top and bottom.
        for (int i = 0; i < 6; i++) points[i] = new SKPoint(cx + r * MathF.Cos(i * MathF.PI / 3), cy + r * MathF.Sin(i * MathF.PI / 3));
        return Sk.Polygon(points);
    }
}
