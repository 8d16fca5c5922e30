using System.Diagnostics;
using System.Runtime.InteropServices;
using ShelfSort.Game;
using ShelfSort.Platform;
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>
/// A picture drawn into memory: premultiplied RGBA rows, top row first. The pixels live outside the
/// managed heap so that disposing (once they are on the GPU) gives the memory back at once.
/// </summary>
public sealed unsafe class BakedPicture : IDisposable
{
    byte* pixels;

    public BakedPicture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        pixels = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Span<byte> Pixels => pixels == null ? throw new ObjectDisposedException(Name) : new(pixels, Width * Height * 4);
    internal IntPtr Address => (IntPtr)pixels;

    public void Dispose()
    {
        NativeMemory.Free(pixels);
        pixels = null;
        GC.SuppressFinalize(this);
    }

    ~BakedPicture() => NativeMemory.Free(pixels);
}

/// <summary>Draws pictures into memory at a scale: pixels per canvas unit of the picture's native size.</summary>
public sealed class PictureBaker
{
    readonly Lazy<ArtFonts> opened;
    readonly PictureCache? cache;

    public PictureBaker(ArtFonts fonts) : this(new Lazy<ArtFonts>(fonts), null) { }

    /// <param name="fonts">Opened by the first picture drawn: a start whose first frame the cache holds opens them after it.</param>
    /// <param name="cache">Where the pictures a frame waits for are kept between starts; none, they are always drawn.</param>
    public PictureBaker(Lazy<ArtFonts> fonts, PictureCache? cache)
    {
        opened = fonts;
        this.cache = cache;
    }

    ArtFonts Fonts => opened.Value;

    /// <summary>Bakes them all in parallel and logs how long it took.</summary>
    public BakedPicture[] BakeAll(IReadOnlyCollection<Picture> pictures, GameLog log, float scale = 1f)
    {
        var watch = Stopwatch.StartNew();
        var list = pictures.ToArray();
        var baked = new BakedPicture[list.Length];
        Parallel.For(0, list.Length, i => baked[i] = Bake(list[i], log, scale));
        LogBaked(log, baked.Length, watch.Elapsed);
        return baked;
    }

    public void LogBaked(GameLog log, int count, TimeSpan took) =>
        log.Info($"Baked {count} pictures in {took.TotalMilliseconds:F0} ms{(Fonts.Emoji == null ? " (items without the emoji font)" : "")}");

    /// <summary>The size in pixels a picture is baked at.</summary>
    public static (int Width, int Height) PixelSize(Picture picture, float scale) =>
        (Math.Max(1, (int)MathF.Round(picture.Width * scale)), Math.Max(1, (int)MathF.Round(picture.Height * scale)));

    /// <summary>The picture as the cache holds it from an earlier start; null when it holds none (or there is no cache).</summary>
    public BakedPicture? Kept(Picture picture, float scale = 1f)
    {
        var (w, h) = PixelSize(picture, scale);
        return cache?.Read(picture, w, h);
    }

    /// <summary>Bakes the picture and keeps it in the cache for the next start.</summary>
    public BakedPicture BakeAndKeep(Picture picture, GameLog log, float scale = 1f)
    {
        var baked = Bake(picture, log, scale);
        cache?.Write(baked);
        return baked;
    }

    public BakedPicture Bake(Picture picture, GameLog log, float scale = 1f)
    {
        var (w, h) = PixelSize(picture, scale);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var baked = new BakedPicture(picture.Name, w, h);
        using var surface = SKSurface.Create(info, baked.Address, w * 4);
        try { Paint(surface.Canvas, picture, w, h); }
        catch (Exception e)
        {
            log.Error($"Picture {picture.Name} could not be drawn ({e.Message}); showing a placeholder");
            surface.Canvas.Clear();
            PlaceholderArt.Draw(surface.Canvas, picture.Name, w, h, Fonts.Text);
        }
        surface.Canvas.Flush();
        // Skia keeps glyphs and shadow results for reuse; nothing here is drawn twice, and what it
        // kept would only raise the memory the game peaks at.
        SKGraphics.PurgeAllCaches();
        return baked;
    }

    void Paint(SKCanvas c, Picture picture, int w, int h)
    {
        var name = picture.Name;
        if (name.StartsWith("item/") && Enum.TryParse<foodType>(name[5..], out var kind)) ItemArt.Draw(c, Math.Min(w, h), kind, Fonts);
        else if (name.StartsWith("shelf/") && Enum.TryParse<ColorType>(name[6..], out var colour)) ShelfArt.Draw(c, w, h, colour);
        else if (name == "slot/empty") ShelfArt.DrawEmptySlot(c, w, h);
        else if (name == "shelf/highlight") ShelfArt.DrawHighlight(c, w, h);
        else if (name.StartsWith("icon/") && IconArt.TryDraw(c, name, w, h)) { }
        else if (name.StartsWith("ui/") && UiArt.TryDraw(c, name, w, h, Fonts)) { }
        else if (name.StartsWith("reward/") && RewardArt.TryDraw(c, name, w, h)) { }
        else PlaceholderArt.Draw(c, name, w, h, Fonts.Text);
    }
}
