using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The colours the scene builders share.</summary>
public static class Palette
{
    /// <summary>Dark brown text on the light panels.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x4A2C12);
    /// <summary>Red text for what went wrong or what to do first.</summary>
    public static readonly Rgba NoticeInk = Rgba.Hex(0xC0392B);
    /// <summary>The clock's figures in a level's last seconds: a light red that reads on the dark pill.</summary>
    public static readonly Rgba LastSeconds = Rgba.Hex(0xFF7A6B);
    /// <summary>The dimmed screen behind a popup or panel.</summary>
    public static readonly Rgba Shade = new(0.05f, 0.03f, 0.08f, 0.62f);
}
