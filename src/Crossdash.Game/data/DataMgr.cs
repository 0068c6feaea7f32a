using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The game's entry to the song-progress database.</summary>
public sealed class DataMgr : Singleton<DataMgr>, IDisposable
{
    /// <summary>Seconds between attempts to write to the file again while progress is kept in memory.</summary>
    public const float RetrySeconds = 15f;

    /// <summary>How long the start-up frame waits for the opening before it lets frames go on.</summary>
    static readonly TimeSpan SameFrameBudget = TimeSpan.FromMilliseconds(500);

    public SongDB? songDb;
    bool retrying;

    /// <summary>Opens the database; called once by the start-up.</summary>
    public void Init() => songDb = new SongDB();

    /// <summary>
    /// Opens the database off the main thread and finishes when it is open, in memory if the file
    /// cannot be used. A healthy file opens within the frame; one that another program holds makes the
    /// opening wait out the lock while frames (the splash) go on, except under a host that waits for it.
    /// </summary>
    public IEnumerator CoInit()
    {
        var offFrame = EngineRuntime.Current.OffFrame;
        var opening = offFrame.Track(Task.Run(() => new SongDB()));
        if (!opening.Wait(offFrame.SameFrameBudget(SameFrameBudget)))
            while (!opening.IsCompleted) yield return null;
        songDb = opening.Result;
        KeepTryingToSave();
    }

    /// <summary>False while song progress cannot be written to the data folder.</summary>
    public bool CanSave => songDb is not { IsInMemory: true };

    /// <summary>The song's row, or null when it has none. Every row reads as unlocked.</summary>
    public SongData? GetSong(int id)
    {
        SongData? song = null;
        using var reader = songDb!.getDataById(id);
        while (reader.Read())
            song = new SongData(id, SongDB.IntAt(reader, 1), SongDB.IntAt(reader, 2), true, SongDB.IntAt(reader, 4) == 1);
        return song;
    }

    public bool IsExist(int id) => songDb!.IsRowExist(id);

    /// <summary>Adds the row of a song started for the first time.</summary>
    public void AddSong(int id) => Changed(() => songDb!.addData(new SongData(id, 0, 0, true, false)));

    public void UpdateSong(SongData data) => Changed(() => songDb!.UpdateData(data));

    public void UpdateSongFirstPass(SongData data) => Changed(() => songDb!.UpdateFirstPass(data));

    void Changed(Action write)
    {
        write();
        KeepTryingToSave();
    }

    /// <summary>While progress is in memory, a routine tries the file again every <see cref="RetrySeconds"/>.</summary>
    void KeepTryingToSave()
    {
        if (retrying || CanSave || !EngineRuntime.IsRunning) return;
        retrying = true;
        CoDelegator.Run(CoRetry());
    }

    IEnumerator CoRetry()
    {
        while (songDb is { IsInMemory: true } db)
        {
            yield return new WaitSeconds(RetrySeconds);
            var reopening = EngineRuntime.Current.OffFrame.Track(Task.Run(SqliteHelper.TryOpenWorkingCopy));
            while (!reopening.IsCompleted) yield return null;
            if (reopening.Result is { } file && !db.TryReattach(file)) file.Dispose();
        }
        retrying = false;
    }

    public void Destroy() => songDb?.close();

    void IDisposable.Dispose() => Destroy();
}
