using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// How long the game's small effects take (a shake, a flight, a pop). A player who asked for reduced
/// motion gets each of them as an instant change: a duration of 0, and no loop that keeps moving.
/// </summary>
public static class Motion
{
    public const string ReducedMotionKey = "ReducedMotion";

    public static bool Reduced(World world) => world.Settings.GetInt(ReducedMotionKey) == 1;

    /// <summary>The given duration, or 0 with reduced motion.</summary>
    public static float Seconds(World world, float seconds) => Reduced(world) ? 0 : seconds;
}
