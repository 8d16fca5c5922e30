/*
 * Decodes a picture file into an array of colours that stays usable after the bitmap is disposed.
 */
using SkiaSharp;

namespace ShelfSort.ShotCompare;

/// <summary>A screenshot as opaque RGB pixels, row by row.</summary>
public sealed class Shot
{
    public int Width { get; }
    public int Height { get; }
    readonly SKColor[] pixels;

    Shot(SKBitmap bitmap)
    {
        Width = bitmap.Width;
        Height = bitmap.Height;
        pixels = bitmap.Pixels;
    }

    /// <summary>
    /// Keep x below Width: at width 540, (540, 0) would give index 540, the first pixel of row 1.
    /// </summary>
    public SKColor this[int x, int y] => pixels[y * Width + x];

    /// <summary>Grey level, 0 to 255.</summary>
    public int Grey(int x, int y)
    {
        var c = this[x, y];
        // The weights add up to 1000, so white gives 255; pure red gives 76, rounded down.
        return (c.Red * 299 + c.Green * 587 + c.Blue * 114) / 1000;
    }

    public static Shot? Load(string path)
    {
        using var bitmap = File.Exists(path) ? SKBitmap.Decode(path) : null;
        if (bitmap == null)
        {
            Console.Error.WriteLine($"shotcompare: {path} is not a picture that can be read");
            return null;
        }
        return new Shot(bitmap);
    }
}
