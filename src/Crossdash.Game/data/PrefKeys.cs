namespace Crossdash.Game;

/// <summary>Every preference key of the game with its default, so the owners agree on both.</summary>
public static class PrefKeys
{
    /// <summary>The profile JSON (text); absent means a new player.</summary>
    public const string GameDataManager = DataManager.KEY_DATA;

    /// <summary>Music on (1) or off (0).</summary>
    public const string MUSIC = "MUSIC";
    public const int MUSIC_DEFAULT = 1;

    /// <summary>Sound effects on (1) or off (0).</summary>
    public const string SOUND = "SOUND";
    public const int SOUND_DEFAULT = 1;

    /// <summary>Index of the last chosen song.</summary>
    public const string LASTSONG = "LASTSONG";
    public const int LASTSONG_DEFAULT = 1;

    /// <summary>Decoration objects placed in the current room.</summary>
    public const string RoomNumber = RoomCtrl.roomObjNumberKey;
    public const int RoomNumber_DEFAULT = 0;

    /// <summary>Index of the current room.</summary>
    public const string RoomLevel = RoomCtrl.roomLevelKey;
    public const int RoomLevel_DEFAULT = 1;

    /// <summary>Vibration on (1) or off (0).</summary>
    public const string VIBRATE = "VIBRATE";
    public const int VIBRATE_DEFAULT = 1;

    /// <summary>Touch sensitivity (float).</summary>
    public const string SensitiveKey = "SensitiveKey";
    public const float SensitiveKey_DEFAULT = 1f;

    /// <summary>Written by the in-game screen's hidden tuning control (int).</summary>
    public const string Cheat = "Cheat";

    /// <summary>Starts of the game in which analytics came on (int), kept by the analytics back-end.</summary>
    public const string vlv_open_session = Velvoria.Quillkit.Attribution.FirebaseAnalyticsService.vlvSession;
    public const int vlv_open_session_DEFAULT = 0;

    /// <summary>Whether anonymous play statistics are recorded (int 1/0): on by default, as the analytics flow enables collection; they never leave the machine.</summary>
    public const string SHARE_STATS = Crossdash.Platform.LocalEventStore.ShareStatsKey;
    public const int SHARE_STATS_DEFAULT = Crossdash.Platform.LocalEventStore.ShareStatsDefault;

    /// <summary>The interface language (int, a <see cref="Language"/> value); English when absent.</summary>
    public const string LANGUAGE = "LANGUAGE";
}
