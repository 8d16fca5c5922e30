/*
 * Paints a named interface picture straight onto a canvas at the size asked for. TryDraw turns the
 * name into one call to a private painter, which gets the whole picture as a rectangle and works
 * its measures out from it, so one painter can serve several names with another colour or flag.
 * Nothing is kept between calls: the shared colours are read-only, and paints and shapes come from
 * Sk, with the padlock and stopwatch from IconArt. Painters work from back to front, so the order
 * of their steps decides what covers what. Where there is a drop shadow, the shape is first drawn
 * into a layer whose paint carries the shadow filter, and Restore lays both down.
 */
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>Interface pictures ("ui/..."): backgrounds, bars, panels, buttons, stars, pills and the logo.</summary>
public static class UiArt
{
    static readonly SKColor Cream = Sk.Rgb(0xFFF6E6), Brown = Sk.Rgb(0x8A5A3C), Purple = Sk.Rgb(0x7B4FD6), Gold = Sk.Rgb(0xFFC83A);

    /// <summary>Draws the named picture; false when the name is not an interface picture this painter knows.</summary>
    public static bool TryDraw(SKCanvas c, string name, int w, int h, ArtFonts fonts)
    {
        // Starts at 0,0, which Background, RoundButton and Logo count on: they use widths and
        // heights as if they were positions.
        var full = new SKRect(0, 0, w, h);
        // Names match exactly, case included. An unknown name returns false with the canvas
        // untouched, so the caller can tell that nothing was drawn.
        switch (name)
        {
            case "ui/white": c.Clear(SKColors.White); return true;
            case "ui/background-play": Background(c, full, Sk.Rgb(0x6C8CF5), Sk.Rgb(0xA36BE8)); return true;
            case "ui/background-menu": Background(c, full, Sk.Rgb(0x46C6E8), Sk.Rgb(0x7A6BF0)); return true;
            case "ui/topbar": Bar(c, full, top: true); return true;
            case "ui/bottombar": Bar(c, full, top: false); return true;
            // The 6 pixel inset keeps the rim whole: Glass strokes it 4 wide on the edge, so 2 of
            // those pixels fall outside the rectangle.
            case "ui/goalbar": Glass(c, Inset(full, 6), h * 0.25f); return true;
            case "ui/panel": Panel(c, full); return true;
            case "ui/panel-small": Panel(c, full); return true;
            case "ui/panel-header": Ribbon(c, full); return true;
            case "ui/button-green": Button(c, full, Sk.Rgb(0x5CCB3C)); return true;
            case "ui/button-blue": Button(c, full, Sk.Rgb(0x3C9CF0)); return true;
            case "ui/button-red": Button(c, full, Sk.Rgb(0xF0504A)); return true;
            case "ui/button-yellow": Button(c, full, Sk.Rgb(0xFFBE2E)); return true;
            case "ui/button-round": RoundButton(c, full, Sk.Rgb(0xFF9A2E)); return true;
            case "ui/powerup": PowerUp(c, full); return true;
            case "ui/badge": Badge(c, full, Sk.Rgb(0xF0404A)); return true;
            case "ui/marker-ad": AdMarker(c, full); return true;
            case "ui/lock-overlay": LockOverlay(c, full); return true;
            case "ui/star-empty": StarPicture(c, full, filled: false); return true;
            case "ui/star-filled": StarPicture(c, full, filled: true); return true;
            case "ui/bar-back": Track(c, full); return true;
            case "ui/bar-fill": TrackFill(c, full, Sk.Rgb(0x7ED83A)); return true;
            case "ui/slider-back": Track(c, full); return true;
            case "ui/slider-fill": TrackFill(c, full, Sk.Rgb(0xFFB02E)); return true;
            case "ui/slider-handle": Knob(c, full); return true;
            case "ui/timer-pill": Pill(c, full, PillIcon.Stopwatch); return true;
            case "ui/pill": Pill(c, full, PillIcon.None); return true;
            case "ui/message": Message(c, full); return true;
            case "ui/goal-cell": GoalCell(c, full); return true;
            case "ui/logo": Logo(c, full, fonts.Text); return true;
            case "ui/focus-corner": FocusCorner(c, full); return true;
            case "ui/switch-on": Switch(c, full, on: true); return true;
            case "ui/switch-off": Switch(c, full, on: false); return true;
            default: return false;
        }
    }

