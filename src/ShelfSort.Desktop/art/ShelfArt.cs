using ShelfSort.Game;
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>Shelves: a rounded cubby in the shelf's colour with a wooden plank along the bottom.</summary>
public static class ShelfArt
{
    public static SKColor ColourOf(ColorType colour) => Sk.Rgb(colour switch
    {
        ColorType.LIGHT_PURPLE => 0xB48CF0,
        ColorType.LIGHT_PINK => 0xF79CC8,
        ColorType.lIGHT_ORANGE => 0xFFB066,
        ColorType.LIGHT_YELLOW_GREEN => 0xC4E066,
        ColorType.LIGHT_BLUE_GREEN => 0x6CD8C8,
        ColorType.LIGHT_BLUE => 0x7CC0F5,
        ColorType.LIGHT_GREEN => 0x8EDB86,
        ColorType.LIGHT_BROWN => 0xD6A675,
        ColorType.LIGHT_YELLOW => 0xFFDD70,
        _ => 0xC98C55,
    });

    public static void Draw(SKCanvas c, int w, int h, ColorType colour)
    {
        var baseColour = ColourOf(colour);
        var frame = Sk.Darker(baseColour, 0.18f);
        float r = w * 0.1f, top = h * 0.07f, plank = h * 0.2f, pad = w * 0.015f;
        // The walls leave exactly the cavity the game lays its three items out in.
        float side = (w - 2 * pad) / 2 - w * ShelfTemplates.CavityWidth / ShelfTemplates.ShelfSize.X / 2;
        var outer = new SKRect(pad, pad, w - pad, h - pad * 2.2f);

        using (var shadow = Sk.Shadow(h * 0.025f, h * 0.02f, 90)) { c.SaveLayer(shadow); Sk.RoundRect(c, outer, r, Sk.Fill(frame)); c.Restore(); }
        using (var p = Sk.Vertical(outer, Sk.Lighter(frame, 0.2f), Sk.Darker(frame, 0.1f))) Sk.RoundRect(c, outer, r, p);

        // The back wall, shaded darker towards the top where the shelf above casts its shadow.
        var back = new SKRect(outer.Left + side, outer.Top + top, outer.Right - side, outer.Bottom - plank);
        using (var p = Sk.Vertical(back, Sk.Darker(baseColour, 0.12f), Sk.Lighter(baseColour, 0.35f))) Sk.RoundRect(c, back, r * 0.6f, p);
        using (var p = Sk.Vertical(new SKRect(back.Left, back.Top, back.Right, back.Top + back.Height * 0.3f), new SKColor(0, 0, 0, 55), new SKColor(0, 0, 0, 0)))
            Sk.RoundRect(c, new SKRect(back.Left, back.Top, back.Right, back.Top + back.Height * 0.3f), r * 0.6f, p);
        using (var p = Sk.Stroke(Sk.Lighter(baseColour, 0.55f).WithAlpha(120), 2)) c.DrawLine(back.Left + r * 0.6f, back.Bottom - 2, back.Right - r * 0.6f, back.Bottom - 2, p);

        // The plank: a wooden board across the front, with grain and a bright front edge.
        var board = new SKRect(outer.Left - pad * 0.5f, outer.Bottom - plank - h * 0.01f, outer.Right + pad * 0.5f, outer.Bottom + pad);
        var wood = Sk.Mix(Sk.Rgb(0xD08F4E), baseColour, 0.15f);
        using (var p = Sk.Vertical(board, Sk.Lighter(wood, 0.25f), Sk.Darker(wood, 0.22f))) Sk.RoundRect(c, board, plank * 0.35f, p);
        using (var grain = Sk.Stroke(Sk.Darker(wood, 0.25f).WithAlpha(70), 1.6f))
        {
            c.Save();
            c.ClipRoundRect(new SKRoundRect(board, plank * 0.35f), antialias: true);
            for (int i = 0; i < 3; i++)
            {
                float y = board.Top + board.Height * (0.35f + i * 0.2f);
                using var path = new SKPath();
                path.MoveTo(board.Left, y);
                path.CubicTo(board.Left + w * 0.3f, y - 3, board.Left + w * 0.6f, y + 4, board.Right, y - 1 + i);
                c.DrawPath(path, grain);
            }
            c.Restore();
        }
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(150), 3)) c.DrawLine(board.Left + plank * 0.3f, board.Top + 3, board.Right - plank * 0.3f, board.Top + 3, p);
        using (var p = Sk.Stroke(Sk.Darker(wood, 0.45f).WithAlpha(180), 2)) Sk.RoundRect(c, board, plank * 0.35f, p);
    }

    /// <summary>The glow round a shelf that would take the item being dragged: a bright rim and a lit cavity.</summary>
    public static void DrawHighlight(SKCanvas c, int w, int h)
    {
        float pad = w * 0.015f;
        var outer = new SKRect(pad, pad, w - pad, h - pad * 2.2f);
        float r = w * 0.1f;
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.05f, Color = Sk.Rgb(0xFFF4A0, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.015f) })
            Sk.RoundRect(c, outer, r, glow);
        Sk.RoundRect(c, outer, r, Sk.Fill(SKColors.White.WithAlpha(60)));
        using var rim = Sk.Stroke(Sk.Rgb(0xFFF8D0), w * 0.025f);
        Sk.RoundRect(c, outer, r, rim);
    }

    /// <summary>An empty board cell: a faint dashed outline where a shelf will come.</summary>
    public static void DrawEmptySlot(SKCanvas c, int w, int h)
    {
        var r = new SKRect(w * 0.05f, h * 0.05f, w * 0.95f, h * 0.9f);
        Sk.RoundRect(c, r, w * 0.1f, Sk.Fill(SKColors.White.WithAlpha(28)));
        using var dash = Sk.Stroke(SKColors.White.WithAlpha(70), 4);
        dash.PathEffect = SKPathEffect.CreateDash([16, 12], 0);
        Sk.RoundRect(c, r, w * 0.1f, dash);
    }
}
