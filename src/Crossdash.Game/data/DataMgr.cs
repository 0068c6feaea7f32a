namespace Crossdash.Game;

/// <summary>The game's entry to the song-progress database.</summary>
public sealed class DataMgr : Singleton<DataMgr>, IDisposable
{
    public SongDB? songDb;

    /// <summary>Opens the database; called once by the start-up.</summary>
    public void Init() => songDb = new SongDB();

    /// <summary>The song's row, or null when it has none. Every row reads as unlocked.</summary>
    public SongData? GetSong(int id)
    {
        SongData? song = null;
        using var reader = songDb!.getDataById(id);
        while (reader.Read())
            song = new SongData(id, reader.GetInt32(1), reader.GetInt32(2), true, reader.GetInt32(4) == 1);
        return song;
    }

    public bool IsExist(int id) => songDb!.IsRowExist(id);

    /// <summary>Adds the row of a song started for the first time.</summary>
    public void AddSong(int id) => songDb!.addData(new SongData(id, 0, 0, true, false));

    public void UpdateSong(SongData data) => songDb!.UpdateData(data);

    public void UpdateSongFirstPass(SongData data) => songDb!.UpdateFirstPass(data);

    public void Destroy() => songDb?.close();

    void IDisposable.Dispose() => Destroy();
}
