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

    /// <summary>While saving fails, it is tried again at most this often (milliseconds).</summary>
    const long RetryMilliseconds = 5000;

    readonly string path;
    Snapshot data = new();
    bool dirty;
    long nextAttempt;

    /// <summary>True while changes cannot be written to the file; they are kept in memory meanwhile.</summary>
    public bool SaveFailing { get; private set; }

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
    public void FlushIfDirty(bool force = false)
    {
        if (!dirty) return;
        if (SaveFailing && !force && Environment.TickCount64 < nextAttempt) return;
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(data, SnapshotContext.Options));
            dirty = false;
            if (SaveFailing) Log.Info($"Preferences are saved to '{path}' again.");
            SaveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again later; say so once, not at every attempt.
            if (!SaveFailing) Log.Error($"Preferences could not be saved to '{path}': {e.Message} They are kept in memory and saving is tried again from time to time.");
            SaveFailing = true;
            nextAttempt = Environment.TickCount64 + RetryMilliseconds;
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
            string text = File.ReadAllText(path);
            CheckShape(text);
            var loaded = JsonSerializer.Deserialize<Snapshot>(text, SnapshotContext.Options);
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

    /// <summary>Valid JSON of another shape is as damaged as broken JSON: reading it as empty would lose it at the next save.</summary>
    static void CheckShape(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"a {doc.RootElement.ValueKind} where an object belongs");
        int known = 0;
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            if (member.Name is not (nameof(Snapshot.Ints) or nameof(Snapshot.Floats) or nameof(Snapshot.Strings)))
                throw new JsonException($"an unknown member '{member.Name}'");
            known++;
        }
        if (known == 0) throw new JsonException("no preferences in it");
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
