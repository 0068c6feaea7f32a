using System.Globalization;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Parses the tab-separated reference tables: line 1 free text, the field line names the columns, each
/// content line is one row keyed by its raw first cell. Bad lines are logged and skipped.
/// </summary>
public static class D2TableMgr
{
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset? tableText, int fieldLine, int contentLine) =>
        tableText is null ? [] : LoadTableByText(tableText.Name, tableText.Text, fieldLine, contentLine);

    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        OrderedDictionary<string, Dictionary<string, string>> result = [];
        string[]? fields = null;
        int n = 0;
        foreach (var line in tableText.Split('\n'))
        {
            if (line.Length == 0) continue; // not counted
            n++;
            if (line.Trim().Length == 0) continue; // skipped, but counted

            if (n == fieldLine)
            {
                // A blank field line was skipped above, so a field line always names at least one column.
                fields = Array.ConvertAll(line.Split('\t'), static f => f.Trim());
            }
            else if (n >= contentLine)
            {
                if (fields is null)
                {
                    Log.Error(string.Format("ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                    return result;
                }
                var cells = line.Split('\t');
                if (cells.Length <= 1 && cells.Length < fields.Length)
                {
                    Log.Warning(string.Format("这是一个空行,表:{0} , 行:{1}", tableName, n));
                    continue;
                }
                var row = new Dictionary<string, string>(fields.Length);
                for (int j = 0; j < fields.Length; j++) row[fields[j]] = j < cells.Length ? cells[j].Trim() : "";
                if (!result.TryAdd(cells[0], row))
                {
                    string error = "duplicate first cell '" + cells[0] + "'";
                    Log.Error(string.Format("{0} {1} : 键:{1} , 行:{2}", error, tableName, line, n));
                }
            }
        }
        return result;
    }

    /// <summary>Fills a record map from a parsed table; a later record with the same key replaces the earlier one.</summary>
    public static bool LoadByTable<TKey, TRef>(Dictionary<TKey, TRef> _table, OrderedDictionary<string, Dictionary<string, string>> tableInfo)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        string shortName = ShortName<TRef>();
        int r = 3;
        foreach (var row in tableInfo.Values)
        {
            try
            {
                LoadGenericLineBySelf(_table, row, r);
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
                Log.Error(string.Format("{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", shortName, r));
            }
            r++;
        }
        Log.Info(string.Format("LoadTable:<{0}> end !!! cnt:{1}", shortName, _table.Count));
        return true;
    }

    public static void LoadGenericLineBySelf<TKey, TRef>(Dictionary<TKey, TRef> _table, Dictionary<string, string> _value, int _line)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        var record = new TRef();
        _value.TryGetValue(record.GetFirstKeyName(), out string? keyText);
        TKey key = ToKey<TKey>(keyText);
        record.LoadByLine(_value, _line);
        RefBase.ClearData();
        _table[key] = record;
    }

    /// <summary>The table's short name: the record type's name without "Ref", in lower case.</summary>
    public static string ShortName<TRef>() where TRef : RefBase => typeof(TRef).Name[3..].ToLowerInvariant();

    static TKey ToKey<TKey>(string? text)
    {
        if (typeof(TKey) == typeof(int))
            return (TKey)(object)(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0);
        if (typeof(TKey) == typeof(string))
            return (TKey)(object)(text ?? throw new ArgumentException("the row has no key column"));
        if (typeof(TKey).IsEnum)
            return (TKey)Enum.Parse(typeof(TKey), text ?? "", ignoreCase: true);
        throw new NotSupportedException($"Keys of type {typeof(TKey).Name} are not supported.");
    }
}
