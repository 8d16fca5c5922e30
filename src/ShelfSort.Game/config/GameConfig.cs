using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The scene-tuned values: defaults shipped beside the program, overridden key by key by an optional
/// user file. A missing or broken value is reported with its key and the default is used.
/// </summary>
public sealed class GameConfig
{
    JsonObject values = new();
    // The shipped values, kept apart so that a broken user value falls back to them.
    JsonObject shipped = new();
    readonly HashSet<string> reported = new();
    GameLog log;

    public static GameConfig Defaults(GameLog log = null) => Load(DefaultsPath, null, log ?? new GameLog());

    public static string DefaultsPath => Path.Combine(AppContext.BaseDirectory, "config", "defaults.json");

    /// <summary>Reads the defaults file and then the user file over it; either may be missing.</summary>
    /// <param name="userFileNamed">True when the player named the user file (--config): then a missing file is reported.</param>
    public static GameConfig Load(string defaultsPath, string userPath, GameLog log, bool userFileNamed = false)
    {
        var config = new GameConfig { log = log };
        config.Merge(defaultsPath, required: true);
        config.shipped = (JsonObject)config.values.DeepClone();
        if (userPath != null) config.Merge(userPath, required: userFileNamed);
        return config;
    }

    /// <summary>A configuration from JSON text (tests and tools).</summary>
    public static GameConfig FromJson(string json, GameLog log = null)
    {
        var config = new GameConfig { log = log ?? new GameLog() };
        config.values = JsonNode.Parse(json) as JsonObject ?? new JsonObject();
        return config;
    }

    void Merge(string path, bool required)
    {
        if (!File.Exists(path))
        {
            if (required) log.Error($"Configuration file {path} is missing; built-in defaults apply");
            return;
        }
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject obj)
            {
                log.Error($"Configuration file {path} is not a JSON object; ignored");
                return;
            }
            foreach (var (key, node) in obj) values[key] = node?.DeepClone();
            log.Info($"Configuration read from {path}");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Configuration file {path} cannot be read ({e.Message}); ignored");
        }
    }

    public void Set(string key, JsonNode value) => values[key] = value;

    public bool GetBool(string key, bool fallback) => Read(key, fallback, n => n.GetValue<bool>());
    public int GetInt(string key, int fallback) => Read(key, fallback, n => n.GetValue<int>());
    public float GetFloat(string key, float fallback) => Read(key, fallback, n => Finite(n.GetValue<float>()));
    public string GetString(string key, string fallback) => Read(key, fallback, n => n.GetValue<string>());

    public JsonNode GetNode(string key) => values[key];

    T Read<T>(string key, T fallback, Func<JsonNode, T> convert)
    {
        var node = values[key];
        if (node == null)
        {
            Report(key, $"Configuration value \"{key}\" is missing; using {Shown(fallback)}");
            return fallback;
        }
        if (TryConvert(node, convert, out var value)) return value;
        // A broken override falls back to the shipped value, and that to the built-in one.
        var shippedNode = shipped[key];
        bool useShipped = shippedNode != null && !ReferenceEquals(shippedNode, node) && shippedNode.ToJsonString() != node.ToJsonString()
                          && TryConvert(shippedNode, convert, out value);
        if (!useShipped) value = fallback;
        Report(key, $"Configuration value \"{key}\" is not a valid {typeof(T).Name.ToLowerInvariant()} (it is {Describe(node)}); using {Shown(value)}");
        return value;
    }

    static bool TryConvert<T>(JsonNode node, Func<JsonNode, T> convert, out T value)
    {
        try
        {
            value = convert(node);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            value = default;
            return false;
        }
    }

    // Scenes read their values at every load; each problem is told once.
    void Report(string key, string text)
    {
        if (reported.Add(key)) log.Warning(text);
    }

    // Texts are not echoed: a configured text may be a key.
    static string Shown<T>(T value) => value is string ? "its default text" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)?.ToLowerInvariant();

    static string Describe(JsonNode node) => node.GetValueKind() switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "empty",
    };

    static float Finite(float f) => float.IsFinite(f) ? f : throw new FormatException("not a finite number");
}
