namespace Crossdash.Game;

/// <summary>An interface text: the English text, which is also the lookup key, and its Chinese form.</summary>
public sealed class RefLanguage : RefBase
{
    public static readonly Dictionary<string, RefLanguage> cacheMap = [];
    public static Language curLang = Language.English;

    static RefLanguage()
    {
        GameStatics.Register(static () =>
        {
            cacheMap.Clear();
            curLang = Language.English;
        });
    }

    public string Key = "";
    public string CN = "";

    /// <summary>The interface language; setting it tells every localised label.</summary>
    public static Language CurLang
    {
        get => curLang;
        set
        {
            curLang = value;
            Send.SendMsg(SendType.LangChange, []);
        }
    }

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Key = GetString("Key");
        CN = GetString("CN");
    }

    /// <summary>
    /// The text of <paramref name="_key"/> in the current language, or the key itself when there is
    /// none (as before the table is read); either way a "\n" in it is a line break.
    /// </summary>
    public static string GetValue(string? _key)
    {
        if (string.IsNullOrEmpty(_key)) return "";
        if (!cacheMap.TryGetValue(_key, out var record)) return _key.Replace("\\n", "\n");
        string text = curLang is Language.Chinese or Language.ChineseSimplified ? record.CN : record.Key;
        text = text.Replace("\\n", "\n");
        return text.Length == 0 ? _key : text;
    }
}
