using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A scene started without the menus (the waiting scene or the match) finds the tables unread: this
/// reads the ones the menus would have read, then has the labels built meanwhile take their language.
/// </summary>
public static class DirectStartTables
{
    public static IEnumerator ReadIfMissing()
    {
        if (RefSong.cacheMap.Count > 0) yield break;
        yield return RefDataMgr.Instance.Init();
        Send.SendMsg(SendType.LangChange, []);
    }
}
