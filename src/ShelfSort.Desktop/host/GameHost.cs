using Raylib_cs;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Audio;
using ShelfSort.Desktop.Cli;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Desktop.Speech;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>Starts the game in a window: folders, log, settings, configuration, pictures, font and audio, then the frame loop.</summary>
public static class GameHost
{
    public const int NoDisplay = 1;
    public const int ScreenshotFailed = 1;

    public static int Run(HostOptions options)
    {
        var displayProblem = DisplayCheck.Problem();
        if (displayProblem != null)
        {
            Console.Error.WriteLine(displayProblem);
            return NoDisplay;
        }

        var dataFolder = DataFolders.Data(options.DataDir);
        var logFolder = DataFolders.Log(dataFolder, options.DataDir != null);
        var log = new GameLog();
        log.AddSink(line =>
        {
            if (!line.FileOnly) Console.WriteLine($"{GameLog.Tag(line.Level)} {line.Text}");
        });
        log.AddFile(Path.Combine(logFolder, "shelfsort.log"));
        log.Info($"Shelf Sort {GameVersion.Text} starting; data folder {dataFolder}");

        var settings = StoredSettings.Open(dataFolder, log);
        var world = new World(settings, log, new RandomSource(options.Seed));
        world.Registry.TryRegister<ISpeaker>(new SpdSaySpeaker(log));
        // Which screen the player was on is the first question about a bug report.
        world.Scenes.Loaded += name => log.Info($"Scene {name} opened");
        var config = GameConfig.Load(GameConfig.DefaultsPath, options.ConfigFile ?? Path.Combine(dataFolder, "config.json"), log,
            userFileNamed: options.ConfigFile != null);

        // Pictures bake on other cores while the window opens, at the size the window will draw them;
        // the text font's atlas is made meanwhile too.
        var fonts = ArtFonts.Open(SystemFonts.BoldText(), SystemFonts.ColorEmoji(), log);
        var baker = new PictureBaker(fonts);
        var textures = new PictureTextures(baker, Pictures.All, PixelsPerUnit(options.Width, options.Height), log);
        var rasterising = Task.Run(() => GlyphFont.Load(SystemFonts.BoldText(), log));

        RaylibLog.Attach(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Shelf Sort");
        var font = rasterising.Result;
        if (!Raylib.IsWindowReady())
        {
            log.Error(DisplayCheck.OpenFailed);
            Console.Error.WriteLine(DisplayCheck.OpenFailed);
            font.Dispose();
            textures.Dispose();
            fonts.Dispose();
            return NoDisplay;
        }
        RaylibLog.WarningsOnly();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Display.CanvasWidth / 8, Display.CanvasHeight / 8);
        FitToMonitor(log);
        WindowIcon.Set();

        font.Upload();
        var audio = AudioPlayer.Open(log);
        var loop = new FrameLoop(world, textures, font, audio, drawEveryFrame: Environment.GetEnvironmentVariable(DrawEveryFrameVariable) == "1");
        bool captured;
        try
        {
            GameSetup.Install(world, config);
            // For this run only; the options screen's switch is what is remembered.
            if (options.Fullscreen) world.Display.Fullscreen = true;
            captured = loop.Run(options.Frames, options.ScreenshotFile);
            world.Settings.Flush();
        }
        finally
        {
            // Everything on the GPU or the audio device goes before the window and its context.
            loop.Dispose();
            audio.Dispose();
            font.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        log.Info("Shelf Sort closed");
        if (captured) return 0;
        Console.Error.WriteLine($"The screenshot could not be written to {options.ScreenshotFile}; the log says why");
        return ScreenshotFailed;
    }

    // A window asked larger than the display is brought within it, and the log says so.
    static void FitToMonitor(GameLog log)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int maxWidth = Raylib.GetMonitorWidth(monitor), maxHeight = Raylib.GetMonitorHeight(monitor);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (maxWidth <= 0 || maxHeight <= 0 || (width <= maxWidth && height <= maxHeight)) return;
        Raylib.SetWindowSize(Math.Min(width, maxWidth), Math.Min(height, maxHeight));
        log.Info($"The window of {width} × {height} is brought within the display's {maxWidth} × {maxHeight}");
    }

    /// <summary>Set to 1, the canvas is drawn every frame, changed or not: for measuring what drawing costs.</summary>
    public const string DrawEveryFrameVariable = "SHELFSORT_DRAW_EVERY_FRAME";

    static float PixelsPerUnit(int windowWidth, int windowHeight) => Letterbox.Fit(windowWidth, windowHeight).Width / Display.CanvasWidth;
}
