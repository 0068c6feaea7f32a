namespace Crossdash.Game;

/// <summary>The room-decoration counters, read and written straight through the preference store.</summary>
public sealed class RoomCtrl : SceneSingleton<RoomCtrl>
{
    public const string roomObjNumberKey = "RoomNumber";
    public const string roomLevelKey = "RoomLevel";

    /// <summary>Decoration objects placed in the current room.</summary>
    public int RoomObjNumber
    {
        get => LocalSave.GetInt(roomObjNumberKey, PrefKeys.RoomNumber_DEFAULT);
        set => LocalSave.SetInt(roomObjNumberKey, value);
    }

    /// <summary>Index of the current room in the room table.</summary>
    public int RoomLevel
    {
        get => LocalSave.GetInt(roomLevelKey, PrefKeys.RoomLevel_DEFAULT);
        set => LocalSave.SetInt(roomLevelKey, value);
    }
}
