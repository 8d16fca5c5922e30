using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>The canvas scaled into the window as large as it fits with its aspect kept, bars filling the rest.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = Math.Max(1e-3f, Math.Min(windowWidth / (float)Display.CanvasWidth, windowHeight / (float)Display.CanvasHeight));
        return new Letterbox(scale, (windowWidth - Display.CanvasWidth * scale) / 2, (windowHeight - Display.CanvasHeight * scale) / 2);
    }

    public float Width => Display.CanvasWidth * Scale;
    public float Height => Display.CanvasHeight * Scale;

    /// <summary>A window point (pixels, y down) in canvas units (y up from the bottom left).</summary>
    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Display.CanvasHeight - (window.Y - OffsetY) / Scale);
}
