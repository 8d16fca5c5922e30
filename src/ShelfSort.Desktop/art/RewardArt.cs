/*
 * Draws the reward pictures straight onto a Skia canvas, with sizes taken as fractions of the
 * width and height so that they hold at any bake scale. TryDraw is the entry: it matches the full
 * picture name and hands over to one private method per kind of picture. Those methods paint back
 * to front, from shadow and base through shading to outlines and highlights, so the order of their
 * draw calls is the order of the layers. They share only colours and the bulb count, which are not
 * changed after initialisation, so pictures can be baked in parallel.
 */
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>Reward pictures ("reward/..."): the video offer's three steps and the parts of the prize wheel.</summary>
public static class RewardArt
{
    static readonly SKColor Gold = Sk.Rgb(0xFFC83A), DeepGold = Sk.Rgb(0xC8841A), Plum = Sk.Rgb(0x5A2A8A), Red = Sk.Rgb(0xF0404A);
    /// <summary>
    /// Even, so that lit and unlit bulbs alternate all the way round: bulb 15 is odd and its
    /// neighbour, bulb 0, is even. An odd count would put two of the same state side by side.
    /// </summary>
    const int Bulbs = 16;

    /// <summary>
    /// False means nothing was drawn, and PictureBaker then paints a placeholder under that name. A
    /// new reward picture therefore needs its case here.
    /// </summary>
    public static bool TryDraw(SKCanvas c, string name, int w, int h)
    {
        switch (name)
        {
            case "reward/vid_1": VideoStep(c, w, h, 1); return true;
            case "reward/vid_2": VideoStep(c, w, h, 2); return true;
            case "reward/vid_3": VideoStep(c, w, h, 3); return true;
            case "reward/wheel-disc": Disc(c, w, h); return true;
            // Parity 0 lights bulbs 0, 2, 4 and so on, including the one at the top; the second
            // frame lights the others.
            case "reward/wheel-frame-1": Frame(c, w, h, litParity: 0); return true;
            case "reward/wheel-frame-2": Frame(c, w, h, litParity: 1); return true;
            case "reward/wheel-pointer": Pointer(c, w, h); return true;
            case "reward/wheel-hub": Hub(c, w, h); return true;
            default: return false;
        }
    }

