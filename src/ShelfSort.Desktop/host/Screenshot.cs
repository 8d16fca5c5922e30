using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>Saves what the window shows to a PNG file; called after drawing and before the frame is shown.</summary>
public static class Screenshot
{
    /// <summary>A new file in the player's pictures folder, named with the moment (F12); null when there is no such folder.</summary>
    public static string? InPicturesFolder() =>
        PicturesFolder.Find() is { } folder ? Path.Combine(folder, $"shelfsort-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png") : null;

    /// <summary>True when the file was written; a failure is logged.</summary>
    public static bool Save(string path, GameLog log)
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
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be written to {full} ({e.Message})");
            return false;
        }
    }
}
