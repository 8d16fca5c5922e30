using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The scene-tuned values: defaults shipped beside the program, overridden key by key by an optional
/// user file. A missing, broken or out-of-range value is reported with its key (never with its text)
/// and the shipped value, or else the built-in one, is used. No content of either file stops the game.
/// </summary>
public sealed class GameConfig
{
    JsonObject values = new();
    // The shipped values, kept apart so that a broken user value falls back to them.
    JsonObject shipped = new();
    // Dotted path of a section ("networkASimulation."), empty at the top.
    string prefix = "";
    HashSet<string> reported = new();
    readonly GameLog log;
    int duplicates;
    const int NamedDuplicates = 20;

    GameConfig(GameLog log) => this.log = log;

    public static GameConfig Defaults(GameLog? log = null) => Load(DefaultsPath, null, log ?? new GameLog());

    public static string DefaultsPath => Path.Combine(AppContext.BaseDirectory, "config", "defaults.json");

    /// <summary>Reads the defaults file and then the user file over it; either may be missing.</summary>
    /// <param name="userFileNamed">True when the player named the user file (--config): then a missing file is reported.</param>
    public static GameConfig Load(string defaultsPath, string? userPath, GameLog log, bool userFileNamed = false)
    {
        var config = new GameConfig(log);
        config.Merge(defaultsPath, required: true);
        config.shipped = (JsonObject)config.values.DeepClone();
        if (userPath != null) config.Merge(userPath, required: userFileNamed);
        return config;
    }

    /// <summary>A configuration from JSON text (tests and tools).</summary>
    public static GameConfig FromJson(string json, GameLog? log = null)
    {
        var config = new GameConfig(log ?? new GameLog());
        config.values = ConfigJson.Parse(System.Text.Encoding.UTF8.GetBytes(json), config.ReportDuplicate) ?? new JsonObject();
        return config;
    }

    void Merge(string path, bool required)
    {
        var read = BoundedRead.Regular(path, followLinks: true);
        if (read.Status == ReadStatus.Missing)
        {
            if (required) log.Error($"Configuration file {path} is missing; built-in defaults apply");
            return;
        }
        if (read.Status != ReadStatus.Read)
        {
            log.Error($"Configuration file {path} is not used: {read.Problem}");
            return;
        }
        try
        {
            if (ConfigJson.Parse(read.Bytes, ReportDuplicate) is not { } obj)
            {
                log.Error($"Configuration file {path} is not a JSON object; ignored");
                return;
            }
            foreach (var (key, node) in obj) values[key] = node?.DeepClone();
            log.Info($"Configuration read from {path}");
        }
        catch (JsonException e)
        {
            log.Error($"Configuration file {path} is not valid JSON from line {e.LineNumber + 1}; ignored");
        }
    }

    // A tampered file may repeat thousands of keys; the first few are named, then one line says there are more.
    void ReportDuplicate(string dottedKey)
    {
        if (++duplicates <= NamedDuplicates)
            Warn("twice:" + dottedKey, $"Configuration value {LogText.Name(dottedKey)} is given more than once; the last one is used");
        else Warn("twice:more", "More configuration values are given more than once; for each, the last one is used");
    }

    public void Set(string key, JsonNode? value) => values[key] = value;

    /// <summary>
    /// The values of an object-valued key ("networkASimulation"), read the same way: a key the user's
    /// object leaves out falls back to the shipped object's value, and warnings name "section.key".
    /// </summary>
    public GameConfig Section(string key)
    {
        var node = values[key];
        var shippedSection = shipped[key] as JsonObject ?? new JsonObject();
        if (node != null && node is not JsonObject)
            Warn(prefix + key, $"Configuration value {LogText.Name(prefix + key)} is not an object; using the shipped values");
        return new GameConfig(log)
        {
            values = node as JsonObject ?? shippedSection,
            shipped = shippedSection,
            prefix = prefix + key + ".",
            reported = reported,
        };
    }

