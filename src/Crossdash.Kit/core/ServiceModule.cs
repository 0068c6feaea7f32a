namespace Velvoria.Quillkit.Core;

/// <summary>
/// A named module of service types. The list is the module's declaration order, which the bootstrap
/// keeps among services of equal order; a type is found by the bootstrap only through its module.
/// </summary>
public sealed class ServiceModule(string name, params Type[] types)
{
    public string Name { get; } = name;
    public IReadOnlyList<Type> Types { get; } = types;

    public override string ToString() => Name;
}
