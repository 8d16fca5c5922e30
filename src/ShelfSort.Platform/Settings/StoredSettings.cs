using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ShelfSort.Platform;

/// <summary>
/// Integer, float and string values under text keys; a missing key (or one of another type) reads
/// as the default given at the read. Changes are visible at once and written to the file by the end
/// of the frame, atomically (see <see cref="SettingsFile"/>).
/// </summary>
public sealed class StoredSettings
{
    readonly Dictionary<string, object> values = new();
    readonly GameLog log;
    readonly SettingsFile file;
    bool changed;
    long retryAfter;
    string lastWriteError;

    StoredSettings(GameLog log, SettingsFile file)
    {
        this.log = log;
        this.file = file;
    }

    public static StoredSettings InMemory(GameLog log) => new(log, null);

    /// <summary>Opens the settings file in the folder; a file that cannot be read is kept aside and the game starts from defaults.</summary>
    public static StoredSettings Open(string folder, GameLog log)
    {
        var file = new SettingsFile(folder);
        var settings = new StoredSettings(log, file);
        settings.Load();
        return settings;
    }

    public string FilePath => file?.Path;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { log.Warning($"Stored setting \"{key}\" ignored a value that is not a number"); return; }
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) changed = true;
    }

    void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        changed = true;
    }

    /// <summary>Writes the file when something changed since the last write; called at the end of every frame.</summary>
    public void WriteIfChanged()
    {
        if (!changed || file == null) return;
        if (Environment.TickCount64 < retryAfter) return;
        try
        {
            file.WriteAtomically(Serialize());
            changed = false;
            lastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the change and try again shortly; say so once per distinct problem.
            retryAfter = Environment.TickCount64 + 1000;
            if (e.Message != lastWriteError) log.Error($"Stored settings could not be written to {file.Path}: {e.Message}; will retry");
            lastWriteError = e.Message;
        }
    }

    /// <summary>Writes now if anything changed, without waiting out a retry pause; for the end of the run.</summary>
    public void Flush()
    {
        retryAfter = 0;
        WriteIfChanged();
    }

    byte[] Serialize()
    {
        var entries = new JsonObject();
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            entries[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        var doc = new JsonObject { ["format"] = 1, ["values"] = entries };
        // Written node by node: the serializer's reflection is not there in a trimmed release.
        var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true })) doc.WriteTo(writer);
        return bytes.ToArray();
    }

    void Load()
    {
        byte[] bytes;
        try
        {
            bytes = file.ReadOrNull();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Stored settings file {file.Path} cannot be opened ({e.Message}); starting from defaults without saving over it");
            return;
        }
        if (bytes == null) return;
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            var aside = file.KeepAside();
            log.Error($"Stored settings file {file.Path} is damaged ({e.Message}); kept it as {aside} and started from defaults");
        }
    }

    void Parse(byte[] bytes)
    {
        var root = JsonNode.Parse(bytes) as JsonObject ?? throw new FormatException("it is not a JSON object");
        if (root["values"] is not JsonObject entries) throw new FormatException("it has no \"values\" object");
        foreach (var (key, node) in entries)
        {
            if (node is not JsonObject typed || typed.Count != 1) throw new FormatException($"\"{key}\" is not a typed value");
            var (type, raw) = typed.First();
            values[key] = type switch
            {
                "int" => raw!.GetValue<int>(),
                "float" => Finite(raw!.GetValue<float>(), key),
                "string" => raw!.GetValue<string>(),
                _ => throw new FormatException($"\"{key}\" has the unknown type \"{type}\""),
            };
        }
    }

    static float Finite(float f, string key) =>
        float.IsFinite(f) ? f : throw new FormatException($"\"{key}\" is not a finite number");

    public override string ToString() =>
        string.Join(", ", values.Select(kv => $"{kv.Key}={Convert.ToString(kv.Value, CultureInfo.InvariantCulture)}"));
}