    /// <summary>
    /// SKRect is a struct, so Inflate alters only this copy and the caller keeps its own rectangle.
    /// The distance comes off all four sides: 100 x 40 inset by 6 gives 88 x 28.
    /// </summary>
    static SKRect Inset(SKRect r, float by) { r.Inflate(-by, -by); return r; }

    /// <summary>A soft diagonal gradient with faint polka dots and a glow near the top.</summary>
    static void Background(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        // The gradient ends at 40% of the width rather than straight below its start, which tilts
        // the colour bands.
        using (var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new(r.Left, r.Top), new(r.Right * 0.4f, r.Bottom), [top, bottom], SKShaderTileMode.Clamp) })
            c.DrawRect(r, p);
        // Fades to white at alpha 0. Beyond the radius the clamped shader stays at that clear
        // colour, so filling the whole rectangle leaves no visible rim.
        using (var glow = Sk.Radial(new(r.MidX, r.Height * 0.18f), r.Width * 0.9f, SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0)))
            c.DrawRect(r, glow);
        using var dot = Sk.Fill(SKColors.White.WithAlpha(20));
        // Nine dot steps span the width, and odd rows shift by half a step. At width 900 the step
        // is 100 and the radius 16: row 0 has dots at 0, 100, 200 and row 1 at 50, 150, 250. Both
        // loops run past the far edges so the pattern doesn't stop short there.
        float step = r.Width / 9;
        for (int row = 0; row * step < r.Height + step; row++)
            for (int col = -1; col * step < r.Width + step; col++)
                c.DrawCircle(col * step + (row % 2) * step / 2, row * step, step * 0.16f, dot);
        using var ring = Sk.Stroke(SKColors.White.WithAlpha(16), r.Width * 0.02f);
        // Both ring centres lie closer to a side than their radius, so the picture's border cuts
        // them into arcs.
        c.DrawCircle(r.Width * 0.92f, r.Height * 0.1f, r.Width * 0.22f, ring);
        c.DrawCircle(r.Width * 0.05f, r.Height * 0.82f, r.Width * 0.28f, ring);
    }

    /// <summary>
    /// One painter for both bars; the flag mirrors the shape and the direction of its shadow.
    /// </summary>
    static void Bar(SKCanvas c, SKRect r, bool top)
    {
        float radius = r.Height * 0.22f;
        // The body runs past the outer border by one corner radius, so that side looks square and
        // flush and only the inner corners show as round. At height 100 the radius is 22 and the
        // top bar spans -22 to 90, leaving 10 pixels on the inner side for the shadow to fall in.
        var body = top ? new SKRect(r.Left, r.Top - radius, r.Right, r.Bottom - 10) : new SKRect(r.Left, r.Top + 10, r.Right, r.Bottom + radius);
        using (var shadow = Sk.Shadow(top ? 6 : -6, 8, 90)) { c.SaveLayer(shadow); Sk.RoundRect(c, body, radius, Sk.Fill(Purple)); c.Restore(); }
        using (var p = Sk.Vertical(body, Sk.Lighter(Purple, 0.2f), Sk.Darker(Purple, 0.15f))) Sk.RoundRect(c, body, radius, p);
        using var edge = Sk.Stroke(Sk.Lighter(Purple, 0.45f), 5);
        // The line is 5 thick and centred 4 inside the inner edge, so it stays on the body. It
        // stops one radius from each end, where the corners begin to curve.
        float y = top ? body.Bottom - 4 : body.Top + 4;
        c.DrawLine(body.Left + radius, y, body.Right - radius, y, edge);
    }

    /// <summary>
    /// Both fill and rim are translucent, so whatever the picture is laid over shows through. There
    /// is no shadow layer.
    /// </summary>
    static void Glass(SKCanvas c, SKRect r, float radius)
    {
        Sk.RoundRect(c, r, radius, Sk.Fill(new SKColor(30, 20, 70, 90)));
        using var edge = Sk.Stroke(SKColors.White.WithAlpha(90), 4);
        Sk.RoundRect(c, r, radius, edge);
    }

    static void Panel(SKCanvas c, SKRect full)
    {
        // Margin, corners and frame scale with the width, but the shadow is in fixed pixels and
        // reaches 8 + 3 * 6 = 26 below. A width of 1000 gives a margin of 30, which holds it.
        var r = Inset(full, full.Width * 0.03f);
        float radius = full.Width * 0.07f;
        // Offset and blur within the margin, so the shadow ends before the picture does.
        using (var shadow = Sk.Shadow(8, 6, 110)) { c.SaveLayer(shadow); Sk.RoundRect(c, r, radius, Sk.Fill(Sk.Rgb(0xE7A44C))); c.Restore(); }
        using (var p = Sk.Vertical(r, Sk.Rgb(0xFFC866), Sk.Rgb(0xE08E3C))) Sk.RoundRect(c, r, radius, p);
        // The cream sheet covers all but a band of the orange body, and that band is the frame: 35
        // pixels at width 1000.
        var inner = Inset(r, full.Width * 0.035f);
        using (var p = Sk.Vertical(inner, Sk.Rgb(0xFFFBF2), Cream)) Sk.RoundRect(c, inner, radius * 0.7f, p);
        using (var p = Sk.Stroke(Sk.Rgb(0xD9B98A), 3)) Sk.RoundRect(c, inner, radius * 0.7f, p);
    }

    static void Ribbon(SKCanvas c, SKRect r)
    {
        var red = Sk.Rgb(0xEF4E5A);
        // At 1000 x 200 the tail measure is 100 and the band is 156 high. The band spans x 100 to
        // 900, while the left tail spans x 0 to 160 and y 44 to 200.
        float tail = r.Width * 0.1f, body = r.Height * 0.78f;
        using (var p = Sk.Fill(Sk.Darker(red, 0.3f)))
        {
            // The fifth point lies inside the outer edge, about halfway down, and cuts the
            // swallowtail notch. The tail goes on to 1.6 tail widths, well under the band, which
            // is why the band has to be drawn after it.
            c.DrawPath(Sk.Polygon(new(r.Left, r.Top + r.Height * 0.22f), new(r.Left + tail * 1.6f, r.Top + r.Height * 0.22f), new(r.Left + tail * 1.6f, r.Bottom), new(r.Left, r.Bottom), new(r.Left + tail * 0.6f, r.Top + r.Height * 0.6f)), p);
            c.DrawPath(Sk.Polygon(new(r.Right, r.Top + r.Height * 0.22f), new(r.Right - tail * 1.6f, r.Top + r.Height * 0.22f), new(r.Right - tail * 1.6f, r.Bottom), new(r.Right, r.Bottom), new(r.Right - tail * 0.6f, r.Top + r.Height * 0.6f)), p);
        }
        var front = new SKRect(r.Left + tail, r.Top, r.Right - tail, r.Top + body);
        Sk.Slab(c, front, body * 0.22f, red, body * 0.1f);
    }

    static void Button(SKCanvas c, SKRect full, SKColor colour)
    {
        // At height 100 the margin is 4 and the edge 11. The slab's shadow spreads 3 * 0.12 * 11 =
        // 3.96 sideways, just within the margin, so a thicker edge needs a wider margin too.
        float margin = full.Height * 0.04f, edge = full.Height * 0.11f;
        // Room below for the shadow, which the picture must hold whole.
        var r = new SKRect(full.Left + margin, full.Top + margin, full.Right - margin, full.Bottom - margin - edge * Sk.SlabShadowBelow);
        Sk.Slab(c, r, r.Height * 0.4f, colour, edge);
    }

    static void RoundButton(SKCanvas c, SKRect full, SKColor colour)
    {
        // The shadow's offset and blur stay inside the picture: cut off at its border they would show as a faint square.
        float cx = full.MidX, cy = full.MidY, radius = full.Width * 0.42f;
        // The dark base sits 2 lower and the face 2 higher with a radius 3 smaller. That leaves a
        // 7 pixel lip under the face and none above it, which makes the button look raised.
        using (var shadow = Sk.Shadow(3, 2, 90)) { c.SaveLayer(shadow); c.DrawCircle(cx, cy + 2, radius, Sk.Fill(Sk.Darker(colour, 0.35f))); c.Restore(); }
        using (var p = Sk.Vertical(new SKRect(0, cy - radius, full.Width, cy + radius), Sk.Lighter(colour, 0.3f), colour)) c.DrawCircle(cx, cy - 2, radius - 3, p);
        // The shine has faded to nothing at the centre line, and its oval ends just above that, so
        // no lower edge shows.
        using (var p = Sk.Vertical(new SKRect(0, cy - radius, full.Width, cy), SKColors.White.WithAlpha(130), SKColors.White.WithAlpha(0)))
            c.DrawOval(cx, cy - radius * 0.45f, radius * 0.7f, radius * 0.42f, p);
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(200), full.Width * 0.03f)) c.DrawCircle(cx, cy - 2, radius - 3, p);
    }

    static void PowerUp(SKCanvas c, SKRect full)
    {
        // In a 100 x 100 picture the margin is 5 and the slab's edge 7.2, so its shadow reaches
        // about 4.4 below and still fits.
        var r = Inset(full, full.Width * 0.05f);
        Sk.Slab(c, r, r.Width * 0.24f, Sk.Rgb(0x9A6BFF), r.Height * 0.08f);
        using var ring = Sk.Stroke(SKColors.White.WithAlpha(220), full.Width * 0.025f);
        // Repeats the face that Slab works out from the same edge and radius. Change the 0.08 or
        // 0.24 in one place only and the white ring no longer follows the face.
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - r.Height * 0.08f);
        Sk.RoundRect(c, face, r.Width * 0.24f, ring);
    }

    static void Badge(SKCanvas c, SKRect full, SKColor colour)
    {
        // Sized by width alone, so the picture should be about square. At width 100 the white disc
        // has radius 44 and the coloured one about 37, leaving a white rim of 7.
        float cx = full.MidX, cy = full.MidY, radius = full.Width * 0.44f;
        using (var shadow = Sk.Shadow(2, 2, 100)) { c.SaveLayer(shadow); c.DrawCircle(cx, cy, radius, Sk.Fill(SKColors.White)); c.Restore(); }
        using (var p = Sk.Vertical(new SKRect(0, cy - radius, full.Width, cy + radius), Sk.Lighter(colour, 0.25f), Sk.Darker(colour, 0.1f))) c.DrawCircle(cx, cy, radius * 0.84f, p);
    }

    /// <summary>Shown once the free uses are spent: a green disc with a play-video triangle and a plus.</summary>
    static void AdMarker(SKCanvas c, SKRect full)
    {
        Badge(c, full, Sk.Rgb(0x3CC85A));
        // The triangle moves left and slightly down to make room for the plus at the upper right.
        // At width 100 it spans x 30 to 62, and the plus disc is centred at 74, 30.
        float s = full.Width, cx = full.MidX - s * 0.06f, cy = full.MidY + s * 0.02f;
        c.DrawPath(Sk.Polygon(new(cx - s * 0.14f, cy - s * 0.17f), new(cx + s * 0.18f, cy), new(cx - s * 0.14f, cy + s * 0.17f)), Sk.Fill(SKColors.White));
        using var plus = Sk.Stroke(SKColors.White, s * 0.07f);
        float px = full.MidX + s * 0.24f, py = full.MidY - s * 0.2f;
        c.DrawCircle(px, py, s * 0.13f, Sk.Fill(Sk.Rgb(0xFFB020)));
        // Each arm is 0.065 long and its round cap adds half the stroke, 0.035. That makes 0.1 of
        // the width, inside the disc's 0.13.
        c.DrawLine(px - s * 0.065f, py, px + s * 0.065f, py, plus);
        c.DrawLine(px, py - s * 0.065f, px, py + s * 0.065f, plus);
    }

    static void LockOverlay(SKCanvas c, SKRect full)
    {
        float cx = full.MidX, cy = full.MidY, s = full.Width;
        // Translucent, so what lies underneath stays visible but darkened.
        c.DrawCircle(cx, cy, s * 0.47f, Sk.Fill(new SKColor(20, 12, 40, 170)));
        IconArt.Padlock(c, cx, cy + s * 0.04f, s * 0.5f, Sk.Rgb(0xFFD04A));
    }

    static void StarPicture(SKCanvas c, SKRect full, bool filled)
    {
        // Filled and empty stars share this geometry, so one can replace the other without a jump.
        // The centre is lowered because a five-pointed star reaches less far down than up: in a
        // 100 x 100 picture it spans about 7 to 90.
        float cx = full.MidX, cy = full.MidY + full.Height * 0.03f, outer = full.Width * 0.46f;
        using var star = Sk.Star(cx, cy, outer, outer * 0.5f);
        // One paint serves all the steps below, so each step inherits what the last one set. The
        // corner effect rounds the star's points.
        using var rounded = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(outer * 0.12f) };
        if (filled)
        {
            using (var shadow = Sk.Shadow(4, 4, 100)) { c.SaveLayer(shadow); rounded.Color = Sk.Rgb(0xE08A10); c.DrawPath(star, rounded); c.Restore(); }
            rounded.Shader = SKShader.CreateLinearGradient(new(0, cy - outer), new(0, cy + outer), [Sk.Rgb(0xFFF07A), Gold, Sk.Rgb(0xFF9A1A)], SKShaderTileMode.Clamp);
            c.DrawPath(star, rounded);
            using var inner = Sk.Star(cx - outer * 0.05f, cy - outer * 0.08f, outer * 0.45f, outer * 0.22f);
            // A shader takes precedence over the paint's colour, so without this reset the small
            // gloss star would come out gold instead of white.
            rounded.Shader = null;
            rounded.Color = SKColors.White.WithAlpha(90);
            c.DrawPath(inner, rounded);
        }
        else
        {
            rounded.Color = new SKColor(60, 40, 90, 120);
            c.DrawPath(star, rounded);
            // The same paint turns from fill to outline here, so the dark body must already be
            // drawn.
            rounded.Style = SKPaintStyle.Stroke;
            rounded.StrokeWidth = full.Width * 0.04f;
            rounded.Color = SKColors.White.WithAlpha(110);
            c.DrawPath(star, rounded);
        }
    }

    static void Track(SKCanvas c, SKRect full)
    {
        // The inset of 2 leaves room for the outer half of the 2.5 pixel rim. Darkness fading down
        // from the top makes the track look hollow.
        var r = Inset(full, 2);
        Sk.RoundRect(c, r, r.Height / 2, Sk.Fill(new SKColor(40, 25, 80, 150)));
        using (var p = Sk.Vertical(r, new SKColor(0, 0, 0, 70), new SKColor(0, 0, 0, 0))) Sk.RoundRect(c, r, r.Height / 2, p);
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(120), 2.5f)) Sk.RoundRect(c, r, r.Height / 2, p);
    }

    static void TrackFill(SKCanvas c, SKRect full, SKColor colour)
    {
        // Inset 5 against the track's 2, so at equal picture sizes the fill lies 3 pixels inside
        // the track and clear of its rim.
        var r = Inset(full, 5);
        using (var p = Sk.Vertical(r, Sk.Lighter(colour, 0.3f), Sk.Darker(colour, 0.15f))) Sk.RoundRect(c, r, r.Height / 2, p);
        // Starts 40% of the height in from either end to stay off the rounded ends, so the fill
        // must be wider than 0.8 of its height for the shine to have any width.
        var shine = new SKRect(r.Left + r.Height * 0.4f, r.Top + r.Height * 0.15f, r.Right - r.Height * 0.4f, r.MidY);
        Sk.RoundRect(c, shine, shine.Height / 2, Sk.Fill(SKColors.White.WithAlpha(90)));
    }

    static void Knob(SKCanvas c, SKRect full)
    {
        float cx = full.MidX, cy = full.MidY, radius = full.Width * 0.42f;
        using (var shadow = Sk.Shadow(3, 3, 110)) { c.SaveLayer(shadow); c.DrawCircle(cx, cy, radius, Sk.Fill(SKColors.White)); c.Restore(); }
        // The bright centre is shifted up and left, as if lit from there; Switch shades its knob
        // the same way.
        using (var p = Sk.Radial(new(cx - radius * 0.3f, cy - radius * 0.3f), radius * 1.3f, SKColors.White, Sk.Rgb(0xD8D0F0))) c.DrawCircle(cx, cy, radius, p);
        using (var p = Sk.Stroke(Purple, full.Width * 0.06f)) c.DrawCircle(cx, cy, radius * 0.45f, p);
    }

    enum PillIcon { None, Stopwatch }

    static void Pill(SKCanvas c, SKRect full, PillIcon icon)
    {
        var r = Inset(full, full.Height * 0.08f);
        Sk.RoundRect(c, r, r.Height / 2, Sk.Fill(new SKColor(35, 20, 70, 170)));
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(110), 3)) Sk.RoundRect(c, r, r.Height / 2, p);
        // Placed about half the pill's height from the left, so the icon sits in the rounded end
        // and leaves the rest of the pill clear.
        if (icon == PillIcon.Stopwatch) IconArt.Stopwatch(c, r.Left + r.Height * 0.52f, r.MidY + r.Height * 0.04f, r.Height * 0.4f, SKColors.White);
    }

    static void Message(SKCanvas c, SKRect full)
    {
        // The body is translucent and drawn once, within the shadow layer; a second coat would
        // make it denser. The shadow reaches 3 + 3 * 2 = 9 below, and a height of 200 gives a
        // margin of 12.
        var r = Inset(full, full.Height * 0.06f);
        // A shadow that fits in the margin: one cut off at the picture's border shows as a faint box.
        using (var shadow = Sk.Shadow(3, 2, 110)) { c.SaveLayer(shadow); Sk.RoundRect(c, r, r.Height * 0.4f, Sk.Fill(new SKColor(40, 24, 80, 225))); c.Restore(); }
        using (var p = Sk.Stroke(Gold, 5)) Sk.RoundRect(c, Inset(r, 5), r.Height * 0.36f, p);
    }

    static void GoalCell(SKCanvas c, SKRect full)
    {
        var r = Inset(full, full.Width * 0.05f);
        float radius = r.Width * 0.2f;
        using (var shadow = Sk.Shadow(4, 4, 80)) { c.SaveLayer(shadow); Sk.RoundRect(c, r, radius, Sk.Fill(Cream)); c.Restore(); }
        using (var p = Sk.Vertical(r, SKColors.White, Sk.Rgb(0xF2E4CC))) Sk.RoundRect(c, r, radius, p);
        var foot = new SKRect(r.Left + 6, r.Bottom - r.Height * 0.3f, r.Right - 6, r.Bottom - 6);
        // The same purple as the shared colour, at alpha 60, so it only tints the lower part of
        // the cell.
        Sk.RoundRect(c, foot, radius * 0.7f, Sk.Fill(Sk.Rgb(0x7B4FD6, 60)));
        using (var p = Sk.Stroke(Sk.Rgb(0xD9B98A), 3)) Sk.RoundRect(c, r, radius, p);
    }

    /// <summary>
    /// One corner of the keys' focus ring: a thick rounded bracket in the top left, white so the game can tint it,
    /// edged in dark ink so it stands out on light and dark alike.
    /// </summary>
    static void FocusCorner(SKCanvas c, SKRect full)
    {
        // At size 100 the line runs 12 from the borders. The white stroke covers 2 to 22, and the
        // wider dark one beneath goes on to 27.
        float s = full.Width, w = s * 0.2f, reach = s * 0.86f, at = s * 0.12f;
        using var path = new SKPath();
        path.MoveTo(at, reach);
        path.LineTo(at, at);
        path.LineTo(reach, at);
        // Drawn first and wider, so only its margins show beside the white. A single open path
        // lets the join round the corner.
        using (var edge = Sk.Stroke(new SKColor(30, 16, 50, 220), w + s * 0.1f)) { edge.StrokeCap = SKStrokeCap.Round; edge.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, edge); }
        using var bracket = Sk.Stroke(SKColors.White, w);
        bracket.StrokeCap = SKStrokeCap.Round;
        bracket.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, bracket);
    }

    /// <summary>An on/off switch: a rounded track, green with the knob on the right when on, grey with it on the left when off.</summary>
    static void Switch(SKCanvas c, SKRect full, bool on)
    {
        var track = Inset(full, full.Height * 0.08f);
        var colour = on ? Sk.Rgb(0x4CC83C) : Sk.Rgb(0x9A92A8);
        using (var shadow = Sk.Shadow(3, 4, 90)) { c.SaveLayer(shadow); Sk.RoundRect(c, track, track.Height / 2, Sk.Fill(Sk.Darker(colour, 0.3f))); c.Restore(); }
        using (var p = Sk.Vertical(track, Sk.Darker(colour, 0.15f), Sk.Lighter(colour, 0.15f))) Sk.RoundRect(c, track, track.Height / 2, p);
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(200), full.Height * 0.05f)) Sk.RoundRect(c, track, track.Height / 2, p);
        // The knob shares its centre with the track's rounded end, so the gap round it is even: a
        // track 50 high gives a radius of 20, a centre 25 from the end and a gap of 5.
        float radius = track.Height * 0.4f, cx = on ? track.Right - track.Height / 2 : track.Left + track.Height / 2;
        using (var p = Sk.Radial(new(cx - radius * 0.3f, track.MidY - radius * 0.3f), radius * 1.4f, SKColors.White, Sk.Rgb(0xE2DCEE))) c.DrawCircle(cx, track.MidY, radius, p);
    }

    /// <summary>"Shelf Sort" in chunky outlined letters over a small wooden shelf.</summary>
    static void Logo(SKCanvas c, SKRect full, SKTypeface face)
    {
        float w = full.Width, h = full.Height;
        var shelf = new SKRect(w * 0.1f, h * 0.78f, w * 0.9f, h * 0.92f);
        using (var shadow = Sk.Shadow(6, 6, 100)) { c.SaveLayer(shadow); Sk.RoundRect(c, shelf, shelf.Height * 0.4f, Sk.Fill(Brown)); c.Restore(); }
        using (var p = Sk.Vertical(shelf, Sk.Rgb(0xE0A46A), Sk.Rgb(0xA86A3C))) Sk.RoundRect(c, shelf, shelf.Height * 0.4f, p);
        using (var p = Sk.Stroke(SKColors.White.WithAlpha(140), 4)) c.DrawLine(shelf.Left + 20, shelf.Top + 5, shelf.Right - 20, shelf.Top + 5, p);

        // The words come after the shelf, so they would lie in front where they meet. At height
        // 400 they are centred at 100 and 232, and the shelf starts at 312.
        Word(c, "Shelf", face, w / 2, h * 0.25f, h * 0.3f, w * 0.8f, Sk.Rgb(0xFFE36A), Sk.Rgb(0xFF9A1E));
        Word(c, "Sort", face, w / 2, h * 0.58f, h * 0.3f, w * 0.7f, Sk.Rgb(0x8CF06A), Sk.Rgb(0x2EB84A));
    }

    static void Word(SKCanvas c, string text, SKTypeface face, float cx, float cy, float size, float maxWidth, SKColor top, SKColor bottom)
    {
        // The stroke straddles the letter edges and Sk.Text draws it before the fill, which hides
        // its inner half; 0.08 of the size stays visible outside.
        using var outline = Sk.Stroke(Sk.Rgb(0x4A2A7A), size * 0.16f);
        using var shadowPaint = Sk.Stroke(new SKColor(0, 0, 0, 90), size * 0.16f);
        // The gradient is fixed to the canvas, so all the letters share it. It spans the size
        // asked for: if Sk.Text shrinks a long word, the letters show only its middle part.
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new(0, cy - size / 2), new(0, cy + size / 2), [top, bottom], SKShaderTileMode.Clamp),
        };
        // The shadow goes first, slightly lower, with the same size and width limit so that both
        // passes shrink alike. Its paint serves as outline and fill, so it is laid twice: alpha 90
        // over itself comes to about 148.
        Sk.Text(c, text, face, cx, cy + size * 0.07f, size, maxWidth, shadowPaint, shadowPaint);
        Sk.Text(c, text, face, cx, cy, size, maxWidth, fill, outline);
    }
}