    /// <summary>
    /// A round badge with a play screen and three coin marks, <paramref name="step"/> of them gold.
    /// The lowest quarter stays plain: the menu button writes the coin amount there.
    /// </summary>
    static void VideoStep(SKCanvas c, int w, int h, int step)
    {
        // At s = 200 the radius is 92. The dark base sits 3 pixels below the centre and the
        // slightly smaller face 3 above it, which leaves a dark lip of about 9 pixels at the
        // bottom and none at the top.
        float s = Math.Min(w, h), cx = w / 2f, cy = h / 2f, r = s * 0.46f;
        var body = Sk.Rgb(0xF0506E);
        // What is drawn between SaveLayer and Restore is composited through the shadow paint as
        // one image. Without the Restore, later drawing would land in that layer too.
        using (var shadow = Sk.Shadow(s * 0.025f, s * 0.025f, 100)) { c.SaveLayer(shadow); c.DrawCircle(cx, cy + s * 0.015f, r, Sk.Fill(Sk.Darker(body, 0.35f))); c.Restore(); }
        using (var p = Sk.Vertical(new SKRect(0, cy - r, w, cy + r), Sk.Lighter(body, 0.3f), body)) c.DrawCircle(cx, cy - s * 0.015f, r * 0.97f, p);
        using (var p = Sk.Vertical(new SKRect(0, cy - r, w, cy), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)))
            c.DrawOval(cx, cy - r * 0.55f, r * 0.68f, r * 0.36f, p);
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(210), s * 0.025f)) c.DrawCircle(cx, cy - s * 0.015f, r * 0.97f, p);

        var screen = new SKRect(cx - s * 0.24f, cy - s * 0.3f, cx + s * 0.24f, cy + s * 0.02f);
        using (var shadow = Sk.Shadow(s * 0.012f, s * 0.012f, 90)) { c.SaveLayer(shadow); Sk.RoundRect(c, screen, s * 0.06f, Sk.Fill(SKColors.White)); c.Restore(); }
        using (var p = Sk.Vertical(screen, SKColors.White, Sk.Rgb(0xE8E0F4))) Sk.RoundRect(c, screen, s * 0.06f, p);
        // The triangle's centre of mass lies 0.2 * tr = 0.02 * s left of tx, so this nudge to the
        // right makes it look centred on the screen.
        float tx = screen.MidX + s * 0.015f, ty = screen.MidY, tr = s * 0.1f;
        using (var play = Sk.Polygon(new(tx - tr * 0.8f, ty - tr), new(tx + tr, ty), new(tx - tr * 0.8f, ty + tr)))
        using (var p = new SKPaint { IsAntialias = true, Color = body, PathEffect = SKPathEffect.CreateCorner(tr * 0.2f) })
            c.DrawPath(play, p);

        // The marks end at cy + 0.208 * s, above the lowest quarter, which begins at cy + 0.25 *
        // s. The gap exceeds a mark's diameter of 0.136 * s, so neighbours do not touch.
        float markY = cy + s * 0.14f, markR = s * 0.068f, gap = s * 0.16f;
        for (int i = 0; i < 3; i++)
        {
            // The marks sit at cx - gap, cx and cx + gap. With step 2, the first two are coins and
            // the third is an empty socket.
            float mx = cx + (i - 1) * gap;
            if (i < step) IconArt.Coin(c, mx, markY, markR);
            else
            {
                c.DrawCircle(mx, markY, markR, Sk.Fill(new SKColor(60, 10, 30, 90)));
                using var ring = Sk.Stroke(SKColors.White.WithAlpha(150), s * 0.012f);
                c.DrawCircle(mx, markY, markR * 0.9f, ring);
            }
        }
    }

    /// <summary>
    /// A near-white disc, tinted per slice by the wheel: lighter at the hub, darker towards a bevelled rim.
    /// The clockwise side of the top radius carries a soft line; every slice starts there, so it divides them all.
    /// </summary>
    static void Disc(SKCanvas c, int w, int h)
    {
        // The margin of 1.5 pixels keeps the antialiased edge inside the picture.
        float cx = w / 2f, cy = h / 2f, r = Math.Min(w, h) / 2f - 1.5f;
        // The stops are neutral greys, so the disc adds no hue to a tint. Most of the darkening
        // falls in the last 7% of the radius, which makes the bevel.
        using (var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new(cx, cy), r,
                       [SKColors.White, Sk.Rgb(0xF4F4F4), Sk.Rgb(0xD6D6D6), Sk.Rgb(0xA8A8A8)], [0f, 0.55f, 0.93f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawCircle(cx, cy, r, p);

        // The top right corner of the divider reaches slightly past the curve, so it is clipped to
        // the disc. Save and Restore keep that clip from outliving the line.
        c.Save();
        using (var clip = new SKPath()) { clip.AddCircle(cx, cy, r); c.ClipPath(clip, antialias: true); }
        float line = r * 0.035f;
        var divider = new SKRect(cx, cy - r, cx + line, cy);
        using (var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new(cx, 0), new(cx + line, 0), [new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)], SKShaderTileMode.Clamp),
        })
            c.DrawRect(divider, p);
        c.Restore();
    }

    /// <summary>
    /// The rim: a gold ring with bulbs; bulbs of the given parity are lit, so the two frames blink in turn.
    /// The centre stays clear for the disc, with a faint shadow cast onto its edge.
    /// </summary>
    static void Frame(SKCanvas c, int w, int h, int litParity)
    {
        float cx = w / 2f, cy = h / 2f, s = Math.Min(w, h);
        // At s = 1000 the ring runs from radius 430 to 487, and the bulbs are centred at 458.5.
        // The 13 pixels left outside hold the outline and the shadow.
        float outer = s * 0.487f, inner = s * 0.43f, mid = (outer + inner) / 2, band = outer - inner;

        // Transparent up to 90% of its radius, then darkening outwards. It goes 2 pixels under the
        // ring, which is painted afterwards, so no light seam shows along the inner edge.
        using (var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new(cx, cy), inner + 2,
                       [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(30, 0, 40, 110)], [0f, 0.9f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawCircle(cx, cy, inner + 2, shade);

        // Even-odd filling leaves the area inside both circles empty. With the default winding
        // rule, two circles added in the same direction would fill it.
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(cx, cy, outer);
        ring.AddCircle(cx, cy, inner);
        using (var shadow = Sk.Shadow(s * 0.006f, s * 0.008f, 110)) { c.SaveLayer(shadow); c.DrawPath(ring, Sk.Fill(DeepGold)); c.Restore(); }
        using (var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new(0, cy - outer), new(0, cy + outer),
                       [Sk.Rgb(0xFFD45A), Sk.Rgb(0xF0A428), Sk.Rgb(0xD8841C), Sk.Rgb(0xF0A428)], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawPath(ring, p);
        using (var p = Sk.Stroke(Plum, s * 0.008f)) { c.DrawCircle(cx, cy, outer, p); c.DrawCircle(cx, cy, inner, p); }
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(120), s * 0.004f)) c.DrawCircle(cx, cy, outer - s * 0.008f, p);

        float bulb = band * 0.3f;
        for (int i = 0; i < Bulbs; i++)
        {
            // Steps of 22.5 degrees starting at the top, since angle 0 points right. The y axis
            // points down, so rising i goes clockwise: bulb 4 is at the right.
            float a = i * 2 * MathF.PI / Bulbs - MathF.PI / 2;
            float bx = cx + mid * MathF.Cos(a), by = cy + mid * MathF.Sin(a);
            c.DrawCircle(bx, by, bulb * 1.25f, Sk.Fill(Sk.Darker(DeepGold, 0.3f)));
            if (i % 2 == litParity)
            {
                // The glow goes under the bulb. Its radius of 2.6 bulbs, 44.5 at s = 1000, is more
                // than half the band's 57, so it spills over both edges of the ring while fading
                // to nothing.
                using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new(bx, by), bulb * 2.6f, [Sk.Rgb(0xFFFFF0), Sk.Rgb(0xFFE870, 200), Sk.Rgb(0xFFD040, 0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp) })
                    c.DrawCircle(bx, by, bulb * 2.6f, glow);
                using (var p = Sk.Radial(new(bx - bulb * 0.3f, by - bulb * 0.3f), bulb * 1.2f, SKColors.White, Sk.Rgb(0xFFE45A))) c.DrawCircle(bx, by, bulb, p);
            }
            else
            {
                using var p = Sk.Radial(new(bx - bulb * 0.3f, by - bulb * 0.3f), bulb * 1.2f, Sk.Rgb(0xC89A70), Sk.Rgb(0x7A4A2A));
                c.DrawCircle(bx, by, bulb, p);
            }
            c.DrawCircle(bx - bulb * 0.35f, by - bulb * 0.35f, bulb * 0.25f, Sk.Fill(SKColors.White.WithAlpha(170)));
        }
    }

    /// <summary>A red teardrop hanging from a gold cap, its tip at the bottom edge pointing into the wheel.</summary>
    static void Pointer(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, r = w * 0.38f, top = r + w * 0.06f, tip = h - h * 0.04f;
        using var drop = new SKPath();
        // The sides leave the circle where they meet it tangentially, then run straight to the tip.
        float d = tip - top, t = MathF.Asin(r / d);
        // For w = 100 and h = 150, r = 38 and d = 100, so t is about 22.3 degrees and the sides
        // touch the circle 35.1 to either side of its centre and 14.4 below it. The tip must be at
        // least r below the centre, or Asin returns NaN.
        float sx = r * MathF.Cos(t), sy = r * MathF.Sin(t);
        drop.MoveTo(cx, tip);
        drop.LineTo(cx - sx, top + sy);
        // Skia measures angles clockwise from the right. In that example the arc starts at 157.7
        // degrees, the left touching point, and sweeps 224.7 over the top to the right one; Close
        // then draws the second side.
        drop.ArcTo(new SKRect(cx - r, top - r, cx + r, top + r), 180 - t * 180 / MathF.PI, 180 + 2 * t * 180 / MathF.PI, false);
        drop.Close();
        // One paint serves the shadow, fill and outline passes, so its state changes between them
        // and their order matters. The corner effect rounds the tip in all three.
        using var rounded = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(w * 0.05f) };
        using (var shadow = Sk.Shadow(h * 0.03f, h * 0.025f, 120)) { c.SaveLayer(shadow); rounded.Color = Sk.Darker(Red, 0.4f); c.DrawPath(drop, rounded); c.Restore(); }
        rounded.Shader = SKShader.CreateLinearGradient(new(cx - r, 0), new(cx + r, 0), [Sk.Lighter(Red, 0.25f), Red, Sk.Darker(Red, 0.25f)], SKShaderTileMode.Clamp);
        c.DrawPath(drop, rounded);
        // A shader takes precedence over the colour, so it has to go before the white outline can
        // show.
        rounded.Shader = null;
        rounded.Style = SKPaintStyle.Stroke;
        rounded.StrokeWidth = w * 0.05f;
        rounded.Color = SKColors.White;
        c.DrawPath(drop, rounded);
        using (var p = Sk.Radial(new(cx - r * 0.15f, top - r * 0.2f), r * 0.6f, Sk.Rgb(0xFFF4B0), DeepGold)) c.DrawCircle(cx, top, r * 0.42f, p);
        using (var p = Sk.Stroke(Plum, w * 0.025f)) c.DrawCircle(cx, top, r * 0.42f, p);
    }

    /// <summary>The centre cap: a gold ring round a glossy plum dome with a star.</summary>
    static void Hub(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = Math.Min(w, h) * 0.44f;
        using (var shadow = Sk.Shadow(r * 0.06f, r * 0.07f, 120)) { c.SaveLayer(shadow); c.DrawCircle(cx, cy, r, Sk.Fill(DeepGold)); c.Restore(); }
        using (var p = Sk.Radial(new(cx - r * 0.3f, cy - r * 0.35f), r * 1.5f, Sk.Rgb(0xFFF0A0), DeepGold)) c.DrawCircle(cx, cy, r, p);
        // The dome covers 76% of the radius, leaving a gold ring 0.24 * r wide: about 21 pixels at
        // r = 88.
        float dome = r * 0.76f;
        using (var p = Sk.Radial(new(cx - dome * 0.3f, cy - dome * 0.35f), dome * 1.4f, Sk.Lighter(Plum, 0.35f), Sk.Darker(Plum, 0.3f))) c.DrawCircle(cx, cy, dome, p);
        using (var p = Sk.Stroke(Sk.Darker(DeepGold, 0.3f), r * 0.05f)) c.DrawCircle(cx, cy, dome, p);
        using (var star = Sk.Star(cx, cy + dome * 0.04f, dome * 0.58f, dome * 0.26f))
        using (var p = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(dome * 0.06f), Shader = SKShader.CreateLinearGradient(new(0, cy - dome * 0.6f), new(0, cy + dome * 0.6f), [Sk.Rgb(0xFFF07A), Gold, Sk.Rgb(0xFF9A1A)], SKShaderTileMode.Clamp) })
            c.DrawPath(star, p);
        // Painted after the star, so the gloss lies over it and the star seems to be inside the
        // dome.
        using (var p = Sk.Vertical(new SKRect(cx - dome, cy - dome, cx + dome, cy), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)))
            c.DrawOval(cx, cy - dome * 0.5f, dome * 0.7f, dome * 0.38f, p);
    }
}
