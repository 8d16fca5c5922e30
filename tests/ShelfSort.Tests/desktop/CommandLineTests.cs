/*
 * Runs the real command line parser inside the test process, with string writers for its output
 * and a callback in place of the game. Parse returns the exit code, the error text and the options
 * the callback received; options that are null mean the game was never started. The tests cover
 * refused flags, help, accepted flags and the language choice. The last one asks DisplayCheck
 * directly, with a made-up environment.
 */
using ShelfSort.Desktop.Cli;
using ShelfSort.Desktop.Host;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The command line as the program parses it: every bad flag is one clear line and status 2, before anything starts.</summary>
public class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees the files of
    /// another.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    (int Code, string Error, HostOptions? Ran) Parse(params string[] args)
    {
        // Set only by the callback, which stands for starting the game and reports status 0.
        HostOptions? ran = null;
        var output = new StringWriter();
        var error = new StringWriter();
        // Attribute arguments must be constants, so the cases write {dir} and the real path is put
        // in here.
        int code = CommandLine.Run(args.Select(a => a.Replace("{dir}", folder.Path)).ToArray(), o => { ran = o; return 0; }, output, error);
        return (code, error.ToString(), ran);
    }

    // The arguments ("{dir}" is a fresh folder, which holds a file named "file") and a part of the one line expected.
    [Theory]
    [InlineData("--width must be a whole number of pixels from 135 to 8192", "--width", "100000")]
    [InlineData("--width must be a whole number of pixels from 135 to 8192", "--width", "wide")]
    [InlineData("--height must be a whole number of pixels from 240 to 8192", "--height", "-1")]
    [InlineData("--height must be a whole number of pixels from 240 to 8192", "--height", "99999999999999")]
    [InlineData("--seed must be a whole number", "--seed", "seven")]
    [InlineData("--frames must be a whole number of at least 1", "--frames", "0")]
    [InlineData("Required argument missing", "--seed")]
    [InlineData("--screenshot needs a path", "--screenshot", "")]
    [InlineData("--screenshot must name a .png file", "--screenshot", "{dir}/shot.jpg")]
    [InlineData("--screenshot names a folder", "--screenshot", "{dir}/folder.png")]
    [InlineData("--screenshot cannot be written", "--screenshot", "{dir}/file/shot.png")]
    [InlineData("--play is for capturing a level: give --screenshot too", "--play")]
    [InlineData("--data-dir names a file", "--data-dir", "{dir}/file")]
    [InlineData("--data-dir cannot be created", "--data-dir", "{dir}/file/inside")]
    [InlineData("--data-dir needs a path", "--data-dir", " ")]
    [InlineData("--config names a file that does not exist", "--config", "{dir}/missing.json")]
    [InlineData("--config names a folder", "--config", "{dir}")]
    [InlineData("unknown option or argument \"--no-such-flag\"", "--no-such-flag")]
    [InlineData("unknown option or argument \"maybe\"", "--fullscreen", "maybe")]
    [InlineData("--language must be one of en, de, fr, es, pt-BR, it, ru, tr, ja, zh-Hans, ar, or qps", "--language", "klingon")]
    [InlineData("--language must be one of", "--language", "")]
    public void A_bad_flag_is_one_clear_line_and_status_2(string expected, params string[] args)
    {
        // A path below a plain file can never be created, which gives the "cannot be written" and
        // "cannot be created" cases without relying on permissions. The folder's name ends in .png
        // so that it passes the check of the extension and reaches the one for folders.
        File.WriteAllText(folder.File("file"), "");
        Directory.CreateDirectory(folder.File("folder.png"));

        var (code, error, ran) = Parse(args);

        Assert.Equal(CommandLine.BadUsage, code);
        Assert.Null(ran);
        Assert.Contains("shelfsort: " + expected, error);
        // The name of a .NET exception type in the text would mean that an exception got through
        // to the user.
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void A_long_unknown_word_is_cut_short_and_flag_values_are_not_repeated()
    {
        // Two mistakes at once: an unknown option of 10,000 letters, which may not fill the
        // terminal, and a bad seed, whose text may not show up in the complaint.
        var (_, error, _) = Parse("--" + new string('x', 10_000), "--seed", "s3cret-text");
        Assert.True(error.Length < 400, $"{error.Length} characters of complaint");
        Assert.DoesNotContain("s3cret-text", error);
    }

    [Fact]
    public void Help_lists_the_options_and_offers_no_arguments_the_game_would_refuse()
    {
        var output = new StringWriter();
        // The callback would return 1, so a status of 0 also shows that asking for help does not
        // start the game.
        Assert.Equal(0, CommandLine.Run(["--help"], _ => 1, output, new StringWriter()));
        var help = output.ToString();
        Assert.Contains("--data-dir <DIR>", help);
        // Nothing may follow [options] on the usage line.
        Assert.Matches(@"\[options\]\r?\n", help);
        // Without its first letter the word is found whether or not it is written with a capital.
        Assert.DoesNotContain("rguments", help);
    }

    [Fact]
    public void Good_flags_reach_the_game_with_full_paths()
    {
        File.WriteAllText(folder.File("config.json"), "{}");
        // The size takes the upper limit for the width and the lower one for the height, both of
        // which are allowed. The ending .PNG shows that the case of the extension does not matter.
        var (code, _, ran) = Parse("--data-dir", "{dir}/new/data", "--width", "8192", "--height", "240", "--seed", "-3",
            "--config", "{dir}/config.json", "--screenshot", "{dir}/shots/a.PNG", "--play");
        Assert.Equal(0, code);
        Assert.NotNull(ran);
        Assert.Equal((Path.Combine(folder.Path, "new", "data"), 8192, 240, -3), (ran.DataDir, ran.Width, ran.Height, ran.Seed));
        Assert.Equal(folder.File("config.json"), ran.ConfigFile);
        // No --frames was given, so 60 is what the parser fills in for this capture.
        Assert.Equal((60, true), (ran.Frames, ran.Play));
    }

    [Theory]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("ZH-hans", "zh-Hans")]
    [InlineData("qps", "qps")]
    public void A_language_flag_reaches_the_game(string given, string tag)
    {
        var (code, _, ran) = Parse("--language", given);
        Assert.Equal(0, code);
        // The tag arrives in its standard spelling however it was typed: ZH-hans becomes zh-Hans.
        Assert.Equal(tag, ran?.Language?.Tag);
        Assert.Null(Parse().Ran?.Language);
    }

    [Theory]
    [InlineData("--language", "qps")]
    [InlineData("--language=qps")]
    public void Help_is_in_the_language_asked_for(params string[] language)
    {
        var output = new StringWriter();
        // The language comes before --help in both spellings, as two arguments or joined by an
        // equals sign, and has to take effect although the game never starts.
        Assert.Equal(0, CommandLine.Run([.. language, "--help"], _ => 1, output, new StringWriter()));
        var help = output.ToString();
        // Option names stay as they are in every language; only the descriptions are translated,
        // as the accented text below shows.
        Assert.Contains("--language <TAG>", help);
        Assert.Contains("[Šţåŕţ îñ fûļļ šçŕééñ", help);
    }

    [SkippableTheory]
    [InlineData(null, null, "No display found")]
    [InlineData(null, "wayland-0", "needs X11 or XWayland")]
    [InlineData(":65000", null, "cannot be opened")]
    public void A_display_that_is_missing_or_does_not_answer_is_named_before_any_window_opens(string? display, string? wayland, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is Linux's");
        // The check reads variables through a function, so the cases can describe a missing
        // display without changing the environment of the test process. A null value stands for a
        // variable that is not set.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k));
        Assert.Contains(expected, problem);
    }
}
