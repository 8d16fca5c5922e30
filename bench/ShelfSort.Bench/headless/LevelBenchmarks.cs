using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;

namespace ShelfSort.Bench.Headless;

/// <summary>
/// The three main-thread costs of a steady frame on the real play scene, at 1, 4 and 16 times a
/// level's content: the world's step (also with the keys in use, the focus ring on a shelf), the
/// drawing walk into the draw list, and a pointer hit test.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    [Params(1, 4, 16)]
    public int Content;

    // Made by the setup, which runs before every benchmark.
    World world = null!, keysWorld = null!;
    SceneDrawer drawer = null!;
    QuadRecorder recorder = null!;
    DrawList list = null!;
    GlyphFont font = null!;
    Vector2 item, nothing;
    SceneObject shelfItem = null!;
    bool flip;

    sealed class NumberedTextures : IPictureTextures
    {
        readonly Dictionary<string, uint> ids = new();
        public uint TextureOf(Picture picture)
        {
            if (!ids.TryGetValue(picture.Name, out var id)) ids[picture.Name] = id = (uint)ids.Count + 1;
            return id;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = LevelContent.Build(Content);
        keysWorld = LevelContent.Build(Content);
        keysWorld.Keys.Press(Key.Down);
        keysWorld.Step(LevelContent.FrameTime);
        font = GlyphFont.Load(SystemFonts.BoldText(), world.Log);
        drawer = new SceneDrawer();
        recorder = new QuadRecorder(new NumberedTextures(), font);
        list = new DrawList();
        shelfItem = LevelContent.AnItem(world);
        item = shelfItem.Position;
        nothing = new Vector2(-500, -500);
    }

    [GlobalCleanup]
    public void Cleanup() => font.Dispose();

    [Benchmark(Description = "world step")]
    public void Step() => world.Step(LevelContent.FrameTime);

    [Benchmark(Description = "world step, keys in use")]
    public void StepWithKeys() => keysWorld.Step(LevelContent.FrameTime);

    [Benchmark(Description = "drawing walk")]
    public int Walk()
    {
        recorder.Begin(list, 0.5f);
        drawer.Draw(world, recorder);
        return list.Count;
    }

    [Benchmark(Description = "hit test, an item")]
    public SceneObject? HitItem() => world.Pointer.HitTest(item);

    [Benchmark(Description = "hit test, a miss")]
    public SceneObject? HitMiss() => world.Pointer.HitTest(nothing);

    // What a handler does between two hit tests: an item nudged (placed again alone), or one that
    // stops taking hits as a drag begins (everything worked out again).
    [Benchmark(Description = "hit test, a miss after a move")]
    public SceneObject? HitMissAfterMove()
    {
        shelfItem.LocalPosition += new Vector3((flip = !flip) ? 1 : -1, 0, 0);
        return world.Pointer.HitTest(nothing);
    }

    [Benchmark(Description = "hit test, a miss after a rearrangement")]
    public SceneObject? HitMissAfterRearrangement()
    {
        if (shelfItem.Get<Image>() is { } image) image.TakesHits = !image.TakesHits;
        return world.Pointer.HitTest(nothing);
    }
}
