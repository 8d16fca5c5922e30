using System.Globalization;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Which language the game shows: the one the player chose on the language page (stored at once), else
/// the desktop's; a developer's <c>--language</c> goes over both for one run. A language the system has no
/// font for is refused, the game staying in the language it was in (English at the start), and the main
/// menu says so once.
/// </summary>
public sealed class LanguageChoice
{
    /// <summary>The desktop's language, which "Follow the desktop" shows.</summary>
    public Language Desktop { get; }
    /// <summary>Given on the command line for this run; the stored choice is then not used at the start.</summary>
    public Language? Forced { get; }

    Phrase? startNotice;

    LanguageChoice(Language desktop, Language? forced)
    {
        Desktop = desktop;
        Forced = forced;
    }

    /// <summary>The host's word on the desktop's language, and the command line's, before the game is installed.</summary>
    public static LanguageChoice Register(World world, Language desktop, Language? forced = null)
    {
        var choice = new LanguageChoice(desktop, forced);
        if (world.Registry.Get<LanguageChoice>() is { } earlier) world.Registry.Forget(earlier);
        world.Registry.TryRegister(choice);
        return choice;
    }

    /// <summary>The world's choice; English for the desktop when the host gave none.</summary>
    public static LanguageChoice Of(World world) => world.Registry.Get<LanguageChoice>() ?? Register(world, Language.English);

    /// <summary>Shows the game in the language it starts in: the command line's, else the stored one, else the desktop's.</summary>
    public void Start(World world)
    {
        var language = Forced ?? Stored(world) ?? Desktop;
        if (world.Texts.Switch(language) is { } font) startNotice = Refused(language, font);
    }

    /// <summary>The player's stored language; null when they follow the desktop. A stored tag of no shipped language is ignored with one warning.</summary>
    public static Language? Stored(World world)
    {
        var tag = world.Settings.GetString(StoredKeys.Language);
        if (tag.Length == 0) return null;
        if (Shipped(tag) is { } language) return language;
        world.Log.Warning($"Stored setting \"{StoredKeys.Language}\" names no language the game has ({LogText.Name(tag)}); the desktop's language is used");
        return null;
    }

    /// <summary>True unless the player chose a language the game has.</summary>
    public static bool FollowsDesktop(World world) => Shipped(world.Settings.GetString(StoredKeys.Language)) == null;

    static Language? Shipped(string tag) => Language.WithTag(tag) is { } language && language != Language.Pseudo ? language : null;

    /// <summary>
    /// Shows and stores the player's choice (null: follow the desktop). When the system cannot draw it,
    /// nothing changes and the words saying why come back.
    /// </summary>
    public Phrase? Choose(World world, Language? language)
    {
        var shown = language ?? Desktop;
        if (world.Texts.Switch(shown) is { } font) return Refused(shown, font);
        world.Settings.SetString(StoredKeys.Language, language?.Tag ?? "");
        return null;
    }

    /// <summary>The start's refusal, once: the main menu shows it the first time it opens.</summary>
    public Phrase? TakeStartNotice()
    {
        var notice = startNotice;
        startNotice = null;
        return notice;
    }

    // Named in English: a language refused for want of a font cannot be drawn in its own script.
    static Phrase Refused(Language language, string font) =>
        Phrase.Of("{0} cannot be shown:\nthe font {1} is not installed", EnglishName(language), font);

    static string EnglishName(Language language)
    {
        try { return CultureInfo.GetCultureInfo(language.Tag).EnglishName; }
        catch (CultureNotFoundException) { return language.Tag; }
    }
}
