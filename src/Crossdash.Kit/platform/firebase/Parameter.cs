namespace Crossdash.Platform.Firebase;

/// <summary>An event parameter of the analytics SDK: a name with a text, a 64-bit integer or a double.</summary>
public sealed class Parameter
{
    public Parameter(string name, string value) => Stored = EventParameter.Of(name, value);
    public Parameter(string name, long value) => Stored = EventParameter.Of(name, value);
    public Parameter(string name, double value) => Stored = EventParameter.Of(name, value);

    public string Name => Stored.Name;
    public ParameterType Type => Stored.Type;
    public object? Value => Stored.Value;

    internal EventParameter Stored { get; }

    public override string ToString() => Name + "=" + Stored.Display();
}
