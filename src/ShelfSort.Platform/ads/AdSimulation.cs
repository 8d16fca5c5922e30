namespace ShelfSort.Platform.Ads;

/// <summary>
/// How a simulated ad network behaves, so that every path can be tried: whether it has ads to give,
/// how long a load takes, and how often loads and shows fail.
/// </summary>
public class AdSimulation
{
    /// <summary>False: every load comes back without an ad.</summary>
    public bool Fill = true;
    public float InitializeSeconds = 0.5f;
    public float LoadSeconds = 1f;
    /// <summary>0 to 1: the share of loads that fail with a network error.</summary>
    public float LoadFailureRate;
    /// <summary>0 to 1: the share of full-screen shows that fail to open.</summary>
    public float OpenFailureRate;
    /// <summary>How long a rewarded ad must be watched before it rewards.</summary>
    public float WatchSeconds = 5f;
    /// <summary>Canvas units per banner unit: a 320 × 50 banner is drawn this many times larger.</summary>
    public float BannerScale = 2f;
    public int Seed = 1;

    Random? random;

    /// <summary>True with the given chance; 0 never and 1 always, whatever the seed.</summary>
    public bool Happens(float rate)
    {
        if (!(rate > 0)) return false;
        if (rate >= 1) return true;
        lock (this)
        {
            random ??= new Random(Seed);
            return random.NextDouble() < rate;
        }
    }
}
