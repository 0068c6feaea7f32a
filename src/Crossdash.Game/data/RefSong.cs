namespace Crossdash.Game;

/// <summary>A song: its display name (also the base name of its files) and the link of its audio.</summary>
public sealed class RefSong : RefBase
{
    public static readonly Dictionary<int, RefSong> cacheMap = [];

    static RefSong()
    {
        GameStatics.Register(static () => cacheMap.Clear());
    }

    public int Index;
    public string Name = "";
    public string Link = "";

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Name = GetString("Name");
        Link = GetString("Link");
    }
}
