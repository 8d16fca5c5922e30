using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ShelfSort.Platform;

/// <summary>
/// Integer, float and string values under text keys; a missing key (or one of another type) reads
/// as the default given at the read. Changes are visible at once and written to the file by the end
/// of the frame, atomically (see <see cref="SettingsFile"/>). Starting never fails: whatever the file
/// holds, the game starts, and nothing the file held is lost.
/// </summary>
public sealed class StoredSettings
{
    readonly Dictionary<string, object> values = new();
    readonly GameLog log;
    readonly SettingsFile? file;
    bool changed;
    bool memoryOnly;
    long retryAfter;
    string? lastWriteError;

    StoredSettings(GameLog log, SettingsFile? file)
    {
        this.log = log;
        this.file = file;
    }

    public static StoredSettings InMemory(GameLog log) => new(log, null);

    /// <summary>
    /// Opens the settings file in the folder, value by value: a bad value reads as its default, the
    /// others are kept, and a file that is damaged, unreadable or not a file at all is set aside first.
    /// Temporary files an interrupted save left are removed only under the folder's lock: without it,
    /// they may be another running game's writes in progress.
    /// </summary>
    public static StoredSettings Open(string folder, GameLog log, DataFolderLock? folderLock = null)
    {
        var file = new SettingsFile(folder);
        var settings = new StoredSettings(log, file);
        settings.Load(file, folderLock?.Guards(folder) == true);
        return settings;
    }

    /// <summary>Null for settings kept in memory only.</summary>
    public string? FilePath => file?.Path;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetString(string key, string? value) => Set(key, value ?? "");

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { log.Warning($"Stored setting \"{key}\" ignored a value that is not a number"); return; }
        Set(key, value);
    }

    void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        changed = true;
    }

    /// <summary>
    /// A short sentence for the screen while progress is not being saved (the store fell back to this
    /// session's memory, or writes are failing); null while everything is saved.
    /// </summary>
    public string? Notice => memoryOnly || lastWriteError != null ? NotSavedNotice : null;

    const int NamedBadValues = 20;

    public const string NotSavedNotice = "Progress is not being saved right now; the log says why";

    /// <summary>Writes the file when something changed since the last write; called at the end of every frame.</summary>
    public void WriteIfChanged()
    {
        if (!changed || file == null || memoryOnly) return;
        if (Environment.TickCount64 < retryAfter) return;
        try
        {
            file.WriteAtomically(Serialize());
            changed = false;
            if (lastWriteError != null) log.Info($"Stored settings are saved again to {file.Path}");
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

    /// <summary>
    /// Writes now if anything changed, without waiting out a retry pause; for the end of the run.
    /// False when a change is still not on disk.
    /// </summary>
    public bool Flush()
    {
        retryAfter = 0;
        WriteIfChanged();
        return !changed || file == null;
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

    void Load(SettingsFile file, bool folderLocked)
    {
        int stale = folderLocked ? file.RemoveStaleTemporaries() : 0;
        if (stale > 0) log.Info($"Removed {stale} temporary settings file{(stale == 1 ? "" : "s")} left by an interrupted save");
        var read = file.Read();
        if (read.Status == ReadStatus.Missing) return;
        if (read.Status != ReadStatus.Read)
        {
            SetAside(file, $"is not usable: {read.Problem}", "the game starts from defaults");
            return;
        }
        var content = SettingsContent.Parse(read.Bytes);
        foreach (var (key, value) in content.Values) values[key] = value;
        if (content.Sound) return;
        // A tampered file may hold thousands of bad values; the first few are named, the rest counted.
        foreach (var (key, problem) in content.BadValues.Take(NamedBadValues))
            log.Warning($"Stored setting {LogText.Name(key)} {problem}; it reads as its default");
        if (content.BadValues.Count > NamedBadValues)
            log.Warning($"{content.BadValues.Count - NamedBadValues} more stored settings cannot be used; they read as their defaults");
        int kept = content.Values.Count;
        string consequence = kept == 0 ? "the game starts from defaults" : $"{kept} value{(kept == 1 ? " was" : "s were")} read and kept";
        SetAside(file, content.Damage != null ? $"is damaged ({content.Damage})" : "has values that cannot be used", consequence);
        // The values that were read are saved at once under the usual name.
        changed = values.Count > 0;
    }

    // Once a read has failed, the file is never written over: it is renamed aside first, or, when
    // that fails, this session stays in memory.
    void SetAside(SettingsFile file, string what, string consequence)
    {
        try
        {
            var aside = file.SetAside();
            log.Error($"Stored settings file {file.Path} {what}; {consequence}. The original is kept as {aside}; " +
                      $"to restore it, quit the game and rename it to {SettingsFile.Name}");
            int pruned = file.PruneSetAside(aside);
            if (pruned > 0) log.Info($"Removed {pruned} older set-aside settings file{(pruned == 1 ? "" : "s")}; the newest {KeptAside.Kept} are kept");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            memoryOnly = true;
            log.Error($"Stored settings file {file.Path} {what}, and it cannot be set aside ({e.Message}); {consequence}, " +
                      "and this session's progress is kept in memory only, so nothing is saved over the file");
        }
    }

    public override string ToString() =>
        string.Join(", ", values.Select(kv => $"{kv.Key}={Convert.ToString(kv.Value, CultureInfo.InvariantCulture)}"));
}
