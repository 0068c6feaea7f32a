using System.Text.Json;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Keeps the player profile in the preference store under "GameDataManager".</summary>
public sealed class DataManager : SceneSingleton<DataManager>
{
    public const string KEY_DATA = "GameDataManager";

    GameData _gameData = new();

    public GameData GameData
    {
        get => _gameData;
        set => _gameData = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        InitData();
    }

    /// <summary>
    /// Loads the stored profile; with none stored, saves a new one. A damaged text (not JSON, or JSON
    /// of another shape) is copied to a file beside the preferences with a warning; the new-profile
    /// values stay and the stored text is not overwritten here.
    /// </summary>
    public void InitData()
    {
        string text = LocalSave.GetString(KEY_DATA, "");
        if (text.Length == 0)
        {
            _gameData = new GameData();
            SaveData();
            return;
        }
        try
        {
            _gameData = Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"The stored profile is damaged ({FirstLine(e.Message)}); it is kept as '{SetAside(text)}' and a new profile is used.");
        }
    }

    /// <summary>The profile in a text; throws <see cref="JsonException"/> for anything but an object that holds the level.</summary>
    static GameData Parse(string text)
    {
        using (var doc = JsonDocument.Parse(text))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"a {doc.RootElement.ValueKind} where an object belongs");
            if (!doc.RootElement.TryGetProperty(nameof(GameData._level), out _)) throw new JsonException($"no {nameof(GameData._level)} in it");
        }
        return JsonSerializer.Deserialize<GameData>(text, Json.Options) ?? throw new JsonException("an empty profile");
    }

    static string FirstLine(string message) => message.Split('\n')[0].Trim();

    /// <summary>Copies the damaged text to a file of its own beside the preferences; answers its path.</summary>
    static string SetAside(string text)
    {
        string folder = EngineRuntime.Current.Paths.DataFolder;
        string path = Path.Combine(folder, $"{KEY_DATA}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}.json");
        for (int n = 1; File.Exists(path); n++) path = Path.Combine(folder, $"{KEY_DATA}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n}.json");
        try
        {
            AtomicFile.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(it could not be copied: {e.Message})";
        }
    }

    public void SaveData() => LocalSave.SetString(KEY_DATA, Json.Serialize(_gameData));
}
