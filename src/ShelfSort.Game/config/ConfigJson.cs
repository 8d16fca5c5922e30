using System.Text.Json;
using System.Text.Json.Nodes;

namespace ShelfSort.Game;

/// <summary>
/// Turns a configuration file's bytes into a JSON tree: comments and trailing commas are allowed, a
/// byte-order mark is skipped, and a key given twice keeps its last value (and is reported) instead of
/// failing the whole file.
/// </summary>
static class ConfigJson
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's object, or null when it holds another kind of value; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static JsonObject? Parse(ReadOnlyMemory<byte> bytes, Action<string> duplicate)
    {
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        using var document = JsonDocument.Parse(bytes, Options);
        return document.RootElement.ValueKind == JsonValueKind.Object ? ToObject(document.RootElement, "", duplicate) : null;
    }

    static JsonObject ToObject(JsonElement element, string path, Action<string> duplicate)
    {
        var result = new JsonObject();
        foreach (var member in element.EnumerateObject())
        {
            if (result.ContainsKey(member.Name))
            {
                duplicate(path + member.Name);
                result.Remove(member.Name);
            }
            result[member.Name] = ToNode(member.Value, path + member.Name + ".", duplicate);
        }
        return result;
    }

    static JsonNode? ToNode(JsonElement element, string path, Action<string> duplicate) => element.ValueKind switch
    {
        JsonValueKind.Object => ToObject(element, path, duplicate),
        JsonValueKind.Array => new JsonArray(element.EnumerateArray().Select(e => ToNode(e, path, duplicate)).ToArray()),
        JsonValueKind.Null => null,
        _ => JsonValue.Create(element.Clone()),
    };
}
