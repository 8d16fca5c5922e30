using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Shows the seconds that extra time adds flying from its button to the countdown.</summary>
public sealed class ExtraTimeFlight : Component
{
    const float FlightSeconds = 0.7f;
    const float FadeSeconds = 0.25f;

    /// <summary>The extra-time button and the countdown.</summary>
    public SceneObject? from, to;
    /// <summary>A hidden label with the seconds; each flight flies a copy, so quick presses fly one each.</summary>
    public SceneObject? template;

    public void Fly()
    {
        if (template == null || from == null || to == null || PlayerOptions.ReducedMotion(World)) return;
        var flying = World.CopyOf(template, template.Parent);
        flying.SetActive(true);
        Vector2 start = from.Position, end = to.Position;
        flying.Position = start;
        var label = flying.Get<TextLabel>() ?? throw new InvalidOperationException("The flying seconds are a TextLabel.");
        Animate.Value(flying, () => 0f, t =>
            {
                flying.Position = Vector2.Lerp(start, end, t);
                // It swells on the way and lands at its own size.
                float swell = 1 + 0.35f * MathF.Sin(t * MathF.PI);
                flying.LocalScale = new Vector3(swell, swell, 1);
            }, 1f, FlightSeconds)
            .SetEase(Easing.InOutCubic)
            .OnComplete(() => Animate.Alpha(label, 0, FadeSeconds).OnComplete(() => flying.World?.Destroy(flying)));
    }
}
