using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.Audio;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// One pass per frame: input, the world's step, the canvas drawn again only when what is on it
/// changed (the scene walked again only when something it is drawn from changed), the letterboxed
/// copy to the window, audio, then a wait for the display. Capture mode
/// steps a fixed 1/60 s and bakes everything it draws first, so a frame number always gives the
/// same picture.
/// </summary>
public sealed class FrameLoop : IDisposable
{
    public const float CaptureStep = 1 / 60f;
    const float LongestStep = 0.1f;
    // A scene animates itself in; the frames after that are the steady ones.
    const double SettleSeconds = 3;
    // An unchanged picture is shown again now and then all the same, to repair a window another
    // one covered (without a compositor nothing keeps its pixels meanwhile).
    const double ShowAgainSeconds = 0.25;
    static readonly Color Bars = new(18, 12, 30, 255);

    readonly World world;
    readonly PictureTextures textures;
    readonly QuadRecorder recorder;
    readonly GlyphFont font;
    readonly AudioPlayer audio;
    readonly StopSignals signals;
    readonly bool drawEveryFrame;
    readonly SceneDrawer drawer = new();
    readonly MouseInput mouse = new();
    readonly WindowKeys keys = new();
    readonly KeyboardInput keyboard = new();
    readonly GamepadInput gamepads = new();
    readonly FrameStats stats = new(SettleSeconds);
    readonly HashSet<string> scenesShown = new();
    DrawList next = new(), shown = new();
    Task<byte[]>? icon;
    CanvasInputs? shownInputs;
    RenderTexture2D canvas;
    int drawnVersion = -1;
    string? statsScene;
    long lastShown;
    bool wasMinimised;

    /// <param name="drawEveryFrame">Draws the canvas every frame even when nothing changed (to measure what drawing costs).</param>
    /// <param name="signals">A stop signal ends the loop as the window's close button does.</param>
    public FrameLoop(World world, PictureTextures textures, GlyphFont font, AudioPlayer audio, StopSignals signals, bool drawEveryFrame)
    {
        this.world = world;
        this.textures = textures;
        this.audio = audio;
        this.signals = signals;
        this.drawEveryFrame = drawEveryFrame;
        this.font = font;
        recorder = new QuadRecorder(textures, font);
    }

    /// <summary>Runs the frames; false when the screenshot asked for could not be written.</summary>
    public bool Run(int? frames, string? screenshot)
    {
        bool captured = true;
        bool capture = screenshot != null;
        var pacer = new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        float step = capture ? CaptureStep : (float)pacer.PeriodSeconds;
        long frame = 0, previous = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            if (signals.Received is { } signal)
            {
                world.Log.Info($"Stopping: {signal} received");
                break;
            }
            frame++;
            long start = Stopwatch.GetTimestamp();
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            mouse.Feed(world.Pointer, box);
            keyboard.Feed(world.Keys);
            gamepads.Feed(world.Keys);
            keys.Feed(world);
            world.Step(step);
            if (world.Scenes.Current != statsScene) stats.Restart(statsScene = world.Scenes.Current);

            bool final = frames is { } n && frame >= n;
            // Minimised: nothing to draw, but the window's events still come in.
            bool minimised = Raylib.IsWindowMinimized();
            if (!minimised) captured &= Show(box, capture, final ? screenshot : null);
            wasMinimised = minimised;
            Raylib.PollInputEvents();

            audio.Update(world);
            if (frame == 1)
            {
                world.Log.Info($"First frame shown {FrameStats.SecondsSinceProcessStart():F2} s after the process started");
                textures.BakeInBackground();
                // Drawn by the picture library, whose start need not come before the first frame.
                icon = Task.Run(WindowIcon.Draw);
            }
            if (icon is { IsCompleted: true })
            {
                WindowIcon.Set(icon.Result);
                icon = null;
            }
            if (scenesShown.Add(world.Scenes.Current ?? ""))
                world.Log.Info($"{world.Scenes.Current} first shown {FrameStats.SecondsSinceProcessStart():F2} s after the process started");
            if (final) break;
            if (!capture) pacer.Wait(start);

            long now = Stopwatch.GetTimestamp();
            double seconds = (now - previous) / (double)Stopwatch.Frequency;
            previous = now;
            stats.EndFrame(seconds);
            if (!capture) step = (float)Math.Min(seconds, LongestStep);
        }
        if (stats.Summary() is { } summary) world.Log.Info(summary);
        return captured;
    }

    // False when the screenshot asked for could not be written.
    bool Show(in Letterbox box, bool capture, string? screenshot)
    {
        int w = Math.Max(1, (int)MathF.Round(box.Width)), h = Math.Max(1, (int)MathF.Round(box.Height));
        float pixelsPerUnit = w / (float)Display.CanvasWidth;
        textures.Follow(pixelsPerUnit);
        if (capture) textures.Complete();
        else textures.UploadFinished();
        // The scene is walked again only when something it is drawn from changed since the list on screen.
        var inputs = CanvasInputs.Of(world, pixelsPerUnit, textures.Uploads + font.Uploads);
        bool listChanged = false;
        if (inputs != shownInputs || textures.AnyMissing)
        {
            Record(pixelsPerUnit);
            if (textures.AnyMissing)
            {
                textures.FetchMissing();
                Record(pixelsPerUnit);
            }
            // Glyphs drawn for the first time while recording go to the GPU before the list is shown.
            if (font.Upload()) Record(pixelsPerUnit);
            inputs = CanvasInputs.Of(world, pixelsPerUnit, textures.Uploads + font.Uploads);
            listChanged = !next.SameAs(shown);
            if (listChanged) (next, shown) = (shown, next);
            shownInputs = inputs;
        }
        bool resized = EnsureCanvas(w, h);
        bool changed = resized || drawEveryFrame || textures.Version != drawnVersion || listChanged;
        if (changed)
        {
            DrawCanvas();
            drawnVersion = textures.Version;
        }

        // Showing the same picture again costs the copy and the swap: skipped unless something asks for it.
        // The loop runs Raylib's frame itself (swap, then the events), so no input waits for a shown frame.
        long now = Stopwatch.GetTimestamp();
        bool snapshot = world.Keys.TakeScreenshotRequest();
        if (!changed && !snapshot && screenshot == null && !wasMinimised && !Raylib.IsWindowResized()
            && now - lastShown < ShowAgainSeconds * Stopwatch.Frequency)
            return true;
        lastShown = now;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var source = new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height);
        var target = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(canvas.Texture, source, target, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        bool captured = screenshot == null || Screenshot.Save(screenshot, world.Log);
        if (snapshot)
        {
            var shot = Screenshot.InPicturesFolder();
            if (shot == null) world.Log.Warning("The screenshot is not saved: no pictures folder is known (HOME is not an absolute path)");
            else if (Screenshot.Save(shot, world.Log)) keys.Saved(world, shot);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        return captured;
    }

    void Record(float pixelsPerUnit)
    {
        recorder.Begin(next, pixelsPerUnit);
        drawer.Draw(world, recorder);
    }

    bool EnsureCanvas(int w, int h)
    {
        if (canvas.Id != 0 && canvas.Texture.Width == w && canvas.Texture.Height == h) return false;
        if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
        canvas = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        return true;
    }

    void DrawCanvas()
    {
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(Bars);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawListRenderer.Render(shown);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
    }
}
