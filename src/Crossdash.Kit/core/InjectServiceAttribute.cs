namespace Velvoria.Quillkit.Core;

/// <summary>Marks a type for creation by the <see cref="Bootstrap"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InjectServiceAttribute : Attribute
{
    /// <summary>Creation order, ascending; equal orders keep module and declaration order.</summary>
    public int Order { get; set; }

    /// <summary>Not consulted: whether a service is a component follows from its type.</summary>
    public bool IsComponent { get; set; }

    /// <summary><see cref="PlatformCode.All"/>, or the one platform code on which alone the service is created.</summary>
    public int TargetPlatform { get; set; } = PlatformCode.All;

    /// <summary>Not consulted.</summary>
    public bool SingleOnTop { get; set; }

    /// <summary>False: never created.</summary>
    public bool Enable { get; set; } = true;

    /// <summary>Name looked up in the service configuration file.</summary>
    public string? Package { get; set; }

    /// <summary>Name of the scene object made for a component service (the type's name when empty).</summary>
    public string? SceneObjectName { get; set; }
}
