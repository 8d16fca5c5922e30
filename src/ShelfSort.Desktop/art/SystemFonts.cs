using System.Diagnostics;

namespace ShelfSort.Desktop.Art;

/// <summary>A font file and, in a collection (.ttc), the face's index in it.</summary>
public sealed record FontFile(string Path, int Index = 0);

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

    // Bold where the system has it. Noto Sans CJK is one collection: JP is face 0, SC face 2.
    static readonly FontFile[] ArabicFiles =
    {
        new("/usr/share/fonts/truetype/noto/NotoSansArabic-Bold.ttf"),
        new("/usr/share/fonts/truetype/noto/NotoNaskhArabic-Bold.ttf"),
        new("/usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf"),
        new("/usr/share/fonts/noto/NotoSansArabic-Bold.ttf"),
        new("/usr/share/fonts/google-noto/NotoSansArabic-Bold.ttf"),
        new("/System/Library/Fonts/GeezaPro.ttc"),
        new("C:\\Windows\\Fonts\\segoeuib.ttf"),
        new("C:\\Windows\\Fonts\\arialbd.ttf"),
    };

    static readonly FontFile[] JapaneseFiles =
    {
        new("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", 0),
        new("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 0),
        new("/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc", 0),
        new("/usr/share/fonts/google-noto-cjk/NotoSansCJK-Bold.ttc", 0),
        new("/System/Library/Fonts/ヒラギノ角ゴシック W6.ttc"),
        new("/System/Library/Fonts/Hiragino Sans GB.ttc"),
        new("C:\\Windows\\Fonts\\YuGothB.ttc"),
        new("C:\\Windows\\Fonts\\meiryob.ttc"),
    };

    static readonly FontFile[] SimplifiedChineseFiles =
    {
        new("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", 2),
        new("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
        new("/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc", 2),
        new("/usr/share/fonts/google-noto-cjk/NotoSansCJK-Bold.ttc", 2),
        new("/System/Library/Fonts/PingFang.ttc"),
        new("/System/Library/Fonts/Hiragino Sans GB.ttc"),
        new("C:\\Windows\\Fonts\\msyhbd.ttc"),
        new("C:\\Windows\\Fonts\\msyh.ttc"),
    };

    /// <summary>A face for Arabic, or null.</summary>
    public static FontFile? Arabic() => FirstExisting(ArabicFiles);

    /// <summary>A face for Japanese, or null.</summary>
    public static FontFile? Japanese() => FirstExisting(JapaneseFiles);

    /// <summary>A face for Simplified Chinese, or null.</summary>
    public static FontFile? SimplifiedChinese() => FirstExisting(SimplifiedChineseFiles);

    /// <summary>A bold sans-serif TrueType font (DejaVu Sans Bold, else whichever fontconfig offers), or null.</summary>
    public static string? BoldText() =>
        FirstExisting(BoldTextPaths) ?? FontConfig("DejaVu Sans:style=Bold", ".ttf") ?? FontConfig("sans-serif:style=Bold", ".ttf") ?? FontConfig("sans-serif:style=Bold", ".otf");

    /// <summary>A colour emoji font, or null.</summary>
    public static string? ColorEmoji() => FirstExisting(EmojiPaths) ?? FontConfig("emoji:color", "Emoji");

    static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    static FontFile? FirstExisting(FontFile[] files)
    {
        foreach (var f in files) if (File.Exists(f.Path)) return f;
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
