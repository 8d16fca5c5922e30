/*
 * Paints a named icon onto a canvas. TryDraw measures the target, opens a layer whose paint adds
 * the soft shadow, sends the name to one drawing method and closes the layer, reporting whether
 * the name was known. The drawing methods take a centre and a size and express their coordinates
 * as shares of that size, so they scale freely. Several cut holes with Clear blending, which
 * erases what the current layer holds; they therefore rely on the layer TryDraw opened, and on
 * their order of strokes. Coin, Stopwatch and Padlock can also be called directly, and then the
 * shadow is up to the caller.
 */
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>Icons ("icon/..."): plain white symbols with a soft shadow, and coloured art for the power-ups and rewards.</summary>
public static class IconArt
{
    static readonly SKColor Ink = SKColors.White;

    /// <summary>
    /// An unknown name leaves the layer empty, so the canvas stays as it was and the result is
    /// false. A new icon needs a case here whose drawing stays within about half of s from the
    /// centre.
    /// </summary>
    public static bool TryDraw(SKCanvas c, string name, int w, int h)
    {
        // Icons are sized by the shorter side and centred on both: a 200 by 100 target gives s =
        // 100 and the centre (100, 50).
        float s = Math.Min(w, h), cx = w / 2f, cy = h / 2f;
        // The shadow is applied to the finished layer, so overlapping pieces cast one joint shadow
        // and a cleared hole shows what lies behind the icon instead of erasing it.
        using var shadow = Sk.Shadow(s * 0.03f, s * 0.025f, 110);
        c.SaveLayer(shadow);
        bool known = true;
        switch (name)
        {
            // Moved down by 0.05s because the crown stands 1.38 radii above the dial's centre: the
            // icon then reaches from about 0.45s above the middle to 0.41s below it.
            case "icon/time": Stopwatch(c, cx, cy + s * 0.05f, s * 0.36f, Sk.Rgb(0x3FA9FF)); break;
            case "icon/clock": Clock(c, cx, cy, s * 0.4f); break;
            case "icon/bomb": Bomb(c, cx, cy, s); break;
            case "icon/hand": Hand(c, cx, cy, s); break;
            case "icon/pointer-hand": PointingHand(c, cx, cy, s); break;
            case "icon/skip": FastForward(c, cx, cy, s, Sk.Rgb(0xFFD23A)); break;
            case "icon/next": FastForward(c, cx, cy, s, Ink); break;
            case "icon/pause":
                Sk.RoundRect(c, new SKRect(cx - s * 0.24f, cy - s * 0.3f, cx - s * 0.06f, cy + s * 0.3f), s * 0.05f, Sk.Fill(Ink));
                Sk.RoundRect(c, new SKRect(cx + s * 0.06f, cy - s * 0.3f, cx + s * 0.24f, cy + s * 0.3f), s * 0.05f, Sk.Fill(Ink));
                break;
            // The triangle's centre of mass lies 0.2r left of the point it is given; the push to
            // the right brings it near the middle of the icon.
            case "icon/play": Triangle(c, cx + s * 0.04f, cy, s * 0.34f, Ink); break;
            case "icon/settings": Gear(c, cx, cy, s); break;
            case "icon/music": Note(c, cx, cy, s); break;
            // The note has to come first, since Slash erases a band through whatever is already in
            // the layer.
            case "icon/mute": Note(c, cx, cy, s); Slash(c, cx, cy, s); break;
            case "icon/sound-on": Speaker(c, cx, cy, s, waves: true); break;
            // The small cross takes the place of the sound waves, to the right of the speaker's
            // cone.
            case "icon/sound-off": Speaker(c, cx, cy, s, waves: false); Cross(c, cx + s * 0.24f, cy, s * 0.1f, s * 0.07f); break;
            case "icon/home": Home(c, cx, cy, s); break;
            case "icon/coin": Coin(c, cx, cy, s * 0.4f); break;
            case "icon/close": Cross(c, cx, cy, s * 0.24f, s * 0.12f); break;
            case "icon/retry": Retry(c, cx, cy, s); break;
            case "icon/gift": Gift(c, cx, cy, s); break;
            case "icon/wheel": Wheel(c, cx, cy, s * 0.42f); break;
            case "icon/video": Video(c, cx, cy, s); break;
            case "icon/lock": Padlock(c, cx, cy + s * 0.05f, s * 0.8f, Sk.Rgb(0xFFD04A)); break;
            case "icon/arrow-left": Arrow(c, cx, cy, s, -1); break;
            case "icon/arrow-right": Arrow(c, cx, cy, s, 1); break;
            case "icon/check": Check(c, cx, cy, s); break;
            case "icon/options": Sliders(c, cx, cy, s); break;
            default: known = false; break;
        }
        // Runs for unknown names too, so that the SaveLayer above is matched on each path.
        c.Restore();
        return known;
    }

    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        // The dark disc sits 0.08r lower than the face and shows as the coin's thickness: 0.13r of
        // it is visible at the bottom and none at the top, where the face reaches higher.
        c.DrawCircle(cx, cy + r * 0.08f, r, Sk.Fill(Sk.Rgb(0xD98A10)));
        using (var p = Sk.Radial(new(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f, Sk.Rgb(0xFFF08A), Sk.Rgb(0xFFB81E))) c.DrawCircle(cx, cy, r * 0.95f, p);
        using (var p = Sk.Stroke(Sk.Rgb(0xE8960E), r * 0.1f)) c.DrawCircle(cx, cy, r * 0.68f, p);
        using var star = Sk.Star(cx, cy, r * 0.4f, r * 0.18f);
        c.DrawPath(star, Sk.Fill(Sk.Rgb(0xE8960E)));
    }

