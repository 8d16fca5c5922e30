namespace ShelfSort.Platform.Ads.NetworkB;

/// <summary>Network B's simulation settings beyond the common ones.</summary>
public sealed class NetworkBSimulation : AdSimulation
{
    /// <summary>Placements where nothing may be shown (a frequency cap reached, say).</summary>
    public List<string> BlockedPlacements = new();
    /// <summary>Whether loaded ads come from the precache.</summary>
    public bool Precache;
    /// <summary>Seconds a loaded ad stays valid; 0 keeps it.</summary>
    public float ExpireSeconds;
    /// <summary>How long automatic caching waits before trying again after a failed load.</summary>
    public float RetrySeconds = 10f;
    public double RewardAmount = 1;
    public string RewardName = "coins";
}
