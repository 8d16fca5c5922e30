using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Builds the play scene.</summary>
public static class PlaySceneBuilder
{
    public static void Build(World world, GameConfig config)
    {
        var canvas = SceneKit.Canvas(world);
        SceneKit.Picture(canvas, "Background", "ui/background-play", 0, 0, 1080, 1920, takesHits: false);
    }
}