    /// <summary>
    /// The radius is that of the dial alone. The crown reaches 1.38r above the centre, so a caller
    /// has to leave room there.
    /// </summary>
    public static void Stopwatch(SKCanvas c, float cx, float cy, float r, SKColor rim)
    {
        Sk.RoundRect(c, new SKRect(cx - r * 0.22f, cy - r * 1.38f, cx + r * 0.22f, cy - r * 1.05f), r * 0.08f, Sk.Fill(rim));
        // The side button starts about 1.02r from the centre, on the diagonal, so it meets the
        // edge of the rim.
        using (var p = Sk.Stroke(rim, r * 0.2f)) c.DrawLine(cx + r * 0.72f, cy - r * 0.72f, cx + r * 0.9f, cy - r * 0.9f, p);
        // The rim is a full disc with a white one of 0.78r on top, which leaves a coloured band
        // 0.22r wide.
        c.DrawCircle(cx, cy, r, Sk.Fill(rim));
        c.DrawCircle(cx, cy, r * 0.78f, Sk.Fill(SKColors.White));
        using var hand = Sk.Stroke(Sk.Rgb(0x3A2A60), r * 0.14f);
        c.DrawLine(cx, cy, cx, cy - r * 0.55f, hand);
        c.DrawLine(cx, cy, cx + r * 0.35f, cy + r * 0.15f, hand);
        c.DrawCircle(cx, cy, r * 0.1f, Sk.Fill(Sk.Rgb(0xF0404A)));
    }

    /// <summary>
    /// The ring runs from 0.82r to 0.9r, inside the white disc, so a white edge remains around it.
    /// The hands stand at three o'clock.
    /// </summary>
    static void Clock(SKCanvas c, float cx, float cy, float r)
    {
        c.DrawCircle(cx, cy, r, Sk.Fill(Ink));
        using var ink = Sk.Stroke(Sk.Rgb(0x5A3CA8), r * 0.13f);
        c.DrawCircle(cx, cy, r * 0.86f, Sk.Stroke(Sk.Rgb(0x5A3CA8), r * 0.08f));
        c.DrawLine(cx, cy, cx, cy - r * 0.55f, ink);
        c.DrawLine(cx, cy, cx + r * 0.4f, cy, ink);
    }

