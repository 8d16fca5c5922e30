using System.Globalization;

namespace ShelfSort.Game;

/// <summary>The range a numeric configuration value must lie in, both ends included.</summary>
public readonly record struct ValueRange(double Min, double Max)
{
    public bool Holds(double value) => value >= Min && value <= Max;

    public string Text => string.Create(CultureInfo.InvariantCulture, $"from {Min:0.###} to {Max:0.###}");
}

/// <summary>
/// Every numeric configuration value and its sane range, by dotted name ("networkASimulation.loadSeconds";
/// "wheelSlices[].amount" for a member of each list entry). A value outside its range is reported and
/// the shipped or built-in value used, so no number can stall a routine, overflow a sum or pay the player.
/// </summary>
public static class ValueRanges
{
    const double Coins = 100_000;

    static readonly Dictionary<string, ValueRange> Ranges = Build();

    public static ValueRange? Of(string dottedName) => Ranges.TryGetValue(dottedName, out var range) ? range : null;

    static Dictionary<string, ValueRange> Build()
    {
        var r = new Dictionary<string, ValueRange>
        {
            ["powerUpCost"] = new(0, Coins),
            ["displayDuration"] = new(0.5, 30),
            ["probeTimeoutSeconds"] = new(1, 60),
            ["splashSeconds"] = new(0, 10),
            ["childAge"] = new(1, 100),
            ["dailyRewardAmount"] = new(0, Coins),
            ["hourlyRewardAmount"] = new(0, Coins),
            ["wheelSpinSeconds"] = new(1, 15),
            ["wheelSlices[].amount"] = new(0, Coins),
            ["wheelSlices[].chance"] = new(0, 1_000_000),
            ["networkASimulation.paidValue"] = new(0, 1_000_000_000),
            ["networkBSimulation.expireSeconds"] = new(0, 86_400),
            ["networkBSimulation.retrySeconds"] = new(1, 3_600),
        };
        foreach (var network in new[] { "networkASimulation.", "networkBSimulation." })
        {
            r[network + "initializeSeconds"] = new(0, 60);
            r[network + "loadSeconds"] = new(0, 60);
            r[network + "watchSeconds"] = new(0, 120);
            r[network + "loadFailureRate"] = new(0, 1);
            r[network + "openFailureRate"] = new(0, 1);
            r[network + "bannerScale"] = new(0.5, 3);
            r[network + "seed"] = new(int.MinValue, int.MaxValue);
            r[network + "rewardAmount"] = new(0, Coins);
        }
        return r;
    }
}
