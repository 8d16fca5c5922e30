using ShelfSort.Desktop.Art;
using SkiaSharp;
using HarfBuzzFont = HarfBuzzSharp.Font;

namespace ShelfSort.Desktop.Drawing;

/// <summary>One font face, opened twice over the same file: by the shaper (HarfBuzz) and by the rasteriser (SkiaSharp).</summary>
public sealed class TextFace : IDisposable
{
    readonly HarfBuzzSharp.Blob blob;
    readonly HarfBuzzSharp.Face face;
    SKFont? rasteriser;

    public HarfBuzzFont Shaper { get; }
    public SKTypeface Typeface { get; }
    public int UnitsPerEm { get; }
    public string Name => $"{Typeface.FamilyName} {Typeface.FontStyle.Weight}";

    TextFace(HarfBuzzSharp.Blob blob, HarfBuzzSharp.Face face, HarfBuzzFont shaper, SKTypeface typeface)
    {
        this.blob = blob;
        this.face = face;
        Shaper = shaper;
        Typeface = typeface;
        UnitsPerEm = face.UnitsPerEm;
    }

    /// <summary>The face, or null when the file cannot be read as a font.</summary>
    public static TextFace? Open(FontFile file)
    {
        if (!File.Exists(file.Path)) return null;
        var typeface = SKTypeface.FromFile(file.Path, file.Index);
        if (typeface == null) return null;
        var blob = HarfBuzzSharp.Blob.FromFile(file.Path);
        var face = new HarfBuzzSharp.Face(blob, file.Index);
        if (face.GlyphCount == 0 || face.UnitsPerEm <= 0)
        {
            face.Dispose();
            blob.Dispose();
            typeface.Dispose();
            return null;
        }
        var shaper = new HarfBuzzFont(face);
        shaper.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        return new TextFace(blob, face, shaper, typeface);
    }

    public bool Has(int codepoint) => Shaper.TryGetGlyph(codepoint, out _);

    /// <summary>The rasteriser at the given em size in pixels, made when first asked.</summary>
    public SKFont Rasteriser(float emPixels) => rasteriser ??= new SKFont(Typeface, emPixels)
    {
        Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true,
    };

    public void Dispose()
    {
        rasteriser?.Dispose();
        Shaper.Dispose();
        face.Dispose();
        blob.Dispose();
        Typeface.Dispose();
    }
}
