using System.Globalization;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Base of the reference records. A record reads its row through the cell readers, which degrade a
/// missing or malformed cell to a default and name it in the log.
/// </summary>
public class RefBase
{
    /// <summary>The row being read: column name to cell text.</summary>
    public static Dictionary<string, string>? lineValue;

    /// <summary>The row's number.</summary>
    public int line;

    static RefBase()
    {
        GameStatics.Register(static () => lineValue = null);
    }

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    public static void ClearData() => lineValue = null;

    // ---- cell readers ----

    /// <summary>The cell's text; null (after logging) when the row has no such column.</summary>
    string? Cell(string key)
    {
        if (lineValue is not null && lineValue.TryGetValue(key, out var text)) return text;
        LogBadCell(key, "");
        return null;
    }

    void LogBadCell(string key, string text) =>
        Log.Error(string.Format("表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().Name, line, key, text));

    public string GetString(string key) => Cell(key) ?? "";

    public int GetInt(string key)
    {
        string? text = Cell(key);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    public float GetFloat(string key)
    {
        string? text = Cell(key);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
    }

    public bool GetBool(string key)
    {
        string? text = Cell(key);
        if (string.IsNullOrEmpty(text)) return false;
        if (bool.TryParse(text, out bool v)) return v;
        LogBadCell(key, text);
        return false;
    }

    /// <summary>The enumeration member named by the cell (ignoring case), or null.</summary>
    public object? GetEnum(string key, Type _type)
    {
        string? text = Cell(key);
        return string.IsNullOrEmpty(text) ? null : ParseValue(_type, text);
    }

    /// <summary>The cell split at ";", each part read as <paramref name="_type"/>.</summary>
    public List<object?> GetList(string key, Type _type) => GetList(Cell(key) ?? "", _type, ';');

    public List<object?> GetList(string orgi, Type _type, char separator)
    {
        List<object?> values = [];
        if (orgi.Length == 0) return values;
        foreach (var part in orgi.Split(separator)) values.Add(ParseValue(_type, part.Trim()));
        return values;
    }

    /// <summary>A cell text as int, float, bool, text or enumeration member; null (after logging) when it does not parse.</summary>
    public static object? ParseValue(Type type, string text)
    {
        object? value = null;
        string error = "unsupported type";
        try
        {
            if (type == typeof(string)) value = text;
            else if (type == typeof(int)) value = int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            else if (type == typeof(float)) value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            else if (type == typeof(bool)) value = bool.Parse(text);
            else if (type.IsEnum) value = Enum.Parse(type, text, ignoreCase: true);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            error = e.Message;
        }
        if (value is null) Log.Error(string.Format("ParseValue type:{0}, value:{1}, failed: {2}", type, text, error));
        return value;
    }
}
