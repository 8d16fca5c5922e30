/*
 * Renders catalogue pictures into byte arrays, one array for each. BakeAll spreads the list over
 * worker threads, Bake sets up a drawing surface on the array, and Paint picks the art class by
 * the prefix of the picture's name. A name that nothing recognises, or a drawing that throws, ends
 * as a placeholder, so one bad drawing does not stop the batch.
 */
using System.Diagnostics;
using ShelfSort.Game;
using ShelfSort.Platform;
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>A picture drawn into memory: premultiplied RGBA rows, top row first.</summary>
public sealed record BakedPicture(string Name, int Width, int Height, byte[] Pixels);

/// <summary>Draws every picture of the catalogue once, in parallel, before the first frame.</summary>
public sealed class PictureBaker
{
    readonly ArtFonts fonts;

    public PictureBaker(ArtFonts fonts) { this.fonts = fonts; }

    public BakedPicture[] BakeAll(IReadOnlyCollection<Picture> pictures, GameLog log)
    {
        var watch = Stopwatch.StartNew();
        var list = pictures.ToArray();
        var baked = new BakedPicture[list.Length];
        // Each worker writes just its own index, so the array needs no lock and keeps the order of
        // list; fonts and log are shared between workers.
        Parallel.For(0, list.Length, i => baked[i] = Bake(list[i], log));
        log.Info($"Baked {baked.Length} pictures in {watch.ElapsedMilliseconds} ms{(fonts.Emoji == null ? " (items without the emoji font)" : "")}");
        return baked;
    }

    public BakedPicture Bake(Picture picture, GameLog log)
    {
        // A zero or negative size becomes 1, so the buffer is never empty.
        int w = Math.Max(1, picture.Width), h = Math.Max(1, picture.Height);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                // Skia draws straight into the pinned array, in rows of w * 4 bytes without
                // padding. The surface is disposed inside the fixed block, before the array may
                // move again.
                using var surface = SKSurface.Create(info, (IntPtr)p, w * 4);
                try { Paint(surface.Canvas, picture, w, h); }
                catch (Exception e)
                {
                    log.Error($"Picture {picture.Name} could not be drawn ({e.Message}); showing a placeholder");
                    surface.Canvas.Clear();
                    PlaceholderArt.Draw(surface.Canvas, picture.Name, w, h, fonts.Text);
                }
                surface.Canvas.Flush();
            }
        }
        return new BakedPicture(picture.Name, w, h, pixels);
    }

    void Paint(SKCanvas c, Picture picture, int w, int h)
    {
        var name = picture.Name;
        // The empty bodies below mean TryDraw has already painted; when it returns false, the
        // chain runs on to the placeholder.
        if (name.StartsWith("item/") && Enum.TryParse<foodType>(name[5..], out var kind)) ItemArt.Draw(c, Math.Min(w, h), kind, fonts);
        else if (name.StartsWith("shelf/") && Enum.TryParse<ColorType>(name[6..], out var colour)) ShelfArt.Draw(c, w, h, colour);
        else if (name == "slot/empty") ShelfArt.DrawEmptySlot(c, w, h);
        else if (name.StartsWith("icon/") && IconArt.TryDraw(c, name, w, h)) { }
        else if (name.StartsWith("ui/") && UiArt.TryDraw(c, name, w, h, fonts)) { }
        else if (name.StartsWith("reward/") && RewardArt.TryDraw(c, name, w, h)) { }
        else PlaceholderArt.Draw(c, name, w, h, fonts.Text);
    }
}
