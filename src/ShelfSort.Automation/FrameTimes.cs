namespace ShelfSort.Automation;

/// <summary>
/// Frame durations for a run: a steady 1/60 s, or jittered the way a busy machine delivers them, with
/// stalls up to the longest frame the desktop host ever steps.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>The desktop host clamps a longer frame to this.</summary>
    public const float HostLongest = 0.1f;

    readonly Random? random;

    FrameTimes(Random? random) { this.random = random; }

    public static FrameTimes Steady() => new(null);

    public static FrameTimes Jittered(Random random) => new(random);

    public bool IsSteady => random == null;

    public float Next()
    {
        if (random == null) return HeadlessGame.Frame;
        double roll = random.NextDouble();
        if (roll < 0.70) return HeadlessGame.Frame * (float)(0.5 + random.NextDouble());
        if (roll < 0.85) return (float)(random.NextDouble() * HostLongest);
        if (roll < 0.95) return HostLongest;
        return 0.001f;
    }

    public override string ToString() => IsSteady ? "steady 1/60 s" : "jittered up to 0.1 s";
}
