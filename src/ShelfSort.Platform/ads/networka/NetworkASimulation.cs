namespace ShelfSort.Platform.Ads.NetworkA;

/// <summary>Network A's simulation settings beyond the common ones.</summary>
public sealed class NetworkASimulation : AdSimulation
{
    /// <summary>The mediation adapters initialization reports, by name, and whether each is ready.</summary>
    public List<(string Name, bool Ready)> Adapters = new() { ("SimulatedMediatedNetwork", true) };
    public long PaidValue = 250;
    public string PaidCurrency = "USD";
    public string RewardType = "coins";
    public double RewardAmount = 1;
}
