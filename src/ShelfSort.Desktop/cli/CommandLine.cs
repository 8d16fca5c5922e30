using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Cli;

/// <summary>Parses the command line; a bad flag or value is reported and ends the program with status 2.</summary>
public static class CommandLine
{
    public const int BadUsage = 2;

    // A window smaller than an eighth of the canvas shows nothing legible; larger than 8192 no display takes.
    public const int MinWidth = 135, MinHeight = 240, MaxSide = 8192;

    /// <summary>Runs <paramref name="run"/> with the parsed options and returns its status, or handles help and errors.</summary>
    public static int Run(string[] args, Func<HostOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        // The help is in the player's language, or the one asked for, as the game would be.
        var texts = HelpTexts.In(LanguageAsked(args) ?? DesktopLocale.Current());

        var dataDir = new Option<string>("--data-dir") { Description = texts.Show("Folder for settings and the log (default: the user's data folder)"), HelpName = "DIR" };
        var width = WholeNumber("--width", texts.Show(Phrase.Of("Window width in pixels ({0} to {1})", MinWidth, MaxSide)), MinWidth, MaxSide, " of pixels", 540);
        var height = WholeNumber("--height", texts.Show(Phrase.Of("Window height in pixels ({0} to {1})", MinHeight, MaxSide)), MinHeight, MaxSide, " of pixels", 960);
        var fullscreen = new Option<bool>("--fullscreen") { Description = texts.Show("Start in full screen") };
        var seed = OptionalWholeNumber("--seed", texts.Show("Seed for the random numbers, for a repeatable game"), int.MinValue, int.MaxValue);
        var config = new Option<string>("--config") { Description = texts.Show("User configuration file (default: config.json in the data folder)"), HelpName = "FILE" };
        var screenshot = new Option<string>("--screenshot") { Description = texts.Show("Save the window to this PNG file after the frames given by --frames, then quit"), HelpName = "FILE" };
        var frames = OptionalWholeNumber("--frames", texts.Show("Run this many frames, then quit"), 1, int.MaxValue);
        var play = new Option<bool>("--play") { Description = texts.Show("With --screenshot: open the next level at once, past the splash and the menus") };
        var exportIcons = new Option<string>("--export-icons") { Description = texts.Show("Write the icon in the desktop icon theme's sizes under DIR, then quit (used by install.sh)"), HelpName = "DIR" };
        var language = new Option<Language?>(LanguageFlag)
        {
            Description = texts.Show("Show the game in this language: a tag such as de or pt-BR, or qps to find untranslated texts"),
            HelpName = "TAG",
            CustomParser = ParseLanguage,
        };

        PathChecks.Folder(dataDir);
        PathChecks.ExistingFile(config);
        PathChecks.NewPng(screenshot);
        PathChecks.Folder(exportIcons);

        var root = new RootCommand(texts.Show("Shelf Sort: sort the items on the shelves, three of a kind at a time."))
        {
            dataDir, width, height, fullscreen, seed, config, screenshot, frames, play, exportIcons, language,
        };
        // A player never skips the age screen; a capture of a level may.
        root.Validators.Add(result =>
        {
            if (result.GetValue(play) && result.GetValue(screenshot) == null) result.AddError("--play is for capturing a level: give --screenshot too");
        });
        root.SetAction(result => run(new HostOptions
        {
            DataDir = PathChecks.Full(result.GetValue(dataDir)),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            Seed = result.GetValue(seed),
            ConfigFile = PathChecks.Full(result.GetValue(config)),
            ScreenshotFile = PathChecks.Full(result.GetValue(screenshot)),
            Frames = result.GetValue(frames) ?? (result.GetValue(screenshot) != null ? 60 : null),
            IconFolder = PathChecks.Full(result.GetValue(exportIcons)),
            Play = result.GetValue(play),
            Language = result.GetValue(language),
        }));

        var parsed = root.Parse(args);
        // Unknown words are reported in our words, cut to a sane length, in place of the parser's
        // messages about them, which quote them whole.
        var unknown = parsed.UnmatchedTokens;
        var problems = unknown.Select(t => $"unknown option or argument {LogText.Name(t)}")
            .Concat(parsed.Errors.Where(e => !(e.SymbolResult is CommandResult && unknown.Any(t => e.Message.Contains(t))))
                .Select(e => e.Message)).ToList();
        if (problems.Count > 0)
        {
            foreach (var problem in problems) error.WriteLine($"shelfsort: {problem}");
            error.WriteLine(texts.Show("Run with --help to see the options."));
            return BadUsage;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    static Option<int> WholeNumber(string name, string description, int min, int max, string unit, int defaultValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => defaultValue,
        CustomParser = r => Parse(r, name, min, max, unit) ?? defaultValue,
    };

    static Option<int?> OptionalWholeNumber(string name, string description, int min, int max) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r => Parse(r, name, min, max, ""),
    };

    // The parser's own message would name a .NET type; this one says what is wanted.
    static int? Parse(ArgumentResult result, string name, int min, int max, string unit)
    {
        if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            && value >= min && value <= max)
            return value;
        result.AddError(min == int.MinValue ? $"{name} must be a whole number"
            : max == int.MaxValue ? $"{name} must be a whole number of at least {min}"
            : $"{name} must be a whole number{unit} from {min} to {max}");
        return null;
    }

    const string LanguageFlag = "--language";

    static Language? ParseLanguage(ArgumentResult result)
    {
        if (result.Tokens.Count == 1 && Language.WithTag(result.Tokens[0].Value) is { } language) return language;
        result.AddError($"{LanguageFlag} must be one of {string.Join(", ", Language.Shipped.Select(l => l.Tag))}, or {Language.Pseudo.Tag} for the pseudo-language");
        return null;
    }

    /// <summary>The language the command line asks for, read ahead of the parsing so the help can be in it; null when none or a bad one.</summary>
    static Language? LanguageAsked(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == LanguageFlag && i + 1 < args.Length) return Language.WithTag(args[i + 1]);
            if (args[i].Length > LanguageFlag.Length + 1 && args[i].StartsWith(LanguageFlag, StringComparison.Ordinal) && args[i][LanguageFlag.Length] is '=' or ':')
                return Language.WithTag(args[i][(LanguageFlag.Length + 1)..]);
        }
        return null;
    }
}
