/*
 * Owns everything that lives as long as the window. Run opens the log, settings and world first,
 * starts baking on a background task, opens the window, and only then creates the GPU and audio
 * objects, which its finally block releases before closing the window. FrameLoop steps the world,
 * draws it into a texture sized to the letterbox and copies that to the window. The exit status is
 * 0 unless the display or a requested screenshot failed.
 */
using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Audio;
using ShelfSort.Desktop.Cli;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>Starts the game in a window: folders, log, settings, configuration, pictures, font and audio, then the frame loop.</summary>
public static class GameHost
{
    public const int NoDisplay = 1;
    /// <summary>
    /// Shares its value with NoDisplay; the message on standard error tells the two apart.
    /// </summary>
    public const int ScreenshotFailed = 1;
    static readonly Color Bars = new(18, 12, 30, 255);

    public static int Run(HostOptions options)
    {
        var displayProblem = DisplayCheck.Problem();
        // Checked before the log and the data folder are set up, so the message goes to standard
        // error alone.
        if (displayProblem != null)
        {
            Console.Error.WriteLine(displayProblem);
            return NoDisplay;
        }

        var dataFolder = DataFolders.Data(options.DataDir);
        var logFolder = DataFolders.Log(dataFolder, options.DataDir != null);
        var log = new GameLog();
        log.AddSink(line => Console.WriteLine($"{GameLog.Tag(line.Level)} {line.Text}"));
        log.AddFile(Path.Combine(logFolder, "shelfsort.log"));
        log.Info($"Shelf Sort starting; data folder {dataFolder}");

        var settings = StoredSettings.Open(dataFolder, log);
        var world = new World(settings, log, new RandomSource(options.Seed));
        // Which screen the player was on is the first question about a bug report.
        world.Scenes.Loaded += name => log.Info($"Scene {name} opened");
        // The last argument tells the loader whether the path was named by the user or is the
        // default in the data folder.
        var config = GameConfig.Load(GameConfig.DefaultsPath, options.ConfigFile ?? Path.Combine(dataFolder, "config.json"), log,
            userFileNamed: options.ConfigFile != null);

        // Pictures bake on other cores while the window opens.
        var fonts = ArtFonts.Open(SystemFonts.BoldText(), SystemFonts.ColorEmoji(), log);
        var baker = new PictureBaker(fonts);
        // The task uses the typefaces, so it must have finished before the fonts are disposed.
        var baking = Task.Run(() => baker.BakeAll(Pictures.All, log));

        RaylibLog.Attach(log);
        // These flags are read when the window is created and must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Shelf Sort");
        if (!Raylib.IsWindowReady())
        {
            log.Error(DisplayCheck.OpenFailed);
            Console.Error.WriteLine(DisplayCheck.OpenFailed);
            // The bake may still be drawing with the fonts disposed on the next line.
            baking.Wait();
            fonts.Dispose();
            return NoDisplay;
        }
        RaylibLog.WarningsOnly();
        // Raylib closes the window on Esc by default, but WindowKeys uses Esc as the game's back
        // key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Display.CanvasWidth / 8, Display.CanvasHeight / 8);
        // Runs before going fullscreen, while the size measured is still the window's own.
        FitToMonitor(log);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        // Result blocks until the bake ends; the upload then happens on this thread, which holds
        // the graphics context.
        var textures = new PictureTextures(baking.Result, baker, log);
        var font = GlyphFont.Load(SystemFonts.BoldText(), log);
        var audio = AudioPlayer.Open(log);
        var loop = new FrameLoop(world, new RaylibPainter(textures, font), audio);
        bool captured;
        try
        {
            // Inside the try so that a failure during setup still releases the window and devices.
            GameSetup.Install(world, config);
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
            // Kept until after the textures, whose For method can still bake a placeholder while
            // the loop runs.
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        log.Info("Shelf Sort closed");
        // Also true when no screenshot was asked for.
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
        // A monitor size of zero or less is unknown, and the window is left as it is.
        if (maxWidth <= 0 || maxHeight <= 0 || (width <= maxWidth && height <= maxHeight)) return;
        // Each side is limited alone: 540 × 960 on a 1366 × 768 display becomes 540 × 768. The
        // proportions may change, and the letterbox takes up the difference.
        Raylib.SetWindowSize(Math.Min(width, maxWidth), Math.Min(height, maxHeight));
        log.Info($"The window of {width} × {height} is brought within the display's {maxWidth} × {maxHeight}");
    }

    /// <summary>One pass per frame: input, the world's step, drawing into the canvas texture, the letterboxed copy, audio.</summary>
    sealed class FrameLoop : IDisposable
    {
        readonly World world;
        readonly RaylibPainter painter;
        readonly AudioPlayer audio;
        readonly SceneDrawer drawer = new();
        readonly MouseInput mouse = new();
        readonly WindowKeys keys = new();
        /// <summary>
        /// An Id of 0 means not created yet; DrawCanvas makes it on the first frame.
        /// </summary>
        RenderTexture2D canvas;

        public FrameLoop(World world, RaylibPainter painter, AudioPlayer audio)
        {
            this.world = world;
            this.painter = painter;
            this.audio = audio;
        }

        // The level fills its shelves for about a second after it opens; counted in frames, a fast
        // machine would still be filling when the count began.
        const double SettleSeconds = 3;

        /// <summary>Runs the frames; false when the screenshot asked for could not be written.</summary>
        public bool Run(int? frames, string screenshot)
        {
            bool captured = true;
            // Frames count from 1, so a settledFrame of 0 means the settling time has not passed.
            long frame = 0, settledFrame = 0, settledBytes = 0;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested)
            {
                frame++;
                // Start-up allocates; the frames after it should not, and the log says whether they did.
                if (settledFrame == 0 && world.Time.RealTotal >= SettleSeconds)
                {
                    settledFrame = frame;
                    settledBytes = GC.GetAllocatedBytesForCurrentThread();
                }
                // One box serves the mouse, the canvas and the copy, so a click lands on what is
                // drawn even while the window is being resized.
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                mouse.Feed(world.Pointer, box);
                keys.Feed(world);
                // After a two-second stall the world moves on by 0.1 s instead of jumping.
                world.Step(Math.Min(Raylib.GetFrameTime(), 0.1f));
                DrawCanvas(box);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Bars);
                // A render texture is stored bottom row first; the negative height turns it
                // upright.
                var source = new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height);
                var target = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                Raylib.DrawTexturePro(canvas.Texture, source, target, Vector2.Zero, 0, Color.White);
                Raylib.EndBlendMode();
                // A null limit never matches; a limit of 1 makes the first frame the last.
                bool last = frames is { } n && frame >= n;
                // Taken before EndDrawing swaps the buffers, while this frame can still be read
                // back.
                if (last && screenshot != null) captured = Screenshot.Save(screenshot, world.Log);
                if (keys.TakeScreenshotRequest())
                {
                    var shot = Screenshot.InPicturesFolder();
                    if (Screenshot.Save(shot, world.Log)) keys.Saved(shot);
                }
                Raylib.EndDrawing();

                audio.Update(world);
                if (last) break;
            }
            // At least one frame must follow the settled one, or the average would divide by zero;
            // shorter runs log nothing.
            if (settledFrame != 0 && frame > settledFrame)
                world.Log.Info($"{frame} frames; after the first {SettleSeconds} s each allocated {(GC.GetAllocatedBytesForCurrentThread() - settledBytes) / (double)(frame - settledFrame):F0} bytes on average");
            return captured;
        }

        void DrawCanvas(in Letterbox box)
        {
            // A render texture needs at least one pixel each way, even when the box rounds to 0.
            int w = Math.Max(1, (int)MathF.Round(box.Width)), h = Math.Max(1, (int)MathF.Round(box.Height));
            // Recreated only when the size changes, so the canvas matches the box pixel for pixel
            // without a new texture each frame.
            if (canvas.Id == 0 || canvas.Texture.Width != w || canvas.Texture.Height != h)
            {
                if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
                canvas = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
            }
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(Bars);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            // The scale comes from the rounded width, so the drawing spans the texture exactly
            // from side to side.
            painter.Begin(w / (float)Display.CanvasWidth);
            drawer.Draw(world, painter);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }

        public void Dispose()
        {
            // No canvas exists if the loop ended before its first frame.
            if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
        }
    }
}
