using System.Collections.Concurrent;
using ShelfSort.Platform;
using SkiaSharp;

namespace ShelfSort.Desktop.Art;

/// <summary>The typefaces the baked pictures use: a bold text face and, when installed, a colour emoji face.</summary>
public sealed class ArtFonts : IDisposable
{
    // The emoji is tried at this size; it must cover at least one pixel in VisibleShare to count as drawn.
    const int TrySize = 32, VisibleShare = 100;

    readonly GameLog log;
    readonly ConcurrentDictionary<string, bool> drawn = new();
    int blankReported;

    public SKTypeface Text { get; }
    /// <summary>Null when no colour emoji font could be opened.</summary>
    public SKTypeface? Emoji { get; }

    ArtFonts(SKTypeface text, SKTypeface? emoji, GameLog log) { Text = text; Emoji = emoji; this.log = log; }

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
        return new ArtFonts(text, emoji, log);
    }

    /// <summary>
    /// Whether the emoji font holds <paramref name="emoji"/> and draws it visibly. A font can hold a
    /// glyph and still draw nothing (a colour format this build of the drawing library cannot render,
    /// a damaged file); the first such glyph is logged.
    /// </summary>
    public bool Draws(string emoji)
    {
        if (Emoji == null || !Emoji.ContainsGlyphs(emoji)) return false;
        bool shows = drawn.GetOrAdd(emoji, Shows);
        if (!shows && Interlocked.Exchange(ref blankReported, 1) == 0)
            log.Warning($"The colour emoji font ({Emoji.FamilyName}) draws U+{char.ConvertToUtf32(emoji, 0):X4} without visible pixels; items it does not draw are drawn as labelled shapes");
        return shows;
    }

    bool Shows(string emoji)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(TrySize * 2, TrySize * 2, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var font = new SKFont(Emoji, TrySize))
        using (var paint = new SKPaint { IsAntialias = true })
            canvas.DrawText(emoji, TrySize / 2f, TrySize * 1.5f, SKTextAlign.Left, font, paint);
        var pixels = bitmap.GetPixelSpan();
        int shown = 0, wanted = bitmap.Width * bitmap.Height / VisibleShare;
        for (int i = 3; i < pixels.Length; i += 4)
            if (pixels[i] >= 16 && ++shown >= wanted) return true;
        return false;
    }

    public void Dispose()
    {
        Emoji?.Dispose();
        if (Text != SKTypeface.Default) Text?.Dispose();
    }
}
