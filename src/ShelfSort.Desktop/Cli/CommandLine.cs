/*
 * Declares the options, checks them and turns the parsed values into a HostOptions for the
 * caller's delegate, whose return value becomes the exit status. The validators and the root
 * command's action are attached before Parse; the action reads the values back from the parse
 * result and runs only inside Invoke. A parse error returns before Invoke, so the delegate never
 * sees a rejected value.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace ShelfSort.Desktop.Cli;

/// <summary>Parses the command line; a bad flag or value is reported and ends the program with status 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Differs from the 1 that GameHost returns, so a script can tell a bad command line from a
    /// failed run.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>Runs <paramref name="run"/> with the parsed options and returns its status, or handles help and errors.</summary>
    public static int Run(string[] args, Func<HostOptions, int> run, TextWriter output = null, TextWriter error = null)
    {
        // A default argument must be a constant, so null stands for the console's streams.
        output ??= Console.Out;
        error ??= Console.Error;

        var dataDir = new Option<string>("--data-dir") { Description = "Folder for settings and the log (default: the user's data folder)", HelpName = "DIR" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 540 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 960 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        // Nullable so that "--seed 0" stays apart from no seed at all, which arrives as null.
        var seed = new Option<int?>("--seed") { Description = "Seed for the random numbers, for a repeatable game", HelpName = "N" };
        var config = new Option<string>("--config") { Description = "User configuration file (default: config.json in the data folder)", HelpName = "FILE" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the window to this PNG file after the frames given by --frames, then quit", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then quit", HelpName = "N" };
        var exportIcons = new Option<string>("--export-icons") { Description = "Write the icon in the desktop icon theme's sizes under DIR, then quit (used by install.sh)", HelpName = "DIR" };

        Positive(width);
        Positive(height);
        AtLeastOne(frames, "--frames must be at least 1");

        var root = new RootCommand("Shelf Sort: sort the items on the shelves, three of a kind at a time.")
        {
            dataDir, width, height, fullscreen, seed, config, screenshot, frames, exportIcons,
        };
        // Frames depends on two options: "--screenshot a.png" alone gives 60, with "--frames 5" it
        // gives 5, and with neither it is null, which sets no frame limit.
        root.SetAction(result => run(new HostOptions
        {
            DataDir = result.GetValue(dataDir),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            Seed = result.GetValue(seed),
            ConfigFile = result.GetValue(config),
            ScreenshotFile = result.GetValue(screenshot),
            Frames = result.GetValue(frames) ?? (result.GetValue(screenshot) != null ? 60 : null),
            IconFolder = result.GetValue(exportIcons),
        }));

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine($"shelfsort: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return BadUsage;
        }
        // With the default handler off, an exception thrown by the delegate reaches this method's
        // caller instead of being turned into a status here.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    static void Positive(Option<int> option) => AtLeastOne(option, $"{option.Name} must be a positive number of pixels");

    // Reads the token itself: a value that is not a number at all is already reported by the parser.
    static void AtLeastOne(Option option, string message) => option.Validators.Add(r =>
    {
        // An option left at its default has no token and passes. "--width 0" parses to 0 and adds
        // the error.
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var value) && value < 1) r.AddError(message);
    });
}
