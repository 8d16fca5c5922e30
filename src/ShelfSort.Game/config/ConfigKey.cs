using System.Globalization;
using System.Text.Json.Nodes;

namespace ShelfSort.Game;

/// <summary>The range a numeric configuration value must lie in, both ends included.</summary>
public readonly record struct ValueRange(double Min, double Max)
{
    public bool Holds(double value) => value >= Min && value <= Max;

    public string Text => string.Create(CultureInfo.InvariantCulture, $"from {Min:0.###} to {Max:0.###}");
}

/// <summary>
/// One configuration value as it is declared in <see cref="ConfigKeys"/>: its name, what ships, the
/// range a number must lie in, and what it tunes.
/// </summary>
public abstract class ConfigKey
{
    private protected ConfigKey(string name, string meaning, ValueRange? range)
    {
        Name = name;
        Meaning = meaning;
        Range = range;
    }

    /// <summary>As the file spells it: dotted inside a section ("networkASimulation.loadSeconds"), "[]" for a member of each list entry ("wheelSlices[].amount").</summary>
    public string Name { get; }
    public string Meaning { get; }
    /// <summary>Set for every number; null for the rest.</summary>
    public ValueRange? Range { get; }

    /// <summary>The name inside its section or list entry.</summary>
    public string Key => Name[(Name.LastIndexOf('.') + 1)..];

    /// <summary>The section or list this value sits in ("networkASimulation", "wheelSlices[]"); empty at the top.</summary>
    public string Parent => Name.LastIndexOf('.') is var dot and >= 0 ? Name[..dot] : "";

    /// <summary>What the shipped file holds for it; null for a member of each list entry, whose values ship inside its list.</summary>
    public abstract JsonNode? ShippedJson { get; }
}

/// <summary>A true-or-false, whole, decimal or text value, with the value read when the files give none that is usable.</summary>
public sealed class ConfigValue<T> : ConfigKey where T : notnull
{
    internal ConfigValue(string name, T shipped, string meaning, ValueRange? range = null) : base(name, meaning, range)
    {
        Shipped = shipped;
    }

    public T Shipped { get; }

    // One case a kind: the generic JsonValue.Create is not safe in a trimmed release.
    public override JsonNode? ShippedJson => Parent.EndsWith("[]", StringComparison.Ordinal) ? null : Shipped switch
    {
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        float f => JsonValue.Create(f),
        string s => JsonValue.Create(s),
        _ => throw new NotSupportedException($"a configuration value of type {typeof(T).Name}"),
    };
}

/// <summary>An object whose members are declared one by one ("networkASimulation").</summary>
public sealed class ConfigSection : ConfigKey
{
    internal ConfigSection(string name, string meaning) : base(name, meaning, null) { }

    /// <summary>Made from its members' shipped values.</summary>
    public override JsonNode? ShippedJson
    {
        get
        {
            var shipped = new JsonObject();
            foreach (var member in ConfigKeys.All)
                if (member.Parent == Name && member.ShippedJson is { } value) shipped[member.Key] = value;
            return shipped;
        }
    }
}

/// <summary>A list, or an object of free names, that ships whole ("wheelSlices", "networkASimulation.adapters").</summary>
public sealed class ConfigStructure : ConfigKey
{
    readonly string shipped;

    internal ConfigStructure(string name, string shippedJson, string meaning) : base(name, meaning, null)
    {
        shipped = shippedJson;
    }

    public override JsonNode? ShippedJson => JsonNode.Parse(shipped);
}
