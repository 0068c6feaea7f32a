using Crossdash.Platform.Ads;
using System.Globalization;
using Crossdash.Engine;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Game;

/// <summary>A song a house ad promotes.</summary>
public readonly record struct HouseAdSong(int Index, string Name, int Stars, bool Unlocked);

/// <summary>
/// What the house ads promote: the game's own songs in turn, starting after the current one. A click
/// on an ad lands on the home screen with its song chosen.
/// </summary>
public static class HouseAdSongs
{
    static int turn;

    static HouseAdSongs()
    {
        GameStatics.Register(static () => turn = 0);
    }

    /// <summary>The next song to promote, or null when the song table is not loaded.</summary>
    public static HouseAdSong? Next()
    {
        if (RefSong.cacheMap.Count == 0) return null;
        var indices = RefSong.cacheMap.Keys.Order().ToArray();
        int current = Array.IndexOf(indices, MusicCtrl.Instance.LastSong);
        return Of(RefSong.cacheMap[indices[(current + 1 + turn++) % indices.Length]]);
    }

    /// <summary>
    /// The song a rewarded video is watched for: the one the ads context names (the game sets it to the
    /// song a video unlocks, which from the win screen is not the current one), else the current song;
    /// null when the table has neither.
    /// </summary>
    public static HouseAdSong? Current()
    {
        int index = int.TryParse(Bootstrap.GetService<AdsContext>()?.SongId, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            && RefSong.cacheMap.ContainsKey(id) ? id : MusicCtrl.Instance.LastSong;
        return RefSong.cacheMap.TryGetValue(index, out var song) ? Of(song) : null;
    }

    static HouseAdSong Of(RefSong song)
    {
        var row = DataMgr.Instance.songDb is null ? null : DataMgr.Instance.GetSong(song.Index);
        return new HouseAdSong(song.Index, song.DisplayName, row?.star ?? 0, row is not null);
    }

    /// <summary>The ad's landing: its song becomes the home screen's current song, shown at once when the home screen is up.</summary>
    public static void Land(HouseAdSong song)
    {
        var music = MusicCtrl.Instance;
        // Looked up, never made: the home screen is only told when it is up.
        if (EngineRuntime.Current.FindFirst<UIMain>() is { hasOpen: true } home)
        {
            var ids = RefSong.cacheMap.Keys.ToList();
            home.BrowseSong(ids.IndexOf(song.Index) - ids.IndexOf(music.LastSong));
        }
        else
        {
            music.LastSong = song.Index;
        }
        Log.Info($"House ads: {song.Name} chosen on the home screen.");
    }
}
