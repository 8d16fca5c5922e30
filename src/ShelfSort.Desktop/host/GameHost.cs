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
        // From the first moment: a logout during the start still ends the run cleanly.
        using var signals = new StopSignals();
        var dataFolder = DataFolders.Data(options.DataDir);
        if (dataFolder == null)
        {
            Console.Error.WriteLine($"shelfsort: {DataFolders.NoHome}");
            return CommandLine.BadUsage;
        }
        var logFolder = DataFolders.Log(dataFolder, options.DataDir != null);
        var log = new GameLog();
        log.AddSink(line =>
        {
            if (!line.FileOnly) Console.WriteLine($"{GameLog.Tag(line.Level)} {line.Text}");
        });
        // One game per data folder: two would each write their own copy of the progress over the other's.
        using var folderLock = DataFolderLock.Take(dataFolder);
        if (folderLock.State == FolderLockState.HeldByAnother) return AlreadyRunning(options, dataFolder, logFolder, log);

        var displayProblem = DisplayCheck.Problem();
        if (displayProblem != null)
        {
            Console.Error.WriteLine(displayProblem);
            return NoDisplay;
        }

        log.AddFile(Path.Combine(logFolder, "shelfsort.log"));
        log.Info($"Shelf Sort {GameVersion.Text} starting; data folder {dataFolder}");
        var cacheFolder = CacheFolder.Of(dataFolder, options.DataDir != null);
        if (folderLock.State == FolderLockState.Unavailable)
            log.Warning($"The data folder cannot be locked ({folderLock.Problem}); a second start on it would not be noticed");

        // While the window opens (most of the time before the first frame), other cores make the
        // settings, the configuration and the world, start listening for a second start, open the
        // picture cache and the audio device, and draw the text font's atlas.
        // The pictures bake once the first frame is shown, but for those it shows, which the cache
        // holds from the last start; the pictures' fonts open with the first picture drawn.
        var setup = Task.Run(() => Setup(options, dataFolder, log, folderLock));
        var opening = Task.Run(() => OpenPictures(options, cacheFolder, log));
        var rasterising = Task.Run(() => GlyphFont.Load(SystemFonts.BoldText(), log));
        RaylibLog.Attach(log);
        var sound = Task.Run(() => AudioPlayer.Open(log));

        // Left to itself the window library stops the loop while the window is minimised, and with it
        // the stop signals, another start's request to restore the window, and a pending save's retry.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.Width, options.Height, "Shelf Sort");
        var (fonts, textures) = opening.Result;
        var font = rasterising.Result;
        var audio = sound.Result;
        var (world, config, forwardRequests) = setup.GetAwaiter().GetResult();
        using var forwarding = forwardRequests;
        // A language whose script the system has no font for is refused, named, rather than drawn as boxes.
        world.Texts.MissingFont = GlyphFont.MissingFor;
        if (!Raylib.IsWindowReady())
        {
            log.Error(DisplayCheck.OpenFailed);
            Console.Error.WriteLine(DisplayCheck.OpenFailed);
            audio.Dispose();
            font.Dispose();
            textures.Dispose();
            Close(fonts);
            return NoDisplay;
        }
        RaylibLog.WarningsOnly();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Display.CanvasWidth / 8, Display.CanvasHeight / 8);
        FitToMonitor(log);

        font.Upload();
        var loop = new FrameLoop(world, textures, font, audio, signals, drawEveryFrame: Environment.GetEnvironmentVariable(DrawEveryFrameVariable) == "1");
        bool captured;
        try
        {
            LanguageChoice.Register(world, options.Language ?? DesktopLocale.Current(), options.Language);
            GameSetup.Install(world, config, options.Play ? GameSetup.PlayScene : GameSetup.SplashScene);
            // The title is the game's name in its language, again whenever the player picks another.
            Raylib.SetWindowTitle(world.Texts.Show("Shelf Sort"));
            world.Texts.Switched += _ => Raylib.SetWindowTitle(world.Texts.Show("Shelf Sort"));
            // For this run only; the options screen's switch is what is remembered.
            if (options.Fullscreen) world.Display.Fullscreen = true;
            captured = loop.Run(options.Frames, options.ScreenshotFile);
            if (!world.Settings.Flush()) log.Error("The last changes could not be saved before closing; the lines above say why");
        }
        finally
        {
            // Everything on the GPU or the audio device goes before the window and its context.
            loop.Dispose();
            audio.Dispose();
            font.Dispose();
            textures.Dispose();
            Close(fonts);
            Raylib.CloseWindow();
        }
        log.Info("Shelf Sort closed");
        if (captured) return 0;
        Console.Error.WriteLine($"The screenshot could not be written to {options.ScreenshotFile}; the log says why");
        return ScreenshotFailed;
    }

    // A request from a second start is posted to the world, so it is answered on the main thread once the window is there.
    static (World World, GameConfig Config, ForwardRequests? Forward) Setup(HostOptions options, string dataFolder, GameLog log, DataFolderLock folderLock)
    {
        var settings = StoredSettings.Open(dataFolder, log, folderLock);
        var world = new World(settings, log, new RandomSource(options.Seed));
        world.Registry.TryRegister<ISpeaker>(new SpdSaySpeaker(log));
        // Which screen the player was on is the first question about a bug report.
        world.Scenes.Loaded += name => log.Info($"Scene {name} opened");
        var config = GameConfig.Load(GameConfig.DefaultsPath, options.ConfigFile ?? Path.Combine(dataFolder, "config.json"), log,
            userFileNamed: options.ConfigFile != null);
        var forward = folderLock.IsHeld ? ForwardRequests.Listen(dataFolder, log, world.Post, () => BringForward(log)) : null;
        return (world, config, forward);
    }

    static void Close(Lazy<ArtFonts> fonts)
    {
        if (fonts.IsValueCreated) fonts.Value.Dispose();
    }

    static (Lazy<ArtFonts> Fonts, PictureTextures Textures) OpenPictures(HostOptions options, string? cacheFolder, GameLog log)
    {
        string? text = SystemFonts.BoldText(), emoji = SystemFonts.ColorEmoji();
        var fonts = new Lazy<ArtFonts>(() => ArtFonts.Open(text, emoji, log));
        var cache = cacheFolder == null ? null : new PictureCache(Path.Combine(cacheFolder, "pictures"), PictureCache.Inputs(text, emoji), log);
        return (fonts, new PictureTextures(new PictureBaker(fonts, cache), Pictures.All, PixelsPerUnit(options.Width, options.Height), log));
    }

    // The second start writes nothing but this line to the log, and leaves the running game's files alone.
    static int AlreadyRunning(HostOptions options, string dataFolder, string logFolder, GameLog log)
    {
        log.AddFile(Path.Combine(logFolder, "shelfsort.log"));
        var notForward = ForwardRequests.Ask(dataFolder);
        log.Info($"Shelf Sort is already running with the data folder {dataFolder}; " +
                 (notForward == null ? "its window is brought forward" : $"its window could not be brought forward ({notForward})"));
        if (options.ScreenshotFile == null) return 0;
        Console.Error.WriteLine($"No screenshot is taken: another game is using the data folder {dataFolder}");
        return ScreenshotFailed;
    }

    // Asked by a second start: restored when minimised, then given the focus.
    static void BringForward(GameLog log)
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        log.Info("The window is brought forward for another start on this data folder");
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
