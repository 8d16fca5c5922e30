using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Desktop.Host;

// The yardstick for the game's window: a plain Raylib program that draws one recorded play frame of
// the game every frame, from the game's own baked pictures, into a 540 × 960 canvas texture that is
// then copied to the window letterboxed. It sends the same quads the same way the game does. Usage: ShelfSort.HandLoop REPLAY-FOLDER FRAMES
if (args.Length != 2 || !int.TryParse(args[1], out int frames) || frames < 1)
{
    Console.Error.WriteLine("usage: ShelfSort.HandLoop REPLAY-FOLDER FRAMES");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Hand-written loop");
var textures = HandLoop.LoadTextures(Path.Combine(args[0], "pictures.bin"));
var quads = HandLoop.LoadQuads(Path.Combine(args[0], "quads.bin"), textures);
var canvas = Raylib.LoadRenderTexture(540, 960);
Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);

var pacer = new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
var stats = new FrameStats(3);
stats.Restart("the replay");
long previous = Stopwatch.GetTimestamp();
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginTextureMode(canvas);
    Raylib.ClearBackground(new Color(18, 12, 30, 255));
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    DrawListRenderer.Render(quads);
    Raylib.EndBlendMode();
    Raylib.EndTextureMode();

    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(18, 12, 30, 255));
    float scale = Math.Min(Raylib.GetScreenWidth() / 540f, Raylib.GetScreenHeight() / 960f);
    var target = new Rectangle((Raylib.GetScreenWidth() - 540 * scale) / 2, (Raylib.GetScreenHeight() - 960 * scale) / 2, 540 * scale, 960 * scale);
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, 540, -960), target, Vector2.Zero, 0, Color.White);
    Raylib.EndBlendMode();
    Raylib.EndDrawing();
    if (frame == 1) Console.WriteLine($"First frame shown {FrameStats.SecondsSinceProcessStart():F2} s after the process started");

    pacer.Wait(start);
    long now = Stopwatch.GetTimestamp();
    stats.EndFrame((now - previous) / (double)Stopwatch.Frequency);
    previous = now;
}
Console.WriteLine(stats.Summary());
Raylib.UnloadRenderTexture(canvas);
foreach (var t in textures.Values) Raylib.UnloadTexture(t);
Raylib.CloseWindow();
return 0;

/// <summary>The replay's files.</summary>
static unsafe class HandLoop
{
    public static Dictionary<uint, Texture2D> LoadTextures(string path)
    {
        var textures = new Dictionary<uint, Texture2D>();
        using var file = new BinaryReader(File.OpenRead(path));
        int count = file.ReadInt32();
        byte[] pixels = [];
        for (int i = 0; i < count; i++)
        {
            uint id = file.ReadUInt32();
            int width = file.ReadInt32(), height = file.ReadInt32(), mipmaps = file.ReadInt32(), bytes = file.ReadInt32();
            if (pixels.Length < bytes) pixels = new byte[bytes];
            file.BaseStream.ReadExactly(pixels, 0, bytes);
            fixed (byte* data = pixels)
            {
                var texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 });
                Raylib.SetTextureFilter(texture, mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                // The game clamps its pictures (the text atlas, with mipmaps, keeps Raylib's default).
                if (mipmaps == 1) Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                textures[id] = texture;
            }
        }
        return textures;
    }

    public static DrawList LoadQuads(string path, Dictionary<uint, Texture2D> textures)
    {
        var bytes = File.ReadAllBytes(path);
        var list = new DrawList();
        foreach (var q in MemoryMarshal.Cast<byte, DrawQuad>(bytes.AsSpan(4)))
        {
            ref var copy = ref list.Add();
            copy = q;
            if (!q.IsClip) copy.Texture = textures[q.Texture].Id;
        }
        return list;
    }
}