    static void Bomb(SKCanvas c, float cx, float cy, float s)
    {
        // The body sits left of and below the middle to make room for the fuse. The spark's centre
        // lands at cx + 0.365s and its points reach 0.12s further, to 0.485s, just inside the
        // icon.
        float r = s * 0.3f, bx = cx - s * 0.04f, by = cy + s * 0.08f;
        using (var fuse = Sk.Stroke(Sk.Rgb(0xC8A060), s * 0.05f))
        {
            using var path = new SKPath();
            path.MoveTo(bx + r * 0.55f, by - r * 0.8f);
            path.QuadTo(bx + r * 0.9f, by - r * 1.45f, bx + r * 1.3f, by - r * 1.2f);
            c.DrawPath(path, fuse);
        }
        // The collar is painted before the body, whose round top then covers its lower part.
        Sk.RoundRect(c, new SKRect(bx + r * 0.25f, by - r * 1.05f, bx + r * 0.85f, by - r * 0.6f), s * 0.03f, Sk.Fill(Sk.Rgb(0x4A4A60)));
        using (var p = Sk.Radial(new(bx - r * 0.35f, by - r * 0.35f), r * 1.6f, Sk.Rgb(0x6A6A90), Sk.Rgb(0x1C1C2C))) c.DrawCircle(bx, by, r, p);
        c.DrawOval(bx - r * 0.4f, by - r * 0.4f, r * 0.22f, r * 0.14f, Sk.Fill(SKColors.White.WithAlpha(170)));
        using var spark = Sk.Star(bx + r * 1.35f, by - r * 1.25f, s * 0.12f, s * 0.05f, 8);
        c.DrawPath(spark, Sk.Fill(Sk.Rgb(0xFFB020)));
        c.DrawCircle(bx + r * 1.35f, by - r * 1.25f, s * 0.04f, Sk.Fill(Sk.Rgb(0xFFF4A0)));
    }

    /// <summary>An open hand reaching down to pick an item.</summary>
    static void Hand(SKCanvas c, float cx, float cy, float s)
    {
        var skin = Sk.Rgb(0xFFD2A8);
        var edge = Sk.Rgb(0xC07850);
        using var path = new SKPath();
        // From here the hand is laid out on a grid of 100 by 100 units: u is one unit in pixels,
        // and (x0, y0) is the grid's top left corner.
        float u = s / 100f, x0 = cx - 50 * u, y0 = cy - 50 * u;
        SKPoint P(float x, float y) => new(x0 + x * u, y0 + y * u);
        path.AddRoundRect(new SKRect(x0 + 28 * u, y0 + 44 * u, x0 + 76 * u, y0 + 88 * u), 16 * u, 16 * u);
        for (int i = 0; i < 4; i++)
        {
            // Fingers are 10.5 units wide at a step of 11.5, so they start at 30, 41.5, 53 and
            // 64.5 and stand one unit apart. The middle two reach up to 10, the outer two to 16.
            // They run down to 62, well into the palm, which starts at 44.
            float fx = 30 + i * 11.5f, top = i is 1 or 2 ? 10 : 16;
            path.AddRoundRect(new SKRect(x0 + fx * u, y0 + top * u, x0 + (fx + 10.5f) * u, y0 + 62 * u), 5.2f * u, 5.2f * u);
        }
        using var thumb = new SKPath();
        thumb.MoveTo(P(30, 66));
        thumb.LineTo(P(14, 50));
        thumb.QuadTo(P(8, 42), P(16, 38));
        thumb.QuadTo(P(22, 36), P(34, 50));
        thumb.Close();
        // Merging drops the overlapping inner edges, so the stroke below follows the outer outline
        // and doesn't cross the palm. Op gives null when it fails; the hand is then drawn without
        // its thumb.
        using var hand = path.Op(thumb, SKPathOp.Union) ?? path;
        c.DrawPath(hand, Sk.Fill(skin));
        using (var p = Sk.Stroke(edge, 3.2f * u)) c.DrawPath(hand, p);
        // The cuff comes last to hide the palm's lower edge, which ends at 88 while the cuff spans
        // 84 to 96.
        Sk.RoundRect(c, new SKRect(x0 + 26 * u, y0 + 84 * u, x0 + 78 * u, y0 + 96 * u), 4 * u, Sk.Fill(Sk.Rgb(0x3FA9FF)));
    }

