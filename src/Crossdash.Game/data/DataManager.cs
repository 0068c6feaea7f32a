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
    /// Loads the stored profile; with none stored, saves a new one. A text the serialiser rejects ends
    /// loading with its error: the new-profile values stay and the stored text is not overwritten here.
    /// </summary>
    public void InitData()
    {
        string text = LocalSave.GetString(KEY_DATA, "");
        var loaded = text.Length == 0 ? null : JsonSerializer.Deserialize<GameData>(text, Json.Options);
        if (loaded is not null)
        {
            _gameData = loaded;
            return;
        }
        _gameData = new GameData();
        SaveData();
    }

    public void SaveData() => LocalSave.SetString(KEY_DATA, Json.Serialize(_gameData));
}
