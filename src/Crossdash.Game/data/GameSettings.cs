using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The desktop's settings beyond sound, music and vibration: language, statistics and full screen, each kept at once.</summary>
public static class GameSettings
{
    /// <summary>The languages the tables carry, in the order the settings screen steps through them.</summary>
    public static readonly Language[] Languages = [Language.English, Language.ChineseSimplified];

    /// <summary>Each language's name in itself.</summary>
    public static string NameOf(Language language) => language is Language.Chinese or Language.ChineseSimplified ? "中文" : "English";

    /// <summary>Takes the stored language at start-up (no message: no label exists yet).</summary>
    public static void ApplyStoredLanguage()
    {
        int stored = LocalSave.GetInt(PrefKeys.LANGUAGE, (int)Language.English);
        RefLanguage.curLang = Array.IndexOf(Languages, (Language)stored) >= 0 ? (Language)stored : Language.English;
    }

    /// <summary>The next language of <see cref="Languages"/>; stored, and every label redone.</summary>
    public static void NextLanguage()
    {
        int i = Array.IndexOf(Languages, RefLanguage.CurLang);
        var next = Languages[(i + 1) % Languages.Length];
        LocalSave.SetInt(PrefKeys.LANGUAGE, (int)next);
        RefLanguage.CurLang = next;
    }

    public static bool ShareStats
    {
        get => LocalSave.GetInt(PrefKeys.SHARE_STATS, PrefKeys.SHARE_STATS_DEFAULT) == 1;
        set => LocalSave.SetInt(PrefKeys.SHARE_STATS, value ? 1 : 0);
    }

    /// <summary>The window fills the display; the desktop host applies it and remembers it for the next start.</summary>
    public static bool FullScreen
    {
        get => EngineRuntime.Current.Screen.FullScreen;
        set => EngineRuntime.Current.Screen.FullScreen = value;
    }
}
