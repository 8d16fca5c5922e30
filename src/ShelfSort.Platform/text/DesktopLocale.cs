using System.Globalization;

namespace ShelfSort.Platform;

/// <summary>
/// The language the desktop asks for, as one the game ships: on Linux the first of <c>LC_ALL</c>,
/// <c>LC_MESSAGES</c> and <c>LANG</c> that is set, on Windows the user interface's culture. Whatever
/// the game has no translation for is English.
/// </summary>
public static class DesktopLocale
{
    static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The desktop's language on this machine.</summary>
    public static Language Current() => OperatingSystem.IsWindows()
        ? FromName(CultureInfo.CurrentUICulture.Name)
        : FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>From the locale variables, read through <paramref name="variable"/>; the first set and not empty wins.</summary>
    public static Language FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in Variables)
            if (variable(name) is { Length: > 0 } value) return FromName(value);
        return Language.English;
    }

    /// <summary>
    /// From a locale name ("de_DE.UTF-8", "sr_RS@latin") or a culture name ("zh-Hans-CN", "pt-BR").
    /// Chinese is the simplified script unless the name says traditional (Taiwan, Hong Kong, Macao, Hant);
    /// every Portuguese is the Brazilian translation, the only one there is.
    /// </summary>
    public static Language FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return Language.English;
        int end = name.IndexOfAny(['.', '@']);
        var parts = (end >= 0 ? name[..end] : name).Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        string script = "", region = "";
        foreach (var part in parts.Skip(1))
        {
            if (part.Length == 4) script = part.ToLowerInvariant();
            else if (region.Length == 0) region = part.ToUpperInvariant();
        }
        return language switch
        {
            "pt" => Language.WithTag("pt-BR")!,
            "zh" => script == "hant" || (script != "hans" && region is "TW" or "HK" or "MO") ? Language.English : Language.WithTag("zh-Hans")!,
            // "C" and "POSIX" are the system's plain locale: English.
            _ => Language.Shipped.FirstOrDefault(l => l.Tag == language) ?? Language.English,
        };
    }
}
