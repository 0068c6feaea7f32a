using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A match started without the menus has no song loaded: this reads the tables the menus would
/// have read and loads the last chosen song ("LASTSONG") into the music controller, fetching its
/// file first if it is not here yet. A song that arrives after the first tap starts playing at once.
/// </summary>
public sealed class MatchSongLoader : Component
{
    protected override void OnStart()
    {
        if (MusicCtrl.Instance.songClip == null) StartRoutine(Load());
    }

    IEnumerator Load()
    {
        var music = MusicCtrl.Instance;
        yield return DirectStartTables.ReadIfMissing();
        if (!RefSong.cacheMap.TryGetValue(music.LastSong, out var song))
        {
            Log.Warning($"The song table has no song {music.LastSong}; the match plays silent.");
            yield break;
        }
        bool fetched = false, failed = false;
        music.DownLoadSong(song.Link, song.Name, () => fetched = true, () => failed = true);
        while (!fetched && !failed) yield return null;
        if (failed) yield break;

        AudioClip? clip = null;
        music.LoadSong(song.Name, c => clip = c, () => failed = true);
        while (clip == null && !failed) yield return null;
        if (clip == null) yield break;
        music.OnLoadSongComplete(clip);
        if (GameStateCtrl.Instance.gamePhase == GamePhase.Phase1) music.PlaySong();
    }
}
