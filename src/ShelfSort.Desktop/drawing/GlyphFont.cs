using Raylib_cs;
using ShelfSort.Platform;
using Image = Raylib_cs.Image;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// The TrueType face text is drawn with, rasterised once at a large size. The atlas and its mip levels
/// are made on the calling thread (any thread); <see cref="Upload"/> puts them on the GPU. Raylib's own
/// font is used when no face could be read.
/// </summary>
public sealed unsafe class GlyphFont : IGlyphSource, IDisposable
{
    const int LoadSize = 96;
    const int Padding = 4;
    // ASCII plus the few symbols the game's texts use.
    const string Extra = "×•·…★✓©°←→♪€£’“”–—∞";

    Font font;
    Image atlas;
    bool ownsGlyphs;

    public Font Font => font;
    /// <summary>The atlas texture; 0 until uploaded.</summary>
    public uint Texture => font.Texture.Id;
    /// <summary>Premultiplied RGBA with its mip levels, until uploaded; for tools that draw without the game.</summary>
    public Image Atlas => atlas;

    GlyphFont() { }

    public static GlyphFont Load(string? path, GameLog log)
    {
        var loaded = new GlyphFont();
        if (path != null && loaded.TryRasterise(path))
        {
            log.Info($"Text font: {path}");
            return loaded;
        }
        log.Warning($"No TrueType font for text ({path ?? "none found"}); using Raylib's built-in font");
        return loaded;
    }

    bool TryRasterise(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var ch in Extra) codepoints.Add(ch);
        var array = codepoints.ToArray();

        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = array)
            glyphs = Raylib.LoadFontData(d, data.Length, LoadSize, cp, array.Length, FontType.Default);
        if (glyphs == null) return false;

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, array.Length, LoadSize, Padding, 0);
        if (image.Data == null) { Raylib.UnloadFontData(glyphs, array.Length); return false; }
        font = new Font { BaseSize = LoadSize, GlyphCount = array.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        ownsGlyphs = true;
        atlas = MipmappedPremultiplied(image);
        // The size is known before the upload, so text can be laid out and recorded without a window.
        font.Texture = new Texture2D { Width = atlas.Width, Height = atlas.Height };
        return true;
    }

    /// <summary>
    /// The atlas is white with coverage in alpha. Text is drawn small from a large atlas, so it gets mip
    /// levels; then every level's colour becomes its coverage, since everything is drawn premultiplied.
    /// </summary>
    static Image MipmappedPremultiplied(Image image)
    {
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(&image);
        long bytes = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += (long)w * h * 4;
        var pixels = (byte*)image.Data;
        for (long i = 0; i < bytes; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3];
        return image;
    }

    /// <summary>Puts the atlas on the GPU and frees its pixels; needs the window. Without a face, copies Raylib's own font.</summary>
    public void Upload()
    {
        if (font.Texture.Id != 0) return;
        if (atlas.Data == null)
        {
            // Raylib's built-in font: its glyph tables stay Raylib's, its texture is copied premultiplied.
            var builtIn = Raylib.GetFontDefault();
            var image = Raylib.LoadImageFromTexture(builtIn.Texture);
            font = builtIn;
            atlas = MipmappedPremultiplied(image);
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(atlas);
        atlas = default;
        font.Texture = texture;
    }

    public int GlyphOf(int codepoint) => font.GlyphCount == 0 ? 0 : Raylib.GetGlyphIndex(font, codepoint);

    public float AdvanceOf(int glyph)
    {
        if (font.GlyphCount == 0) return 0;
        var info = font.Glyphs[glyph];
        float advance = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[glyph].Width;
        return advance / font.BaseSize;
    }

    /// <summary>How tall a capital letter stands at a font size of 1; 0 without a face.</summary>
    public float CapHeight => font.GlyphCount == 0 ? 0 : font.Recs[GlyphOf('H')].Height / font.BaseSize;

    public void Dispose()
    {
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
        if (font.Texture.Id != 0) Raylib.UnloadTexture(font.Texture);
        if (ownsGlyphs)
        {
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
        font = default;
    }
}
