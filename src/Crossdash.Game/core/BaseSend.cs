namespace Crossdash.Game;

/// <summary>A message bus: per kind, the callbacks in order of first subscription.</summary>
public abstract class BaseSend<TKind, TSend> : Singleton<TSend>
    where TKind : struct, Enum
    where TSend : class, new()
{
    public readonly Dictionary<TKind, List<BroadcastCallBack>> broadcastTable;

    protected BaseSend() => broadcastTable = [];

    public void BaseRegisterMsg(TKind kind, BroadcastCallBack callback)
    {
        if (!broadcastTable.TryGetValue(kind, out var list))
        {
            list = [];
            broadcastTable[kind] = list;
        }
        if (list.Contains(callback)) return; // a repeat keeps its first place
        list.Add(callback);
    }

    public void BaseUnregisterMsg(TKind kind, BroadcastCallBack callback)
    {
        if (broadcastTable.TryGetValue(kind, out var list)) list.Remove(callback);
    }

    public void BaseSendMsg(TKind kind, object[] args)
    {
        if (!broadcastTable.TryGetValue(kind, out var list)) return;
        // Handlers may subscribe or unsubscribe while we dispatch: they act on the next send.
        BroadcastCallBack[] snapshot = [.. list];
        foreach (var callback in snapshot) callback(args);
    }
}
