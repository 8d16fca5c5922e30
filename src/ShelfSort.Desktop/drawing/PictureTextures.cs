using Raylib_cs;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Host;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// The catalogue's pictures as GPU textures, baked at the size they are drawn at: the canvas's pixels
/// per unit. Baking runs on background threads once the first frame is shown (until then they would
/// only slow the window's opening); a frame that draws a picture not baked yet has it baked at once.
/// A large change of scale bakes everything again in the background, and the old textures are drawn
/// until the new ones arrive. Pixels are dropped as soon as they are uploaded.
/// </summary>
public sealed unsafe class PictureTextures : IPictureTextures, IDisposable
{
    // A few threads are enough to have the menus' pictures long before the splash ends, and each one
    // more holds its own share of the drawing's working memory.
    static readonly int BakingThreads = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    // Bilinear filtering looks right from about 0.8 to 1.25 times the baked size.
    const float RebakeRatio = 1.25f;

    readonly Dictionary<string, Texture2D> byName = new();
    readonly PictureBaker baker;
    readonly IReadOnlyCollection<Picture> catalogue;
    readonly GameLog log;
    readonly List<Picture> missing = new();
    readonly List<BakeRun> runs = new();
    BakeRun run;
    bool heapApart, inBackground;

    public PictureTextures(PictureBaker baker, IReadOnlyCollection<Picture> catalogue, float scale, GameLog log)
    {
        this.baker = baker;
        this.catalogue = catalogue;
        this.log = log;
        run = Start(scale);
    }

    /// <summary>Grows whenever a texture is replaced or freed, since a freed texture's id may come back holding another picture.</summary>
    public int Version { get; private set; }

    public float Scale => run.Scale;

    /// <summary>Grows with every texture uploaded: a picture left out for want of one may be drawn now.</summary>
    public int Uploads { get; private set; }

    BakeRun Start(float scale)
    {
        var started = new BakeRun(baker, catalogue.OrderBy(BakeOrder), scale, log, BakingThreads);
        runs.Add(started);
        if (inBackground) Begin(started);
        return started;
    }

    /// <summary>Starts baking the rest of the catalogue on background threads; later calls do nothing.</summary>
    public void BakeInBackground()
    {
        if (inBackground) return;
        inBackground = true;
        Begin(run);
    }

    void Begin(BakeRun started)
    {
        NativeHeap.KeepLargeBlocksApart(true);
        heapApart = true;
        started.Begin();
    }

    // The menus' pictures first: the level comes later, and its items last.
    static int BakeOrder(Picture p) => p.Name.StartsWith("item/") ? 2 : p.Name.StartsWith("shelf/") || p.Name.StartsWith("slot/") ? 1 : 0;

    public uint TextureOf(Picture picture)
    {
        if (byName.TryGetValue(picture.Name, out var texture)) return texture.Id;
        if (!missing.Contains(picture)) missing.Add(picture);
        return 0;
    }

    /// <summary>Whether the last frame recorded asked for pictures that are not on the GPU yet.</summary>
    public bool AnyMissing => missing.Count > 0;

    /// <summary>Bakes and uploads what the last frame missed; it can then be recorded again, complete.</summary>
    public void FetchMissing()
    {
        foreach (var p in missing)
            if (!run.Contains(p))
            {
                log.Warning($"Picture \"{p.Name}\" is not in the catalogue; drawing a placeholder");
                Upload(baker.Bake(p, log, run.Scale));
            }
        run.BakeNow(missing);
        missing.Clear();
        UploadFinished();
    }

    /// <summary>Starts baking again when the canvas is drawn at a scale far from the baked one.</summary>
    public void Follow(float scale)
    {
        if (scale <= 0 || (scale < run.Scale * RebakeRatio && scale > run.Scale / RebakeRatio)) return;
        run.Cancel();
        run = Start(scale);
    }

    /// <summary>Uploads what the background threads have finished; called once a frame.</summary>
    public void UploadFinished()
    {
        while (run.Done.TryDequeue(out var baked)) Upload(baked);
        if (heapApart && run.Finished && run.Done.IsEmpty)
        {
            NativeHeap.KeepLargeBlocksApart(false);
            heapApart = false;
        }
    }

    /// <summary>Bakes and uploads everything of the current scale before returning (capture mode draws nothing half done).</summary>
    public void Complete()
    {
        run.BakeAll();
        UploadFinished();
    }

    void Upload(BakedPicture p)
    {
        if (byName.Remove(p.Name, out var old))
        {
            Raylib.UnloadTexture(old);
            Version++;
        }
        using (p)
            fixed (byte* pixels = p.Pixels)
            {
                var image = new Raylib_cs.Image { Data = pixels, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                // Clamped, so an edge never picks up the opposite edge's colour (nor fades out: a tiny
                // plain picture stretched over the whole canvas must reach its edges).
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                byName[p.Name] = texture;
                Uploads++;
            }
    }

    public void Dispose()
    {
        foreach (var r in runs) r.Stop();
        foreach (var t in byName.Values) Raylib.UnloadTexture(t);
        byName.Clear();
    }
}
