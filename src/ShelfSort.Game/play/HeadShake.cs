using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A quick "no": a shake about the object's centre, dying away; none under reduced motion.</summary>
public static class HeadShake
{
    public static IEnumerator Of(SceneObject o, float seconds, float degrees)
    {
        var world = o.World;
        if (world != null && PlayerOptions.ReducedMotion(world)) seconds = 0;
        for (float t = 0; t < seconds && world != null; t += world.Time.DeltaTime)
        {
            float k = t / seconds;
            o.Rotation = degrees * (1 - k) * MathF.Sin(k * 3 * 2 * MathF.PI);
            yield return Wait.NextFrame;
        }
        o.Rotation = 0;
    }
}
