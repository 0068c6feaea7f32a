namespace Crossdash.Platform;

/// <summary>An event as the store recorded it: who sent it, when, in which run, and its parameters in order.</summary>
public sealed record StoredEvent(long Id, DateTime TimeUtc, string Session, string Source, string Name, IReadOnlyList<EventParameter> Parameters)
{
    /// <summary>The parameter of that name, if the event has one.</summary>
    public EventParameter? Find(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }

    public string? Text(string name) => Find(name) is { } p ? p.Type == ParameterType.Text ? p.Text : p.Display() : null;

    public long? Integer(string name) => Find(name) switch
    {
        { Type: ParameterType.Integer } p => p.Integer,
        { Type: ParameterType.Double } p => (long)p.Double,
        { Type: ParameterType.Text, Text: { } t } when long.TryParse(t, out long v) => v,
        _ => null,
    };
}

/// <summary>A user property as last set.</summary>
public sealed record StoredUserProperty(string Name, string? Value, DateTime TimeUtc, string Session);