    /// <summary>A hand pointing up, its fingertip near the top edge, with a white rim that shows on any colour.</summary>
    static void PointingHand(SKCanvas c, float cx, float cy, float s)
    {
        float u = s / 100f, x0 = cx - 50 * u, y0 = cy - 50 * u;
        SKRect R(float l, float t, float r, float b) => new(x0 + l * u, y0 + t * u, x0 + r * u, y0 + b * u);
        // Not a using variable, because Union replaces it with a new path; the last one is
        // disposed at the end of the method.
        var shape = new SKPath();
        // Takes ownership of the part and disposes it in either case. If the merge fails, the
        // shape stays as it was and the hand lacks that part.
        void Union(SKPath part)
        {
            var joined = shape.Op(part, SKPathOp.Union);
            part.Dispose();
            if (joined == null) return;
            shape.Dispose();
            shape = joined;
        }
        // The raised finger, from 4 down to 62. The loop adds the palm and then three folded
        // fingers, whose tops step down at 42, 46 and 52.
        shape.AddRoundRect(R(34, 4, 50, 62), 8 * u, 8 * u);
        foreach (var (l, t, r, b, radius) in new[] { (30f, 46f, 80f, 90f, 15f), (48f, 42f, 62f, 66f, 7f), (60f, 46f, 73f, 68f, 6.5f), (71f, 52f, 82f, 71f, 5.5f) })
        {
            var part = new SKPath();
            part.AddRoundRect(R(l, t, r, b), radius * u, radius * u);
            Union(part);
        }
        var thumb = new SKPath();
        thumb.MoveTo(x0 + 33 * u, y0 + 74 * u);
        thumb.LineTo(x0 + 17 * u, y0 + 60 * u);
        thumb.QuadTo(x0 + 11 * u, y0 + 52 * u, x0 + 19 * u, y0 + 48 * u);
        thumb.QuadTo(x0 + 25 * u, y0 + 46 * u, x0 + 36 * u, y0 + 58 * u);
        thumb.Close();
        Union(thumb);

        // The white stroke is 9 units wide and centred on the outline. The fill then covers its
        // inner half and the brown edge another 1.5 units, so 3 units of white stay visible
        // outside. The rim has a shadow layer of its own, inside the one from TryDraw.
        using (var shadow = Sk.Shadow(3 * u, 3 * u, 110)) { c.SaveLayer(shadow); c.DrawPath(shape, Sk.Stroke(SKColors.White, 9 * u)); c.Restore(); }
        c.DrawPath(shape, Sk.Fill(Sk.Rgb(0xFFD2A8)));
        using (var edge = Sk.Stroke(Sk.Rgb(0x8A4A2A), 3 * u)) c.DrawPath(shape, edge);
        Sk.RoundRect(c, R(32, 88, 80, 98), 4 * u, Sk.Fill(Sk.Rgb(0x3FA9FF)));
        shape.Dispose();
    }

    /// <summary>
    /// With s = 100 the triangles span -34.8 to 12 and -6.8 to 40 around the centre. They overlap
    /// in one colour, so they read as a single double arrow.
    /// </summary>
    static void FastForward(SKCanvas c, float cx, float cy, float s, SKColor colour)
    {
        Triangle(c, cx - s * 0.14f, cy, s * 0.26f, colour);
        Triangle(c, cx + s * 0.14f, cy, s * 0.26f, colour);
    }

