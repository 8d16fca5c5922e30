using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A quick "no": a shake about the object's centre, dying away; under reduced motion it keeps still for as long.</summary>
public static class HeadShake
{
    public static IEnumerator Of(SceneObject o, float seconds, float degrees)
    {
        var world = o.World;
        bool still = world != null && PlayerOptions.ReducedMotion(world);
        for (float t = 0; t < seconds && world != null; t += world.Time.DeltaTime)
        {
            float k = t / seconds;
            if (!still) o.Rotation = degrees * (1 - k) * MathF.Sin(k * 3 * 2 * MathF.PI);
            yield return Wait.NextFrame;
        }
        o.Rotation = 0;
    }
}
