using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>The TrueType face text is drawn with, loaded once at a large size; Raylib's own font when none is found.</summary>
public sealed unsafe class GlyphFont : IGlyphSource, IDisposable
{
    const int LoadSize = 96;
    // ASCII plus the few symbols the game's texts use.
    const string Extra = "×•…★✓©°←→♪€£’“”–—";

    public Font Font { get; }
    readonly bool owned;

    GlyphFont(Font font, bool owned) { Font = font; this.owned = owned; }

    public static GlyphFont Load(string path, GameLog log)
    {
        if (path != null)
        {
            var codepoints = new List<int>();
            for (int c = 32; c < 127; c++) codepoints.Add(c);
            foreach (var ch in Extra) codepoints.Add(ch);
            var array = codepoints.ToArray();
            var font = Raylib.LoadFontEx(path, LoadSize, array, array.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                log.Info($"Text font: {path}");
                return new GlyphFont(Premultiplied(font, unloadOld: true), owned: true);
            }
        }
        log.Warning($"No TrueType font for text ({path ?? "none found"}); using Raylib's built-in font");
        return new GlyphFont(Premultiplied(Raylib.GetFontDefault(), unloadOld: false), owned: true);
    }

    /// <summary>
    /// Everything is drawn with premultiplied alpha; the font atlas is white with coverage in alpha,
    /// so its colour channels become the coverage too. The built-in font's texture belongs to Raylib and is copied.
    /// </summary>
    static Font Premultiplied(Font font, bool unloadOld)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        for (int i = 0, n = image.Width * image.Height * 4; i < n; i += 4)
        {
            byte a = pixels[i + 3];
            pixels[i] = pixels[i + 1] = pixels[i + 2] = a;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        if (unloadOld) Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        return font;
    }

    public int GlyphOf(int codepoint) => Raylib.GetGlyphIndex(Font, codepoint);

    public float AdvanceOf(int glyph)
    {
        var info = Font.Glyphs[glyph];
        float advance = info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
        return advance / Font.BaseSize;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadTexture(Font.Texture);
    }
}
