namespace Crossdash.Platform;

/// <summary>The value kinds an analytics parameter keeps in the event store.</summary>
public enum ParameterType
{
    Text,
    Integer,
    Double,
}

/// <summary>One named parameter of a recorded event, with its value in its own kind.</summary>
public readonly record struct EventParameter(string Name, ParameterType Type, string? Text, long Integer, double Double)
{
    public static EventParameter Of(string name, string? value) => new(name, ParameterType.Text, value, 0, 0);
    public static EventParameter Of(string name, long value) => new(name, ParameterType.Integer, null, value, 0);
    public static EventParameter Of(string name, double value) => new(name, ParameterType.Double, null, 0, value);

    /// <summary>The value as the store keeps it: a string, a long or a double (null for an absent text).</summary>
    public object? Value => Type switch
    {
        ParameterType.Integer => Integer,
        ParameterType.Double => Double,
        _ => Text,
    };

    /// <summary>The name the store writes in its type column.</summary>
    public string TypeName => TypeNames[(int)Type];

    internal static readonly string[] TypeNames = ["text", "integer", "double"];

    internal static ParameterType ParseType(string name) => Array.IndexOf(TypeNames, name) switch
    {
        1 => ParameterType.Integer,
        2 => ParameterType.Double,
        _ => ParameterType.Text,
    };

    /// <summary>The value as text, readable without the type: texts quoted, numbers bare.</summary>
    public string Display() => Type switch
    {
        ParameterType.Integer => Integer.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ParameterType.Double => Double.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Text is null ? "null" : "\"" + Text + "\"",
    };
}
