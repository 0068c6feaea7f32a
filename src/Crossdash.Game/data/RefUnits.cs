/*
 * Keeps the number suffixes in a static map that RefDataMgr.Init hands to the table loader, and
 * looks them up through GetRef.
 */
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>A number unit: the suffix shown after a scaled number.</summary>
public sealed class RefUnits : RefBase
{
    public static readonly Dictionary<int, RefUnits> cacheMap = [];

    static RefUnits()
    {
        GameStatics.Register(static () => cacheMap.Clear());
    }

    public int UnitsID;
    public string Part = "";

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }

    /// <summary>
    /// An id with no entry, as before the table is loaded, logs an error and gives null, so callers
    /// must check.
    /// </summary>
    public static RefUnits? GetRef(int taskId)
    {
        if (cacheMap.TryGetValue(taskId, out var unit)) return unit;
        Log.Error("error RefUnits key:" + taskId);
        return null;
    }
}
