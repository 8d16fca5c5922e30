using Raylib_cs;
using SkiaSharp;

namespace ShelfSort.Desktop.Drawing;

/// <summary>Where a glyph's picture is in the atlas, and where it sits from the pen (pixels at the atlas size, y down).</summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int Left, int Top);

/// <summary>
/// Glyph pictures by face and glyph number, drawn when first asked into pages of coverage. A page is put
/// on the GPU white with its coverage premultiplied and its mip levels, since text is drawn small from
/// large glyphs; a page that gained glyphs is put there again (<see cref="UploadChanged"/>). Without a
/// window the pages stay in memory and their texture ids 0, so text is laid out and recorded all the same.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>Glyphs are drawn for a font size of this many pixels.</summary>
    public const int LoadSize = 96;
    const int Padding = 4;

    sealed class Page
    {
        public readonly byte[] Coverage = new byte[PageSize * PageSize];
        public int X, Y, RowHeight;
        public Texture2D Texture;
        // Its premultiplied pixels with every mip level, made before an upload and let go after it.
        public byte[]? Pixels;
        // Glyphs were added since it last went to the GPU.
        public bool Changed = true;
    }

    readonly List<Page> pages = new();
    readonly Dictionary<long, AtlasGlyph> glyphs = new();

    /// <summary>How many times a page went to the GPU.</summary>
    public int Uploads { get; private set; }
    public int PageCount => pages.Count;
    public int GlyphCount => glyphs.Count;

    public uint TextureOf(int page) => pages[page].Texture.Id;

    /// <summary>The glyph's picture, drawn into a page the first time.</summary>
    public AtlasGlyph Get(int face, int glyph, TextFace textFace, float emPixels)
    {
        long key = (long)face << 32 | (uint)glyph;
        if (glyphs.TryGetValue(key, out var known)) return known;
        var drawn = Draw(glyph, textFace.Rasteriser(emPixels));
        glyphs[key] = drawn;
        return drawn;
    }

    AtlasGlyph Draw(int glyph, SKFont font)
    {
        using var path = font.GetGlyphPath((ushort)glyph);
        if (path == null || path.IsEmpty) return default;
        var bounds = path.Bounds;
        int left = (int)MathF.Floor(bounds.Left) - Padding, top = (int)MathF.Floor(bounds.Top) - Padding;
        int width = Math.Min((int)MathF.Ceiling(bounds.Right) + Padding - left, PageSize);
        int height = Math.Min((int)MathF.Ceiling(bounds.Bottom) + Padding - top, PageSize);
        var (page, index) = Room(width, height);
        using (var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-left, -top);
                canvas.DrawPath(path, paint);
            }
            var pixels = bitmap.GetPixelSpan();
            for (int row = 0; row < height; row++)
                pixels.Slice(row * bitmap.RowBytes, width).CopyTo(page.Coverage.AsSpan((page.Y + row) * PageSize + page.X, width));
        }
        var placed = new AtlasGlyph(index, page.X, page.Y, width, height, left, top);
        page.X += width;
        page.RowHeight = Math.Max(page.RowHeight, height);
        page.Pixels = null;
        page.Changed = true;
        return placed;
    }

    // Room for a glyph: along the last page's row, on a row below it, or on a new page.
    (Page Page, int Index) Room(int width, int height)
    {
        if (pages.Count > 0)
        {
            var last = pages[^1];
            if (last.X + width > PageSize)
            {
                last.Y += last.RowHeight;
                last.X = 0;
                last.RowHeight = 0;
            }
            if (last.Y + height <= PageSize) return (last, pages.Count - 1);
        }
        pages.Add(new Page());
        return (pages[^1], pages.Count - 1);
    }

    /// <summary>The page's premultiplied RGBA pixels, every mip level after the other, and how many levels there are.</summary>
    public byte[] PixelsOf(int index, out int levels)
    {
        var page = pages[index];
        levels = 1 + (int)Math.Log2(PageSize);
        return page.Pixels ??= Mipmapped(page.Coverage, levels);
    }

    /// <summary>Makes every page's pixels ready to go to the GPU; any thread.</summary>
    public void Prepare()
    {
        for (int i = 0; i < pages.Count; i++) PixelsOf(i, out _);
    }

    static byte[] Mipmapped(byte[] coverage, int levels)
    {
        long bytes = 0;
        for (int level = 0, size = PageSize; level < levels; level++, size /= 2) bytes += (long)size * size * 4;
        var pixels = new byte[bytes];
        var current = coverage;
        int offset = 0;
        for (int level = 0, size = PageSize; level < levels; level++)
        {
            for (int i = 0; i < size * size; i++)
            {
                byte a = current[i];
                pixels[offset + i * 4] = pixels[offset + i * 4 + 1] = pixels[offset + i * 4 + 2] = pixels[offset + i * 4 + 3] = a;
            }
            offset += size * size * 4;
            if (size == 1) break;
            int half = size / 2;
            var next = new byte[half * half];
            for (int y = 0; y < half; y++)
                for (int x = 0; x < half; x++)
                {
                    int at = 2 * y * size + 2 * x;
                    next[y * half + x] = (byte)((current[at] + current[at + 1] + current[at + size] + current[at + size + 1] + 2) / 4);
                }
            current = next;
            size = half;
        }
        return pixels;
    }

    /// <summary>Puts every page that is new or gained glyphs on the GPU; needs the window. True when any went.</summary>
    public bool UploadChanged()
    {
        bool any = false;
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (!page.Changed) continue;
            var pixels = PixelsOf(i, out int levels);
            if (page.Texture.Id != 0) Raylib.UnloadTexture(page.Texture);
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = PageSize, Height = PageSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                page.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Trilinear);
            page.Pixels = null;
            page.Changed = false;
            Uploads++;
            any = true;
        }
        return any;
    }

    public void Dispose()
    {
        foreach (var page in pages)
            if (page.Texture.Id != 0) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        glyphs.Clear();
    }
}
