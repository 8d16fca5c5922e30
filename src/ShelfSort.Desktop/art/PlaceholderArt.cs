using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>A picture nobody has painted yet: a soft card in a colour of its own, with the short name.</summary>
public static class PlaceholderArt
{
    public static void Draw(SKCanvas c, string name, int w, int h, SKTypeface face)
    {
        var shortName = name[(name.LastIndexOf('/') + 1)..];
        var colour = SKColor.FromHsv((uint)StableHash(name) % 360, 35, 90);
        float m = Math.Min(w, h) * 0.06f;
        var r = new SKRect(m, m, w - m, h - m);
        float radius = Math.Min(r.Width, r.Height) * 0.18f;
        using (var p = Sk.Vertical(r, Sk.Lighter(colour, 0.3f), colour)) Sk.RoundRect(c, r, radius, p);
        using (var p = Sk.Stroke(Sk.Darker(colour, 0.3f), Math.Max(1.5f, m * 0.4f))) Sk.RoundRect(c, r, radius, p);
        using var ink = Sk.Fill(Sk.Darker(colour, 0.65f));
        Sk.Text(c, shortName, face, w / 2f, h / 2f, Math.Min(r.Height * 0.4f, 64), r.Width * 0.85f, ink);
    }

    // string.GetHashCode differs between runs; the colour should not.
    static int StableHash(string s)
    {
        unchecked
        {
            int h = 23;
            foreach (var ch in s) h = h * 31 + ch;
            return h & int.MaxValue;
        }
    }
}
