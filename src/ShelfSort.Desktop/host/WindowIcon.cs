using Raylib_cs;
using ShelfSort.Desktop.Art;

namespace ShelfSort.Desktop.Host;

/// <summary>Gives the open window the game's icon, in a few sizes for the window manager to choose from.</summary>
public static unsafe class WindowIcon
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>The icon's pixels in every size, one after the other; drawing needs no window.</summary>
    public static byte[] Draw() => Sizes.SelectMany(GameIcon.StraightPixels).ToArray();

    public static void Set(byte[] all)
    {
        var sizes = Sizes;
        var images = stackalloc Image[sizes.Length];
        // The window system copies the pixels before this returns.
        fixed (byte* start = all)
        {
            int offset = 0;
            for (int i = 0; i < sizes.Length; i++)
            {
                images[i] = new Image { Data = start + offset, Width = sizes[i], Height = sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                offset += sizes[i] * sizes[i] * 4;
            }
            Raylib.SetWindowIcons(images, sizes.Length);
        }
    }
}
