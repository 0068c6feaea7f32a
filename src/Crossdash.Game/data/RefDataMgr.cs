using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Loads the four reference tables at start-up, one after another; the player's own songs join the song table.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    /// <summary>The routine that loads every table; started through <see cref="CoDelegator"/>.</summary>
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        IEnumerator[] tables =
        [
            Co_LoadGeneric(RefUnits.cacheMap),
            Co_LoadGeneric(RefLanguage.cacheMap),
            Co_LoadGeneric(RefSong.cacheMap),
            Co_LoadGeneric(RefRoom.cacheMap),
        ];
        foreach (var table in tables) yield return CoDelegator.Run(table);
        UserSongLibrary.AddTo(RefSong.cacheMap);
        Log.Info("RefDataMgr Init End!!!");
    }

    public void InitBasic() { }
}