    /// <summary>
    /// Points right, from 0.8r left of cx to r right of it, and is 2r high. The path effect rounds
    /// the corners, which pulls the tip in slightly.
    /// </summary>
    static void Triangle(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        using var path = Sk.Polygon(new(cx - r * 0.8f, cy - r), new(cx + r, cy), new(cx - r * 0.8f, cy + r));
        using var p = new SKPaint { IsAntialias = true, Color = colour, PathEffect = SKPathEffect.CreateCorner(r * 0.18f) };
        c.DrawPath(path, p);
    }

    static void Gear(SKCanvas c, float cx, float cy, float s)
    {
        using var teeth = Sk.Stroke(Ink, s * 0.13f);
        // Butt caps keep the teeth square and end them exactly at 0.4s.
        teeth.StrokeCap = SKStrokeCap.Butt;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            c.DrawLine(cx + s * 0.2f * MathF.Cos(a), cy + s * 0.2f * MathF.Sin(a), cx + s * 0.4f * MathF.Cos(a), cy + s * 0.4f * MathF.Sin(a), teeth);
        }
        // Covers the inner part of the spokes, leaving 0.1s of each as a tooth. It has to come
        // before the hole, which it would otherwise fill.
        c.DrawCircle(cx, cy, s * 0.3f, Sk.Fill(Ink));
        // Clear makes the pixels transparent whatever the paint's colour, so the background shows
        // through the hub.
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawCircle(cx, cy, s * 0.12f, hole);
    }

    static void Note(SKCanvas c, float cx, float cy, float s)
    {
        var fill = Sk.Fill(Ink);
        c.DrawOval(cx - s * 0.2f, cy + s * 0.22f, s * 0.13f, s * 0.1f, fill);
        c.DrawOval(cx + s * 0.18f, cy + s * 0.14f, s * 0.13f, s * 0.1f, fill);
        using var stem = Sk.Stroke(Ink, s * 0.07f);
        // The stems stand 0.02s inside the right edge of their heads, so no gap opens between the
        // two.
        c.DrawLine(cx - s * 0.09f, cy + s * 0.2f, cx - s * 0.09f, cy - s * 0.28f, stem);
        c.DrawLine(cx + s * 0.29f, cy + s * 0.12f, cx + s * 0.29f, cy - s * 0.36f, stem);
        using var beam = Sk.Stroke(Ink, s * 0.12f);
        // Flat ends stop the beam at the stems' centre lines. It slopes with the stem tops and
        // lies 0.02s below them, wide enough to cover them.
        beam.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(cx - s * 0.09f, cy - s * 0.26f, cx + s * 0.29f, cy - s * 0.34f, beam);
    }

    static void Slash(SKCanvas c, float cx, float cy, float s)
    {
        // Erases a band twice as wide as the red line, which leaves 0.04s of clear space on both
        // sides and keeps the line readable against the white symbol.
        using (var gap = Sk.Stroke(SKColors.Transparent, s * 0.16f)) { gap.BlendMode = SKBlendMode.Clear; c.DrawLine(cx - s * 0.36f, cy - s * 0.36f, cx + s * 0.36f, cy + s * 0.36f, gap); }
        using var red = Sk.Stroke(Sk.Rgb(0xF0404A), s * 0.08f);
        c.DrawLine(cx - s * 0.36f, cy - s * 0.36f, cx + s * 0.36f, cy + s * 0.36f, red);
    }

    static void Speaker(SKCanvas c, float cx, float cy, float s, bool waves)
    {
        // The cone is moved left so that the waves, or the cross that TryDraw adds, fit on its
        // right.
        float x = cx - s * 0.14f;
        using var body = Sk.Polygon(new(x - s * 0.22f, cy - s * 0.12f), new(x - s * 0.08f, cy - s * 0.12f), new(x + s * 0.1f, cy - s * 0.3f),
            new(x + s * 0.1f, cy + s * 0.3f), new(x - s * 0.08f, cy + s * 0.12f), new(x - s * 0.22f, cy + s * 0.12f));
        using var p = new SKPaint { IsAntialias = true, Color = Ink, PathEffect = SKPathEffect.CreateCorner(s * 0.03f) };
        c.DrawPath(body, p);
        if (!waves) return;
        using var wave = Sk.Stroke(Ink, s * 0.065f);
        // Starting at -50 degrees and sweeping 100 centres the arc on zero, which in Skia points
        // right.
        c.DrawArc(new SKRect(x - s * 0.05f, cy - s * 0.2f, x + s * 0.35f, cy + s * 0.2f), -50, 100, false, wave);
        c.DrawArc(new SKRect(x - s * 0.12f, cy - s * 0.34f, x + s * 0.5f, cy + s * 0.34f), -50, 100, false, wave);
    }

    /// <summary>
    /// The r is the reach along x and along y, not the length of an arm: the cross fills a square
    /// of 2r plus the stroke.
    /// </summary>
    static void Cross(SKCanvas c, float cx, float cy, float r, float width)
    {
        using var p = Sk.Stroke(Ink, width);
        c.DrawLine(cx - r, cy - r, cx + r, cy + r, p);
        c.DrawLine(cx - r, cy + r, cx + r, cy - r, p);
    }

    static void Home(SKCanvas c, float cx, float cy, float s)
    {
        using var roof = Sk.Polygon(new(cx, cy - s * 0.36f), new(cx + s * 0.38f, cy - s * 0.02f), new(cx - s * 0.38f, cy - s * 0.02f));
        using var p = new SKPaint { IsAntialias = true, Color = Ink, PathEffect = SKPathEffect.CreateCorner(s * 0.04f) };
        c.DrawPath(roof, p);
        // The walls start 0.06s above the roof's base, so the two white pieces merge without a
        // seam.
        Sk.RoundRect(c, new SKRect(cx - s * 0.26f, cy - s * 0.08f, cx + s * 0.26f, cy + s * 0.32f), s * 0.04f, Sk.Fill(Ink));
        using var door = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        // The door is cut 0.01s beyond the bottom of the walls, so no thin white line is left
        // under it.
        Sk.RoundRect(c, new SKRect(cx - s * 0.07f, cy + s * 0.08f, cx + s * 0.07f, cy + s * 0.33f), s * 0.03f, door);
    }

    static void Retry(SKCanvas c, float cx, float cy, float s)
    {
        using var arc = Sk.Stroke(Ink, s * 0.1f);
        arc.StrokeCap = SKStrokeCap.Butt;
        float r = s * 0.26f;
        // Angles run clockwise from the right, so the arc goes from -60 to 240 degrees and leaves
        // a gap of 60 degrees centred on the top.
        c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -60, 300, false, arc);
        // The point where the arc begins, about (0.13s, -0.225s) from the centre. The arrowhead is
        // built around it and hides the flat end of the stroke.
        float a = -60 * MathF.PI / 180, tx = cx + r * MathF.Cos(a), ty = cy + r * MathF.Sin(a);
        using var head = Sk.Polygon(new(tx - s * 0.14f, ty - s * 0.04f), new(tx + s * 0.12f, ty - s * 0.1f), new(tx + s * 0.02f, ty + s * 0.15f));
        c.DrawPath(head, Sk.Fill(Ink));
    }

    static void Gift(SKCanvas c, float cx, float cy, float s)
    {
        var red = Sk.Rgb(0xF0404A); var ribbon = Sk.Rgb(0xFFD23A);
        var box = new SKRect(cx - s * 0.3f, cy - s * 0.06f, cx + s * 0.3f, cy + s * 0.36f);
        using (var p = Sk.Vertical(box, Sk.Lighter(red, 0.2f), Sk.Darker(red, 0.15f))) Sk.RoundRect(c, box, s * 0.04f, p);
        var lid = new SKRect(cx - s * 0.36f, cy - s * 0.2f, cx + s * 0.36f, cy - s * 0.04f);
        using (var p = Sk.Vertical(lid, Sk.Lighter(red, 0.35f), red)) Sk.RoundRect(c, lid, s * 0.04f, p);
        // One strip from the lid's top to the box's bottom, painted after both so that the ribbon
        // runs over the edge between them.
        c.DrawRect(cx - s * 0.06f, lid.Top, s * 0.12f, box.Bottom - lid.Top, Sk.Fill(ribbon));
        using var bow = Sk.Stroke(ribbon, s * 0.07f);
        c.DrawOval(cx - s * 0.12f, cy - s * 0.3f, s * 0.1f, s * 0.07f, bow);
        c.DrawOval(cx + s * 0.12f, cy - s * 0.3f, s * 0.1f, s * 0.07f, bow);
    }

    /// <summary>
    /// Wheel reads entries 0 to 7 at 45 degrees apiece, so the number of colours, its loop bound
    /// and the angle have to change together.
    /// </summary>
    static readonly SKColor[] WheelColours =
    {
        Sk.Rgb(0xF0404A), Sk.Rgb(0xFFB020), Sk.Rgb(0xFFE24A), Sk.Rgb(0x5CCB3C), Sk.Rgb(0x3FA9FF), Sk.Rgb(0x9A6BFF), Sk.Rgb(0xF77CC0), Sk.Rgb(0x3CD6C4),
    };

    static void Wheel(SKCanvas c, float cx, float cy, float r)
    {
        c.DrawCircle(cx, cy, r, Sk.Fill(Sk.Rgb(0x5A3CA8)));
        var rect = new SKRect(cx - r * 0.86f, cy - r * 0.86f, cx + r * 0.86f, cy + r * 0.86f);
        // Subtracting 90 puts the first slice's start at the top; the rest follow clockwise, so
        // slice 2 starts at the right. The slices end at 0.86r and leave the purple disc visible
        // as a rim.
        for (int i = 0; i < 8; i++) c.DrawArc(rect, i * 45 - 90, 45, true, Sk.Fill(WheelColours[i]));
        c.DrawCircle(cx, cy, r * 0.18f, Sk.Fill(SKColors.White));
        // The pointer's base stands above the rim and its tip reaches down to 0.72r, where the
        // last slice meets the first.
        using var pin = Sk.Polygon(new(cx - r * 0.16f, cy - r * 1.08f), new(cx + r * 0.16f, cy - r * 1.08f), new(cx, cy - r * 0.72f));
        c.DrawPath(pin, Sk.Fill(SKColors.White));
    }

    static void Video(SKCanvas c, float cx, float cy, float s)
    {
        Sk.RoundRect(c, new SKRect(cx - s * 0.36f, cy - s * 0.22f, cx + s * 0.14f, cy + s * 0.22f), s * 0.07f, Sk.Fill(Ink));
        using var lens = Sk.Polygon(new(cx + s * 0.17f, cy - s * 0.06f), new(cx + s * 0.38f, cy - s * 0.2f), new(cx + s * 0.38f, cy + s * 0.2f), new(cx + s * 0.17f, cy + s * 0.06f));
        using var p = new SKPaint { IsAntialias = true, Color = Ink, PathEffect = SKPathEffect.CreateCorner(s * 0.03f) };
        c.DrawPath(lens, p);
        using var play = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        // Cut out of the camera body painted earlier, so it has to follow it.
        c.DrawPath(Sk.Polygon(new(cx - s * 0.16f, cy - s * 0.1f), new(cx - s * 0.02f, cy), new(cx - s * 0.16f, cy + s * 0.1f)), play);
    }

    public static void Padlock(SKCanvas c, float cx, float cy, float s, SKColor colour)
    {
        using (var shackle = Sk.Stroke(Sk.Rgb(0xD8D8E8), s * 0.1f))
            c.DrawArc(new SKRect(cx - s * 0.2f, cy - s * 0.42f, cx + s * 0.2f, cy), 180, 180, false, shackle);
        using var shackleSides = Sk.Stroke(Sk.Rgb(0xD8D8E8), s * 0.1f);
        c.DrawLine(cx - s * 0.2f, cy - s * 0.22f, cx - s * 0.2f, cy - s * 0.02f, shackleSides);
        c.DrawLine(cx + s * 0.2f, cy - s * 0.22f, cx + s * 0.2f, cy - s * 0.02f, shackleSides);
        // Painted after the shackle, since its top edge at -0.06s hides the ends of the sides,
        // which run down to -0.02s.
        var body = new SKRect(cx - s * 0.32f, cy - s * 0.06f, cx + s * 0.32f, cy + s * 0.38f);
        using (var p = Sk.Vertical(body, Sk.Lighter(colour, 0.3f), Sk.Darker(colour, 0.2f))) Sk.RoundRect(c, body, s * 0.08f, p);
        c.DrawCircle(cx, cy + s * 0.12f, s * 0.06f, Sk.Fill(Sk.Darker(colour, 0.6f)));
        Sk.RoundRect(c, new SKRect(cx - s * 0.025f, cy + s * 0.12f, cx + s * 0.025f, cy + s * 0.26f), s * 0.02f, Sk.Fill(Sk.Darker(colour, 0.6f)));
    }

    static void Arrow(SKCanvas c, float cx, float cy, float s, int direction)
    {
        using var p = Sk.Stroke(Ink, s * 0.13f);
        // Multiplies the x offsets, so -1 mirrors the arrow to the left. The heights don't depend
        // on it.
        float d = direction;
        c.DrawLine(cx - d * s * 0.28f, cy, cx + d * s * 0.28f, cy, p);
        c.DrawLine(cx + d * s * 0.28f, cy, cx + d * s * 0.04f, cy - s * 0.24f, p);
        c.DrawLine(cx + d * s * 0.28f, cy, cx + d * s * 0.04f, cy + s * 0.24f, p);
    }

    static void Check(SKCanvas c, float cx, float cy, float s)
    {
        using var p = Sk.Stroke(Ink, s * 0.14f);
        // One path rather than two lines, so the stroke is joined properly at the corner.
        using var path = new SKPath();
        path.MoveTo(cx - s * 0.3f, cy);
        path.LineTo(cx - s * 0.08f, cy + s * 0.22f);
        path.LineTo(cx + s * 0.32f, cy - s * 0.22f);
        c.DrawPath(path, p);
    }

    /// <summary>The options: three slider tracks, each with its knob at a different place.</summary>
    static void Sliders(SKCanvas c, float cx, float cy, float s)
    {
        using var track = Sk.Stroke(Ink, s * 0.08f);
        // Offsets from the centre as shares of s. They have to stay within 0.32 either way, or the
        // knob leaves its track.
        float[] knobs = { 0.15f, -0.18f, 0.05f };
        for (int i = 0; i < 3; i++)
        {
            // Rows at -0.24s, 0 and 0.24s from the centre.
            float y = cy + (i - 1) * s * 0.24f;
            c.DrawLine(cx - s * 0.32f, y, cx + s * 0.32f, y, track);
            c.DrawCircle(cx + knobs[i] * s, y, s * 0.085f, Sk.Fill(Ink));
            c.DrawCircle(cx + knobs[i] * s, y, s * 0.04f, Sk.Fill(Sk.Rgb(0x5A3CA8)));
        }
    }
}
