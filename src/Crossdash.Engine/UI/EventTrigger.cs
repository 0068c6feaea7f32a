namespace Crossdash.Engine;

public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
}

/// <summary>Runs handlers for pointer events on its object, grouped in entries by event type.</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public sealed class Entry(EventTriggerType eventId)
    {
        public EventTriggerType EventId { get; } = eventId;
        public UiEvent<PointerEventData> Callback { get; } = new();
    }

    public List<Entry> Triggers { get; } = [];

    /// <summary>Adds a handler to the first entry of that type, making the entry when there is none.</summary>
    public void AddListener(EventTriggerType type, Action<PointerEventData> handler)
    {
        foreach (var e in Triggers)
            if (e.EventId == type) { e.Callback.Add(handler); return; }
        var entry = new Entry(type);
        entry.Callback.Add(handler);
        Triggers.Add(entry);
    }

    /// <summary>Removes a handler from every entry of that type.</summary>
    public void RemoveListener(EventTriggerType type, Action<PointerEventData> handler)
    {
        foreach (var e in Triggers)
            if (e.EventId == type) e.Callback.Remove(handler);
    }

    void Raise(EventTriggerType type, PointerEventData data)
    {
        // Entries added by a handler wait for the next event.
        for (int i = 0, n = Triggers.Count; i < n && i < Triggers.Count; i++)
            if (Triggers[i].EventId == type) Triggers[i].Callback.Invoke(data);
    }

    public void OnPointerDown(PointerEventData e) => Raise(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Raise(EventTriggerType.PointerClick, e);
    public void OnDrag(PointerEventData e) => Raise(EventTriggerType.Drag, e);
}
