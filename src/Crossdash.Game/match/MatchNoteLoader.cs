using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Gives every match its song's notes: the note file (fetched or derived when the song started,
/// or now for a match started directly) is read and handed to the music controller and the
/// song-time tracker, which the road's pulsing parts and the score follow.
/// </summary>
public sealed class MatchNoteLoader : Component
{
    const int TableWaitFrames = 600;

    protected override void OnStart() => StartRoutine(Load());

    IEnumerator Load()
    {
        var music = MusicCtrl.Instance;
        // The last match's notes belong to another song.
        music.noteDatas = [];
        // A match started directly has its song table loaded by the song loader beside this one.
        for (int frame = 0; RefSong.cacheMap.Count == 0 && frame < TableWaitFrames; frame++) yield return null;
        if (!RefSong.cacheMap.TryGetValue(music.LastSong, out var song)) yield break;
        bool ready = false;
        CoDelegator.Run(SongNotes.Prepare(song.Name, () => ready = true));
        while (!ready) yield return null;
        if (File.Exists(FileHelper.NotePath(song.Name))) music.LoadBin(song.Name, music.OnLoadBinComplete, null);
    }
}
