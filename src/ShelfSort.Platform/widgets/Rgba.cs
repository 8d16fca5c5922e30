/*
 * Keeps a colour as an immutable value, so WithAlpha returns a changed copy.
 */
namespace ShelfSort.Platform;

/// <summary>A colour with straight alpha, each channel 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(1, 1, 1, 0);

    /// <summary>
    /// Takes 0xRRGGBB and ignores higher bits: 0xF94144 gives R = 249/255, about 0.98.
    /// </summary>
    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Rgba WithAlpha(float a) => this with { A = a };
}
