using System.IO.Hashing;
using System.Text;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Art;

/// <summary>
/// The pictures a first frame waits for, kept on disk so that the next start reads them instead of
/// drawing them. Each file holds one picture and the key it was baked under: the game's build, the
/// drawing library, the font files and the picture's name and size. A file of another key is drawn
/// again and replaced; a damaged one, or one that is not a picture file of this game, is logged once,
/// drawn again and replaced. Files are written whole or not at all (a temporary file moved into place),
/// and nothing read is used before its checksum matches (a file cut short by a crash is only drawn again).
/// </summary>
public sealed class PictureCache
{
    const uint Magic = 0x43505353; // "SSPC"
    const int Format = 1;
    // The header: magic, format, the key's hash, width, height, the pixels' checksum.
    const int KeyAt = 8, KeyBytes = 16, WidthAt = KeyAt + KeyBytes, HeightAt = WidthAt + 4, ChecksumAt = HeightAt + 4;
    const int HeaderBytes = ChecksumAt + 8;

    readonly string folder;
    readonly string inputs;
    readonly GameLog log;

    /// <param name="inputs">What the pictures are drawn from besides the code (see <see cref="Inputs"/>).</param>
    public PictureCache(string folder, string inputs, GameLog log)
    {
        this.folder = folder;
        this.inputs = inputs;
        this.log = log;
    }

    /// <summary>
    /// Every build of the game and of the drawing library draws its own pictures, and so does every
    /// font file: the assemblies' build ids (the drawing library's ships with its native part) and each
    /// font's path, size and time of change. Nothing here starts the drawing library.
    /// </summary>
    public static string Inputs(params string?[] fontPaths)
    {
        var text = new StringBuilder();
        foreach (var assembly in new[] { typeof(PictureCache).Assembly, typeof(Game.Pictures).Assembly, typeof(Picture).Assembly, typeof(SkiaSharp.SKCanvas).Assembly })
            text.Append(assembly.ManifestModule.ModuleVersionId).Append('\n');
        foreach (var path in fontPaths)
        {
            var file = path == null ? null : new FileInfo(path);
            text.Append(file is { Exists: true } ? $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}" : $"no font {path}").Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The kept picture, or null when there is none of this key (a damaged file is logged).</summary>
    public BakedPicture? Read(Picture picture, int width, int height)
    {
        var path = PathOf(picture, width, height);
        if (path == null || !File.Exists(path)) return null;
        BakedPicture? baked = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            long pixelBytes = (long)width * height * 4;
            if (file.Length != HeaderBytes + pixelBytes || file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes)
                return Damaged(path, "its length is wrong");
            if (BitConverter.ToUInt32(header) != Magic || BitConverter.ToInt32(header[4..]) != Format)
                return Damaged(path, "it is not a picture file of this game");
            if (!header.Slice(KeyAt, KeyBytes).SequenceEqual(Key(picture, width, height)))
            {
                log.Info($"Kept picture {picture.Name} was drawn by another build or with other fonts; drawing it again");
                return null;
            }
            if (BitConverter.ToInt32(header[WidthAt..]) != width || BitConverter.ToInt32(header[HeightAt..]) != height)
                return Damaged(path, "its size is wrong");
            baked = new BakedPicture(picture.Name, width, height);
            if (file.ReadAtLeast(baked.Pixels, baked.Pixels.Length, throwOnEndOfStream: false) != baked.Pixels.Length
                || XxHash3.HashToUInt64(baked.Pixels) != BitConverter.ToUInt64(header[ChecksumAt..]))
            {
                baked.Dispose();
                return Damaged(path, "its pixels do not match their checksum");
            }
            return baked;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            baked?.Dispose();
            log.Warning($"Kept picture {path} cannot be read ({e.Message}); drawing it again");
            return null;
        }
    }

    /// <summary>Keeps the picture for the next start; a failure is logged and costs only that.</summary>
    public void Write(BakedPicture baked)
    {
        var picture = new Picture(baked.Name, baked.Width, baked.Height);
        var path = PathOf(picture, baked.Width, baked.Height);
        if (path == null) return;
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.part";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BitConverter.TryWriteBytes(header, Magic);
                BitConverter.TryWriteBytes(header[4..], Format);
                Key(picture, baked.Width, baked.Height).CopyTo(header[KeyAt..]);
                BitConverter.TryWriteBytes(header[WidthAt..], baked.Width);
                BitConverter.TryWriteBytes(header[HeightAt..], baked.Height);
                BitConverter.TryWriteBytes(header[ChecksumAt..], XxHash3.HashToUInt64(baked.Pixels));
                file.Write(header);
                file.Write(baked.Pixels);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Picture {baked.Name} cannot be kept in {folder} ({e.Message}); the next start draws it again");
            try { File.Delete(temporary); } catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
        }
    }

    BakedPicture? Damaged(string path, string why)
    {
        log.Warning($"Kept picture {path} is ignored ({why}); drawing it again");
        return null;
    }

    // A quick hash, not a cryptographic one: the cache guards against accidents, and it is the user's own folder.
    byte[] Key(Picture picture, int width, int height) => XxHash128.Hash(Encoding.UTF8.GetBytes($"{inputs}{picture.Name} {width} {height}"));

    // Catalogue names are folders and words ("ui/logo"); anything else is not kept rather than trusted in a path.
    string? PathOf(Picture picture, int width, int height)
    {
        var name = picture.Name.Replace('/', '_');
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') || name.StartsWith('.')) return null;
        return Path.Combine(folder, $"{name}-{width}x{height}.picture");
    }
}
