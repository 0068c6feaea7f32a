namespace Crossdash.Engine;

/// <summary>
/// A list of handlers called in the order they were added. A handler that throws is logged and the
/// others still run; handlers may add or remove handlers while being called.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> handlers = [];

    public int Count => handlers.Count;

    public void Add(Action handler) => handlers.Add(handler);
    public void Remove(Action handler) => handlers.Remove(handler);
    public void RemoveAll() => handlers.Clear();

    public void Invoke()
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, h.Target); }
        }
    }
}

/// <summary>A list of handlers of one value; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> handlers = [];

    public int Count => handlers.Count;

    public void Add(Action<T> handler) => handlers.Add(handler);
    public void Remove(Action<T> handler) => handlers.Remove(handler);
    public void RemoveAll() => handlers.Clear();

    public void Invoke(T value)
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Log.Exception(e, h.Target); }
        }
    }
}
