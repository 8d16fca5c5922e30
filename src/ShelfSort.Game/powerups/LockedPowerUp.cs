using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The lock over a power-up not yet unlocked. A press on it, by the pointer or by the power-up's key,
/// answers with a shake of the lock and the refuse sound; its caption says the level that unlocks it.
/// </summary>
public sealed class LockedPowerUp : Component, ITappable
{
    const float ShakeSeconds = 0.4f, ShakeDegrees = 12f;

    Routine? shake;

    public void OnTap(PointerEvent e)
    {
        World.Sounds.Play("refuse");
        StopRoutine(shake);
        shake = StartRoutine(HeadShake.Of(Object, ShakeSeconds, ShakeDegrees));
    }
}
