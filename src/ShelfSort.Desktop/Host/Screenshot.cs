using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>Saves what the window shows to a PNG file; called after drawing and before the frame is shown.</summary>
public static class Screenshot
{
    /// <summary>The first free "screenshotNNN.png" in the working folder.</summary>
    public static string NextNumbered()
    {
        for (int n = 0; ; n++)
        {
            var path = $"screenshot{n:000}.png";
            if (!File.Exists(path)) return path;
        }
    }

    public static void Save(string path, GameLog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (saved) log.Info($"Screenshot saved to {full}");
            else log.Error($"Screenshot could not be written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be written to {full} ({e.Message})");
        }
    }
}
