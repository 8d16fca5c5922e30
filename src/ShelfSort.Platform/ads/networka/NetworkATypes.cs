namespace ShelfSort.Platform.Ads.NetworkA;

/// <summary>State of one mediation adapter after initialization.</summary>
public enum AdapterState { NotReady, Ready }

/// <summary>An ad request: empty, or with keywords that describe the content.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; }
    public AdRequest(params string[] keywords) { Keywords = keywords ?? Array.Empty<string>(); }
}

public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

public enum AdPosition { Top, Bottom }

public sealed class AdError
{
    public string Message { get; }
    public AdError(string message) { Message = message; }
    public override string ToString() => Message;
}

/// <summary>What served a loaded ad.</summary>
public sealed class ResponseInfo
{
    public string ResponseId { get; }
    public string UnitId { get; }
    public ResponseInfo(string responseId, string unitId) { ResponseId = responseId; UnitId = unitId; }
    public override string ToString() => $"{{ ResponseId: {ResponseId}, AdUnit: {UnitId}, Source: simulated test ad }}";
}

/// <summary>What an ad earned: a whole value in the currency's smallest unit and the currency code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

public readonly record struct Reward(string Type, double Amount);
