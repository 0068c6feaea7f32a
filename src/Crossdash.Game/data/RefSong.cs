using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A song: its name (the base name of its files, and what is shown unless it has a title), the
/// link of its audio, and for a song of the player's own the title and artist of its tags.
/// </summary>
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
    public string Title = "";
    public string Artist = "";

    /// <summary>What a player reads: the title when the song has one, else its name.</summary>
    public string DisplayName => Title.Length > 0 ? Title : Name;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Name = GetString("Name");
        Link = GetString("Link");
        // A row cut short would surface only as a download of a nameless file: say which row it is.
        if (Name.Length == 0 || Link.Length == 0)
            Log.Warning($"refdata/song line {_line}: song {Index} has no {(Name.Length == 0 ? "Name" : "Link")}; it cannot be played.");
    }
}
