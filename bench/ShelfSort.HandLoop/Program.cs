using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's window, written apart from the game: a plain Raylib program that draws
// one recorded play frame every frame, from the game's own baked pictures, into a 540 × 960 canvas
// texture, then copies that to the window letterboxed. Its reading, drawing, pacing and counting are its
// own, so nothing wasteful in the game's code sits on both sides of the comparison.
// Usage: ShelfSort.HandLoop REPLAY-FOLDER FRAMES
if (args.Length != 2 || !int.TryParse(args[1], out int frames) || frames < 1)
{
    Console.Error.WriteLine("usage: ShelfSort.HandLoop REPLAY-FOLDER FRAMES");
    return 2;
}

const int Width = 540, Height = 960;
const double SettleSeconds = 3;
var background = new Color(18, 12, 30, 255);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(Width, Height, "Hand-written loop");
var textures = Replay.Textures(Path.Combine(args[0], "pictures.bin"));
var quads = Replay.Quads(Path.Combine(args[0], "quads.bin"));
var canvas = Raylib.LoadRenderTexture(Width, Height);
Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);

int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
long period = Stopwatch.Frequency / (refresh is >= 20 and <= 1000 ? refresh : 60);
long due = Stopwatch.GetTimestamp(), last = due;
var counters = new Counters();
double elapsed = 0;

for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginTextureMode(canvas);
    Raylib.ClearBackground(background);
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    Replay.Draw(quads, textures);
    Raylib.EndBlendMode();
    Raylib.EndTextureMode();

    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    float scale = Math.Min(Raylib.GetScreenWidth() / (float)Width, Raylib.GetScreenHeight() / (float)Height);
    var target = new Rectangle((Raylib.GetScreenWidth() - Width * scale) / 2, (Raylib.GetScreenHeight() - Height * scale) / 2, Width * scale, Height * scale);
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, Width, -Height), target, Vector2.Zero, 0, Color.White);
    Raylib.EndBlendMode();
    Raylib.EndDrawing();
    if (frame == 1)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"First frame shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:F2} s after the process started"));

    // A virtual display does not wait for its refresh: sleep to the next one, or go on at once when late.
    due += period;
    long now = Stopwatch.GetTimestamp();
    if (due > now) Thread.Sleep(TimeSpan.FromTicks((due - now) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
    else if (now - due > period) due = now;

    now = Stopwatch.GetTimestamp();
    double seconds = (now - last) / (double)Stopwatch.Frequency;
    last = now;
    elapsed += seconds;
    if (elapsed >= SettleSeconds) counters.Frame(seconds);
}
Console.WriteLine(counters.Summary());
Raylib.UnloadRenderTexture(canvas);
foreach (var t in textures.Values) Raylib.UnloadTexture(t);
Raylib.CloseWindow();
return 0;

/// <summary>The replay's two files, read and drawn.</summary>
static unsafe class Replay
{
    /// <summary>pictures.bin: a count, then per picture its id, width, height, mipmap count, byte count and RGBA bytes.</summary>
    public static Dictionary<uint, Texture2D> Textures(string path)
    {
        var textures = new Dictionary<uint, Texture2D>();
        using var file = new BinaryReader(File.OpenRead(path));
        for (int count = file.ReadInt32(); count > 0; count--)
        {
            uint id = file.ReadUInt32();
            int width = file.ReadInt32(), height = file.ReadInt32(), mipmaps = file.ReadInt32();
            var pixels = file.ReadBytes(file.ReadInt32());
            fixed (byte* data = pixels)
            {
                var texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 });
                Raylib.SetTextureFilter(texture, mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                if (mipmaps == 1) Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                textures[id] = texture;
            }
        }
        return textures;
    }

    /// <summary>One entry of quads.bin: a picture id (all ones: a clip), an RGBA colour, four corners and four texture points.</summary>
    public readonly record struct Quad(uint Picture, uint Colour, Vector2[] Corners, Vector2[] Uv)
    {
        public bool IsClip => Picture == uint.MaxValue;
    }

    public static Quad[] Quads(string path)
    {
        using var file = new BinaryReader(File.OpenRead(path));
        file.ReadInt32(); // the recorder's header
        var quads = new List<Quad>();
        while (file.BaseStream.Position < file.BaseStream.Length)
        {
            uint picture = file.ReadUInt32(), colour = file.ReadUInt32();
            var corners = new Vector2[4];
            var uv = new Vector2[4];
            for (int i = 0; i < 4; i++) corners[i] = new Vector2(file.ReadSingle(), file.ReadSingle());
            for (int i = 0; i < 4; i++) uv[i] = new Vector2(file.ReadSingle(), file.ReadSingle());
            quads.Add(new Quad(picture, colour, corners, uv));
        }
        return quads.ToArray();
    }

    /// <summary>Each quad as four textured vertices; a clip entry with a colour starts clipping to its rectangle, one without ends it.</summary>
    public static void Draw(Quad[] quads, Dictionary<uint, Texture2D> textures)
    {
        Rlgl.DisableBackfaceCulling();
        bool clipped = false;
        foreach (var q in quads)
        {
            if (q.IsClip)
            {
                if (clipped) Raylib.EndScissorMode();
                clipped = q.Colour != 0;
                if (clipped)
                {
                    int x = (int)MathF.Floor(q.Corners[0].X), y = (int)MathF.Floor(q.Corners[0].Y);
                    Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(q.Corners[2].X) - x), Math.Max(0, (int)MathF.Ceiling(q.Corners[2].Y) - y));
                }
                continue;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textures[q.Picture].Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub((byte)q.Colour, (byte)(q.Colour >> 8), (byte)(q.Colour >> 16), (byte)(q.Colour >> 24));
            for (int i = 0; i < 4; i++)
            {
                Rlgl.TexCoord2f(q.Uv[i].X, q.Uv[i].Y);
                Rlgl.Vertex2f(q.Corners[i].X, q.Corners[i].Y);
            }
            Rlgl.End();
        }
        if (clipped) Raylib.EndScissorMode();
        Rlgl.SetTexture(0);
    }
}

/// <summary>What the steady frames cost, counted from the system's own records.</summary>
sealed class Counters
{
    readonly List<double> frameMs = new(4096);
    bool counting;
    long startThreadNs, startBytes;
    TimeSpan startProcess;

    /// <summary>Called after each settled frame; the first one starts the counters.</summary>
    public void Frame(double seconds)
    {
        if (!counting)
        {
            counting = true;
            startThreadNs = ThreadNs();
            startProcess = Process.GetCurrentProcess().TotalProcessorTime;
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        frameMs.Add(seconds * 1000);
    }

    public string Summary()
    {
        int n = frameMs.Count;
        if (n == 0) return "no steady frames";
        // Read first: the other two readings allocate.
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)n;
        double thread = (ThreadNs() - startThreadNs) / 1e6 / n;
        double process = (Process.GetCurrentProcess().TotalProcessorTime - startProcess).TotalMilliseconds / n;
        var sorted = frameMs.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"{n} steady frames in the replay: frame time p50 {sorted[n / 2]:F2} ms, p99 {sorted[Math.Min(n - 1, n * 99 / 100)]:F2} ms; " +
            $"main thread {thread:F3} ms CPU a frame, whole process {process:F3} ms; {bytes:F1} bytes allocated a frame; peak memory {PeakMiB():F0} MiB");
    }

    // The calling thread's time on a CPU, in nanoseconds: the first field of its schedstat.
    static long ThreadNs() => long.Parse(File.ReadAllText("/proc/thread-self/schedstat").Split(' ')[0], CultureInfo.InvariantCulture);

    static double PeakMiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
