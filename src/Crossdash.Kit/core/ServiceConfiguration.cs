namespace Velvoria.Quillkit.Core;

/// <summary>One entry of the service configuration file: a package name and whether it is on.</summary>
public sealed class ServiceConfiguration
{
    public string? name;
    public bool enable;
}
