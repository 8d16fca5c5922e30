using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// The visible part of a filled picture as triangles in rectangle-relative coordinates
/// (0,0 bottom left, 1,1 top right): horizontal fills from the left, vertical from the bottom,
/// radial clockwise from the top; a horizontal fill from the right when asked (right-to-left reading).
/// </summary>
public static class FillShape
{
    /// <summary>Room for the largest shape: the radial fan of up to five triangles.</summary>
    public const int MaxVertices = 18;

    /// <summary>Writes the triangles' corners into <paramref name="into"/> and returns how many there are.</summary>
    public static int Triangles(FillKind fill, float amount, Span<Vector2> into, float aspect = 1f, bool fromRight = false)
    {
        amount = float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 1f;
        if (fill == FillKind.None) amount = 1f;
        if (amount <= 0f) return 0;
        switch (fill)
        {
            case FillKind.Horizontal when fromRight: return Rect(into, 1f - amount, 1f, 1f);
            case FillKind.Horizontal: return Rect(into, 0f, amount, 1f);
            case FillKind.Vertical: return Rect(into, 0f, 1f, amount);
            case FillKind.Radial when amount < 1f: return Radial(into, amount, aspect);
            default: return Rect(into, 0f, 1f, 1f);
        }
    }

    static int Rect(Span<Vector2> into, float left, float right, float h)
    {
        into[0] = new(left, 0); into[1] = new(right, 0); into[2] = new(right, h);
        into[3] = new(left, 0); into[4] = new(right, h); into[5] = new(left, h);
        return 6;
    }

    /// <summary>A fan from the centre whose edge follows the rectangle, broken at the corners so every side stays straight.</summary>
    static int Radial(Span<Vector2> into, float amount, float aspect)
    {
        // Angles clockwise from straight up, measured in the rectangle's own proportions.
        float corner = MathF.Atan2(aspect, 1f);
        Span<float> breaks = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, 2 * MathF.PI - corner };
        float end = amount * 2 * MathF.PI;
        var centre = new Vector2(0.5f, 0.5f);
        int n = 0;
        float from = 0;
        foreach (var b in breaks)
        {
            if (from >= end) break;
            float to = Math.Min(b, end);
            into[n++] = centre; into[n++] = Edge(from, aspect); into[n++] = Edge(to, aspect);
            from = to;
        }
        if (from < end) { into[n++] = centre; into[n++] = Edge(from, aspect); into[n++] = Edge(end, aspect); }
        return n;
    }

    /// <summary>Where a ray from the centre at the angle leaves the rectangle.</summary>
    static Vector2 Edge(float angle, float aspect)
    {
        // The rectangle taken as aspect wide and 1 high, so the angle is the one seen on screen.
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        float sx = MathF.Abs(dx) > 1e-6f ? (aspect / 2) / MathF.Abs(dx) : float.MaxValue;
        float sy = MathF.Abs(dy) > 1e-6f ? 0.5f / MathF.Abs(dy) : float.MaxValue;
        float t = Math.Min(sx, sy);
        return new Vector2(0.5f + dx * t / aspect, 0.5f + dy * t);
    }
}
