/*
 * Uploads baked pictures to the GPU and hands them out by name. The constructor uploads the whole
 * batch, and For bakes and uploads a missing picture when it is first drawn. Uploading and
 * unloading need the window's graphics context, so an instance must be created after the window
 * opens and disposed before it closes.
 */
using Raylib_cs;
using ShelfSort.Desktop.Art;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>The baked pictures as GPU textures, by picture name. A picture nobody baked gets a placeholder on first use.</summary>
public sealed unsafe class PictureTextures : IDisposable
{
    readonly Dictionary<string, Texture2D> byName = new();
    readonly PictureBaker baker;
    readonly GameLog log;

    public PictureTextures(IEnumerable<BakedPicture> baked, PictureBaker baker, GameLog log)
    {
        this.baker = baker;
        this.log = log;
        foreach (var p in baked) byName[p.Name] = Upload(p);
    }

    public Texture2D For(Picture picture)
    {
        if (byName.TryGetValue(picture.Name, out var texture)) return texture;
        log.Warning($"Picture \"{picture.Name}\" is not in the catalogue; drawing a placeholder");
        texture = Upload(baker.Bake(picture, log));
        // Stored so that the warning and the bake happen once per name, not every frame.
        byName[picture.Name] = texture;
        return texture;
    }

    static Texture2D Upload(BakedPicture p)
    {
        // The image borrows the pinned managed array, so Raylib must not be asked to free it.
        fixed (byte* pixels = p.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            // Comes before the filter, because trilinear filtering blends between mipmap levels.
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var t in byName.Values) Raylib.UnloadTexture(t);
        byName.Clear();
    }
}
