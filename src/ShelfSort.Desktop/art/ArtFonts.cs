using ShelfSort.Platform;
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>The typefaces the baked pictures use: a bold text face and, when installed, a colour emoji face.</summary>
public sealed class ArtFonts : IDisposable
{
    public SKTypeface Text { get; }
    /// <summary>Null when no colour emoji font could be opened.</summary>
    public SKTypeface? Emoji { get; }

    ArtFonts(SKTypeface text, SKTypeface? emoji) { Text = text; Emoji = emoji; }

    /// <summary>Opens the given font files; a missing file is logged and the fallback drawing is used.</summary>
    public static ArtFonts Open(string? textPath, string? emojiPath, GameLog log)
    {
        var text = textPath != null ? SKTypeface.FromFile(textPath) : null;
        if (text == null)
        {
            log.Warning($"No bold text font for pictures ({textPath ?? "none found"}); using the default face");
            text = SKFontManager.Default.MatchFamily("sans-serif", SKFontStyle.Bold) ?? SKTypeface.Default;
        }
        var emoji = emojiPath != null && File.Exists(emojiPath) ? SKTypeface.FromFile(emojiPath) : null;
        if (emoji == null)
            log.Warning(emojiPath == null
                ? "No colour emoji font found (looked for Noto Color Emoji); items are drawn as labelled shapes"
                : $"Colour emoji font {emojiPath} cannot be opened; items are drawn as labelled shapes");
        return new ArtFonts(text, emoji);
    }

    public void Dispose()
    {
        Emoji?.Dispose();
        if (Text != SKTypeface.Default) Text?.Dispose();
    }
}
