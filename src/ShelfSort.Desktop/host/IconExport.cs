using ShelfSort.Desktop.Art;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// Writes the icon in the freedesktop hicolor theme's layout (DIR/NxN/apps/shelfsort.png), for the
/// Linux installer and for anyone packaging the game; needs no display.
/// </summary>
public static class IconExport
{
    public const int CannotWrite = 1;
    public const string IconName = "shelfsort";

    /// <summary>The sizes the hicolor theme has folders for, up to the largest a launcher asks for.</summary>
    public static readonly int[] ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public static int Run(string folder, TextWriter? error = null)
    {
        error ??= Console.Error;
        try
        {
            foreach (var size in ThemeSizes)
            {
                var path = Path.Combine(folder, $"{size}x{size}", "apps", IconName + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using var png = GameIcon.Png(size);
                using var file = File.Create(path);
                png.SaveTo(file);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"shelfsort: the icons cannot be written to {folder} ({e.Message})");
            return CannotWrite;
        }
    }
}
