namespace Velvoria.Quillkit.Core;

/// <summary>Names the configuration asset of a service (read by <see cref="ConfigurationService"/>); subclasses share it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ServiceConfigurationAttribute : Attribute
{
    /// <summary>Resource name of the configuration asset.</summary>
    public string Name { get; set; } = "";

    /// <summary>The configuration asset's type.</summary>
    public Type? Type { get; set; }
}
