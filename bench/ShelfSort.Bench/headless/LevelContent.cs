using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Bench.Headless;

/// <summary>
/// The real play scene with its board filled, and optionally more of the same: copies of everything
/// drawn (objects, pictures and labels, no behaviour) placed off to the right, above the level in
/// drawing order, so a hit test or a drawing walk has to go through them all.
/// </summary>
public static class LevelContent
{
    public const float FrameTime = 1 / 60f;

    public static World Build(int times, int seed = 1)
    {
        var log = new GameLog();
        var settings = StoredSettings.InMemory(log);
        // A level past the first one's lesson, whose demonstrating hand would keep the frames from being steady.
        settings.SetInt(StoredKeys.FirstLevelHintSeen, 1);
        var world = new World(settings, log, new RandomSource(seed));
        GameSetup.Install(world, GameConfig.Defaults(log), GameSetup.PlayScene);
        // The board fills row by row for about a second.
        for (int i = 0; i < 180; i++) world.Step(FrameTime);
        var roots = world.Roots.ToList();
        for (int copy = 1; copy < times; copy++)
            foreach (var root in roots)
            {
                var twin = world.Create(root.Name);
                CopyDrawn(world, root, twin);
                twin.LocalPosition += new Vector3(Display.CanvasWidth * 2 * copy, 0, 0);
            }
        world.Step(FrameTime);
        return world;
    }

    public static int ObjectCount(World world)
    {
        int n = 0;
        foreach (var root in world.Roots) n += Count(root);
        return n;
    }

    static int Count(SceneObject o)
    {
        int n = 1;
        foreach (var child in o.Children) n += Count(child);
        return n;
    }

    static void CopyDrawn(World world, SceneObject from, SceneObject to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalScale = from.LocalScale;
        to.Rotation = from.Rotation;
        to.Size = from.Size;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SetActive(from.ActiveSelf);
        foreach (var c in from.Components)
        {
            if (c is Image i) to.Add(new Image { Picture = i.Picture, Tint = i.Tint, Fill = i.Fill, FillAmount = i.FillAmount, TakesHits = i.TakesHits });
            else if (c is TextLabel l) to.Add(new TextLabel { Text = l.Text, FontSize = l.FontSize, Color = l.Color, Align = l.Align, Outline = l.Outline });
        }
        foreach (var child in from.Children) CopyDrawn(world, child, world.Create(child.Name, to));
    }

    /// <summary>An item on the level's top left shelf.</summary>
    public static SceneObject AnItem(World world)
    {
        var item = world.FindObject("Grid")?.Get<Grid>()?.boxes?[0, 0].Object.GetInDescendants<FoodType>();
        return item?.Object ?? throw new InvalidOperationException("the level's top left shelf holds no item");
    }
}