    // ---- through the declarations ----
    public bool Get(ConfigValue<bool> value) => GetBool(KeyOf(value), value.Shipped);
    public int Get(ConfigValue<int> value) => GetInt(KeyOf(value), value.Shipped);
    public float Get(ConfigValue<float> value) => GetFloat(KeyOf(value), value.Shipped);
    public string Get(ConfigValue<string> value) => GetString(KeyOf(value), value.Shipped);
    public GameConfig Section(ConfigSection section) => Section(KeyOf(section));
    /// <summary>An object of free names ("networkASimulation.adapters"), read as a section.</summary>
    public GameConfig Section(ConfigStructure structure) => Section(KeyOf(structure));
    public JsonArray? GetList(ConfigStructure list) => GetList(KeyOf(list));

    // A declaration read from the wrong section would quietly give its shipped value.
    string KeyOf(ConfigKey declared) => declared.Parent + "." == prefix || (declared.Parent == "" && prefix == "")
        ? declared.Key
        : throw new InvalidOperationException($"Configuration value \"{declared.Name}\" read from {(prefix == "" ? "the top" : $"\"{prefix.TrimEnd('.')}\"")}");

    // ---- by name, with the caller's fallback ----
    public bool GetBool(string key, bool fallback) => Read(key, fallback, "true or false", n => n.GetValue<bool>());
    public int GetInt(string key, int fallback) => Read(key, fallback, "a whole number", n => n.GetValue<int>());
    public float GetFloat(string key, float fallback) => Read(key, fallback, "a number", n => Finite(n.GetValue<float>()));
    public string GetString(string key, string fallback) => Read(key, fallback, "a text", n => n.GetValue<string>());

    /// <summary>The keys this configuration (or section) holds.</summary>
    public IEnumerable<string> Keys => values.Select(kv => kv.Key);

    /// <summary>A list-valued key; one that is not a list is reported and the shipped list (or none) used.</summary>
    public JsonArray? GetList(string key)
    {
        bool present = values.TryGetPropertyValue(key, out var node);
        if (node is JsonArray list) return list;
        if (present) Warn(prefix + key, $"Configuration value {LogText.Name(prefix + key)} {(node == null ? "is empty" : "is not a list")}; using the shipped one");
        return shipped[key] as JsonArray;
    }

    T Read<T>(string key, T fallback, string kind, Func<JsonNode, T> convert)
    {
        var name = prefix + key;
        var range = ValueRanges.Of(name);
        bool present = values.TryGetPropertyValue(key, out var node);
        if (node != null && Usable(node, convert, range, out var given)) return given;
        var shippedNode = shipped[key];
        T value = fallback;
        bool fromShipped = false;
        if (shippedNode != null && !ReferenceEquals(shippedNode, node) && Usable(shippedNode, convert, range, out var inShipped))
        {
            value = inShipped;
            fromShipped = true;
        }
        // A key the user's section leaves out simply keeps the shipped value.
        if (!present && fromShipped) return value;
        string problem = !present ? "is missing"
            : node == null ? "is empty"
            : range is { } r && node.GetValueKind() == JsonValueKind.Number ? $"must be {kind} {r.Text}"
            : $"is not {kind} (it is {Describe(node)})";
        Warn(name, $"Configuration value {LogText.Name(name)} {problem}; using {Shown(value)}");
        return value;
    }

    static bool Usable<T>(JsonNode node, Func<JsonNode, T> convert, ValueRange? range, [MaybeNullWhen(false)] out T value) =>
        TryConvert(node, convert, out value) && (range is not { } r || r.Holds(Convert.ToDouble(value, CultureInfo.InvariantCulture)));

    static bool TryConvert<T>(JsonNode node, Func<JsonNode, T> convert, [MaybeNullWhen(false)] out T value)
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

    /// <summary>Logs a problem with a value once: scenes read their values at every load. The text must not repeat the value.</summary>
    public void Warn(string problemKey, string text)
    {
        if (reported.Add(problemKey)) log.Warning(text);
    }

    // Texts are not echoed: a configured text may be a key.
    static string? Shown<T>(T value) => value is string ? "its default text" : Convert.ToString(value, CultureInfo.InvariantCulture)?.ToLowerInvariant();

    /// <summary>What kind of JSON value a node is, in words; the value itself is never shown.</summary>
    public static string Describe(JsonNode node) => node.GetValueKind() switch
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
