/*
 * Keeps the decoration rooms in a static map that RefDataMgr.Init hands to the table loader; a
 * record fills its fields from one row.
 */
namespace Crossdash.Game;

/// <summary>A decoration room: its name and how many objects complete it.</summary>
public sealed class RefRoom : RefBase
{
    public static readonly Dictionary<int, RefRoom> cacheMap = [];

    static RefRoom()
    {
        GameStatics.Register(static () => cacheMap.Clear());
    }

    public int Index;
    public string Name = "";
    public int ObjectNumber;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Must run first: the readers below take their cells from the static lineValue it sets.
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Name = GetString("Name");
        ObjectNumber = GetInt("ObjectNumber");
    }
}
