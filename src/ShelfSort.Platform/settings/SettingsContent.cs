using System.Text.Json;

namespace ShelfSort.Platform;

/// <summary>
/// What a settings file holds, read value by value: a bad value is left out and named, the others are
/// kept; a file cut off or broken part-way keeps every value read before the break. Never throws.
/// </summary>
internal sealed class SettingsContent
{
    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public Dictionary<string, object> Values { get; } = new();
    /// <summary>Keys whose values could not be used, with what was wrong, in file order.</summary>
    public List<(string Key, string Problem)> BadValues { get; } = new();
    /// <summary>Why the file as a whole is not sound; null when it is.</summary>
    public string? Damage { get; private set; }

    public bool Sound => Damage == null && BadValues.Count == 0;

    public static SettingsContent Parse(ReadOnlySpan<byte> bytes)
    {
        var content = new SettingsContent();
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            content.ReadDocument(ref reader);
        }
        catch (JsonException e)
        {
            content.Damage = $"it is cut off or not valid JSON from line {e.LineNumber + 1}";
        }
        return content;
    }

    void ReadDocument(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) { Damage = "it is empty"; return; }
        if (reader.TokenType != JsonTokenType.StartObject) { Damage = "it is not a JSON object"; return; }
        bool sawValues = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isValues = reader.ValueTextEquals("values");
            reader.Read();
            if (isValues && reader.TokenType == JsonTokenType.StartObject)
            {
                sawValues = true;
                ReadValues(ref reader);
            }
            else reader.Skip();
        }
        if (!sawValues) Damage = "it has no \"values\" object";
    }

    void ReadValues(ref Utf8JsonReader reader)
    {
        var seen = new HashSet<string>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            var (value, problem) = ReadTyped(ref reader);
            // The last of a key written twice decides, as in most readers of JSON.
            if (!seen.Add(key)) BadValues.Add((key, "appears more than once; the last one is used"));
            if (value != null) Values[key] = value;
            else
            {
                Values.Remove(key);
                BadValues.Add((key, problem ?? "has no value"));
            }
        }
    }

    // A typed value is an object with one member: {"int": 5}, {"float": 0.5} or {"string": "..."}.
    static (object? Value, string? Problem) ReadTyped(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return (null, "is not a typed value");
        }
        (object?, string?) result = (null, "is empty");
        int members = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var type = reader.GetString();
            reader.Read();
            var one = ReadValue(ref reader, type);
            if (++members == 1) result = one;
        }
        return members > 1 ? (null, "holds more than one value") : result;
    }

    static (object?, string?) ReadValue(ref Utf8JsonReader reader, string? type)
    {
        var token = reader.TokenType;
        reader.Skip(); // a list or an object here is never a value; step over it whole
        switch (type)
        {
            case "int":
                return token == JsonTokenType.Number && reader.TryGetInt32(out int i) ? (i, null) : (null, "is not a whole number");
            case "float":
                return token == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f) ? (f, null) : (null, "is not a finite number");
            case "string":
                if (token != JsonTokenType.String) return (null, "is not a text");
                try { return (reader.GetString(), null); }
                catch (InvalidOperationException) { return (null, "is not valid text"); }
            default:
                return (null, "has an unknown type");
        }
    }
}
