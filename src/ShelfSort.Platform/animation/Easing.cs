/*
 * Maps linear progress to eased progress with one stateless formula per curve. ValueAnimation
 * passes elapsed time over duration to Apply and blends from its start value to its target by the
 * result, so a result below 0 or above 1 carries the value past that end.
 */
namespace ShelfSort.Platform;

public enum Easing
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
}

public static class EasingCurves
{
    const float Back = 1.70158f;
    /// <summary>
    /// Larger because each half of InOutBack is scaled by 1/2: the dip still reaches about -0.1, as
    /// in InBack.
    /// </summary>
    const float BackInOut = Back * 1.525f;

    /// <summary>Eased progress for linear progress t in 0..1 (back and elastic overshoot).</summary>
    public static float Apply(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case Easing.InQuad: return t * t;
            case Easing.OutQuad: return 1 - (1 - t) * (1 - t);
            // The second half mirrors the first: t = 0.25 gives 0.125, t = 0.75 gives 0.875.
            case Easing.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Easing.InCubic: return t * t * t;
            case Easing.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Easing.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Easing.InBack: return (Back + 1) * t * t * t - Back * t * t;
            case Easing.OutBack: return 1 + (Back + 1) * MathF.Pow(t - 1, 3) + Back * MathF.Pow(t - 1, 2);
            case Easing.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((BackInOut + 1) * 2 * t - BackInOut) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((BackInOut + 1) * (t * 2 - 2) + BackInOut) + 2) / 2;
            case Easing.InElastic:
                // Without the endpoint test, t = 0 would give about -0.0005 instead of 0.
                return t is 0 or 1 ? t : -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case Easing.OutElastic:
                return t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Easing.InOutElastic:
                if (t is 0 or 1) return t;
                const float c5 = 2 * MathF.PI / 4.5f;
                // Both halves meet at 0.5, where the sine's angle is -90 degrees.
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c5)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c5) / 2 + 1;
            // Linear lands here, as does any undefined value.
            default: return t;
        }
    }
}
