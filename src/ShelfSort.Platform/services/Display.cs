namespace ShelfSort.Platform;

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
}

/// <summary>The display's resolution and safe area, in pixels, y up from the bottom left.</summary>
public sealed class Display
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;

    public int Width { get; private set; } = CanvasWidth;
    public int Height { get; private set; } = CanvasHeight;
    public Rect SafeArea { get; private set; } = new(0, 0, CanvasWidth, CanvasHeight);

    /// <summary>Whether the game wants the whole screen; the host makes the window follow.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Sets the resolution; the safe area becomes the whole display unless given.</summary>
    public void Set(int width, int height, Rect? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }
}
