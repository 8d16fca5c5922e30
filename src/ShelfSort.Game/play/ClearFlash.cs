using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// What a clear looks like to a player who does not hear it: the cleared shelf's cell lights up once and
/// fades (under reduced motion it shows, then goes, without fading).
/// </summary>
public sealed class ClearFlash : Component
{
    public const string ObjectName = "Clear Flash";
    public const float Seconds = 0.3f;
    static readonly Rgba Light = Rgba.White.WithAlpha(0.7f);

    /// <summary>Lights the shelf's place on the board, over what lies there next.</summary>
    public static void Over(SceneObject shelf, SceneObject board)
    {
        var flash = SceneKit.Picture(board, ObjectName, "ui/white", 0, 0, shelf.Size.X, shelf.Size.Y, takesHits: false);
        flash.Tint = Light;
        flash.Object.LocalScale = shelf.Parent?.LocalScale ?? flash.Object.LocalScale;
        flash.Object.Position = shelf.Position;
        flash.Object.Add(new ClearFlash());
    }

    protected override void OnStarted() => StartRoutine(Fade());

    IEnumerator Fade()
    {
        if (Get<Image>() is { } image && !PlayerOptions.ReducedMotion(World)) Animate.Alpha(image, 0, Seconds);
        yield return Wait.Seconds(Seconds);
        World.Destroy(Object);
    }
}
