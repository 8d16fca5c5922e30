using Raylib_cs;
using ShelfSort.Desktop.Art;

namespace ShelfSort.Desktop.Host;

/// <summary>Gives the open window the game's icon, in a few sizes for the window manager to choose from.</summary>
public static unsafe class WindowIcon
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static void Set()
    {
        var sizes = Sizes;
        var pixels = sizes.Select(GameIcon.StraightPixels).ToArray();
        var all = pixels.SelectMany(p => p).ToArray();
        var images = stackalloc Image[sizes.Length];
        // The window system copies the pixels before this returns.
        fixed (byte* start = all)
        {
            int offset = 0;
            for (int i = 0; i < sizes.Length; i++)
            {
                images[i] = new Image { Data = start + offset, Width = sizes[i], Height = sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                offset += pixels[i].Length;
            }
            Raylib.SetWindowIcons(images, sizes.Length);
        }
    }
}
