using System.Diagnostics;
using ShelfSort.Bench;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Game;
using ShelfSort.Platform;

// Allocation and time per frame of the two halves of a steady frame on the real play scene:
// the world's step and the drawing walk (headless; the painter only counts).
const int Warmup = 300, Frames = 3000;
const float FrameTime = 1 / 60f;

var log = new GameLog();
var world = new World(StoredSettings.InMemory(log), log, new RandomSource(1));
GameSetup.Install(world, GameConfig.Defaults(log), GameSetup.PlayScene);
var drawer = new SceneDrawer();
var painter = new CountingPainter();
for (int i = 0; i < Warmup; i++) { world.Step(FrameTime); drawer.Draw(world, painter); }

Measure("world.Step", () => world.Step(FrameTime));
painter.Pictures = painter.Glyphs = 0;
Measure("drawing walk", () => drawer.Draw(world, painter));
Console.WriteLine($"per frame: {painter.Pictures / (double)Frames:F0} pictures, {painter.Glyphs / (double)Frames:F0} glyphs");

static void Measure(string what, Action frame)
{
    GC.Collect();
    long before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) frame();
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{what,-14} {watch.Elapsed.TotalMicroseconds / Frames,8:F1} µs/frame {bytes / (double)Frames,10:F1} bytes/frame");
}
