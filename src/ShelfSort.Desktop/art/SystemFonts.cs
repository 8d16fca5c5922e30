using System.Diagnostics;

namespace ShelfSort.Desktop.Art;

/// <summary>Finds font files installed on the system: known paths first, then fontconfig.</summary>
public static class SystemFonts
{
    static readonly string[] BoldTextPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    static readonly string[] EmojiPaths =
    {
        "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf",
        "/usr/share/fonts/noto/NotoColorEmoji.ttf",
        "/usr/share/fonts/google-noto-emoji/NotoColorEmoji.ttf",
        "/usr/share/fonts/noto-emoji/NotoColorEmoji.ttf",
        "C:\\Windows\\Fonts\\seguiemj.ttf",
    };

    /// <summary>A bold sans-serif TrueType font, or null.</summary>
    public static string? BoldText() => FirstExisting(BoldTextPaths) ?? FontConfig("DejaVu Sans:style=Bold", ".ttf");

    /// <summary>A colour emoji font, or null.</summary>
    public static string? ColorEmoji() => FirstExisting(EmojiPaths) ?? FontConfig("emoji:color", "Emoji");

    static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>Asks fc-match for a pattern; keeps the answer only if its file name contains the hint.</summary>
    static string? FontConfig(string pattern, string hint)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["--format=%{file}", pattern])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return file.Length > 0 && File.Exists(file) && file.Contains(hint, StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
