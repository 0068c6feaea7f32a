using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Loads reference tables into their record maps, one routine per table.</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T> where T : class, new()
{
    /// <summary>Tables whose load callback has not run yet.</summary>
    public static int pendings;

    static BaseRefDataMgr()
    {
        GameStatics.Register(static () => pendings = 0);
    }

    /// <summary>A routine that loads the table of <typeparamref name="TRef"/> into <paramref name="_table"/>.</summary>
    public IEnumerator Co_LoadGeneric<TKey, TRef>(Dictionary<TKey, TRef> _table)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        Load<TKey, TRef>(_table);
        while (pendings > 0) yield return null;
    }

    /// <summary>Loads a table without waiting.</summary>
    public void LoadGeneric<TKey, TRef>(Dictionary<TKey, TRef> _table)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        Log.Info(string.Format("LoadTable:<{0}> start ...", D2TableMgr.ShortName<TRef>()));
        Load<TKey, TRef>(_table);
    }

    static void Load<TKey, TRef>(Dictionary<TKey, TRef> _table)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        pendings++;
        LocalAssetMgr.Instance.Load_RefData(D2TableMgr.ShortName<TRef>(), asset =>
        {
            var parsed = D2TableMgr.LoadTable(asset, 2, 3);
            if (D2TableMgr.LoadByTable(_table, parsed)) pendings--;
        });
    }

    public static object? ParseValue(Type type, string text) => RefBase.ParseValue(type, text);
}
