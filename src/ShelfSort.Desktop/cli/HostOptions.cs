using ShelfSort.Platform;

namespace ShelfSort.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public int? Seed { get; init; }
    public string? ConfigFile { get; init; }
    /// <summary>Capture mode: save the window to this PNG after <see cref="Frames"/> frames and quit.</summary>
    public string? ScreenshotFile { get; init; }
    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Capture mode only: start in the next level instead of the splash.</summary>
    public bool Play { get; init; }
    /// <summary>Write the icon files here and quit, opening no window.</summary>
    public string? IconFolder { get; init; }
    /// <summary>The language for this run, over the stored choice and the desktop's; null follows those.</summary>
    public Language? Language { get; init; }
}
