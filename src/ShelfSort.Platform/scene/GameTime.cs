namespace ShelfSort.Platform;

/// <summary>Game time: the host's frame time multiplied by the global time scale.</summary>
public sealed class GameTime
{
    float timeScale = 1f;
    int holds;

    /// <summary>1 is normal speed; 0 freezes every countdown, wait and animation that counts game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    /// <summary>
    /// Stops game time while something covers the game (a full-screen ad, say), whatever the time
    /// scale; each hold is released once, and the scale set meanwhile applies afterwards.
    /// </summary>
    public void Hold() => holds++;
    public void Release() => holds = Math.Max(0, holds - 1);
    public bool IsHeld => holds > 0;

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float RealDeltaTime { get; private set; }
    public double Total { get; private set; }
    public double RealTotal { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        RealDeltaTime = realSeconds;
        DeltaTime = holds > 0 ? 0 : realSeconds * timeScale;
        Total += DeltaTime;
        RealTotal += realSeconds;
    }
}
