using System.Text.Json;

namespace Crossdash.Engine;

/// <summary>
/// Typed ints, floats and texts under text keys, kept in one JSON file in the data folder. Changes
/// are written at the end of the frame in which they were made (and at shutdown), atomically. A file
/// that cannot be read is moved aside with an error in the log, never overwritten.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    readonly string path;
    Snapshot data = new();
    bool dirty;

    public PreferenceStore(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key) => data.Ints.ContainsKey(key) || data.Floats.ContainsKey(key) || data.Strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => data.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => data.Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => data.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { Clear(key); data.Ints[key] = value; dirty = true; }
    public void SetFloat(string key, float value) { Clear(key); data.Floats[key] = value; dirty = true; }
    public void SetString(string key, string value) { Clear(key); data.Strings[key] = value; dirty = true; }

    public void DeleteKey(string key)
    {
        if (HasKey(key)) { Clear(key); dirty = true; }
    }

    public void DeleteAll()
    {
        data = new Snapshot();
        dirty = true;
    }

    /// <summary>Writes the store now if anything changed.</summary>
    public void FlushIfDirty()
    {
        if (!dirty) return;
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(data, SnapshotContext.Options));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again at the next flush.
            Log.Error($"Preferences could not be saved to '{path}': {e.Message}");
        }
    }

    void Clear(string key)
    {
        data.Ints.Remove(key);
        data.Floats.Remove(key);
        data.Strings.Remove(key);
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var loaded = JsonSerializer.Deserialize<Snapshot>(File.ReadAllText(path), SnapshotContext.Options);
            data = loaded ?? throw new JsonException("empty document");
            data.Ints ??= [];
            data.Floats ??= [];
            data.Strings ??= [];
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            string aside;
            try { aside = AtomicFile.SetAside(path, "damaged"); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved: " + moveError.Message + ")"; }
            Log.Error($"Preferences file '{path}' is damaged ({e.Message}); kept as '{aside}', starting with defaults.");
            data = new Snapshot();
        }
    }

    sealed class Snapshot
    {
        public Dictionary<string, int> Ints { get; set; } = [];
        public Dictionary<string, float> Floats { get; set; } = [];
        public Dictionary<string, string> Strings { get; set; } = [];
    }

    static class SnapshotContext
    {
        public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
    }
}
