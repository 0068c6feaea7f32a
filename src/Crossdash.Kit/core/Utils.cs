using System.Reflection;

namespace Velvoria.Quillkit.Core;

/// <summary>Type look-ups over the registered service modules.</summary>
public static class Utils
{
    /// <summary>The types of the named module that carry descriptor A, in declaration order (none for an unknown module).</summary>
    public static List<Type> FindTypesWithAttribute<A>(string assemblyName) where A : Attribute
    {
        var found = new List<Type>();
        var module = ServiceModules.Find(assemblyName);
        if (module is null) return found;
        foreach (var type in module.Types)
            if (type.GetCustomAttribute<A>(inherit: false) is not null) found.Add(type);
        return found;
    }

    /// <summary>
    /// A type by name: with a module name, by its name qualified with that module (or the kit core's),
    /// then by its plain name within the module; without one, the last type of that name in any module.
    /// </summary>
    public static Type? FindClass(string? assemblyName, string className)
    {
        if (!string.IsNullOrEmpty(assemblyName))
        {
            var module = ServiceModules.Find(assemblyName);
            if (module is null) return null;
            return Qualified(module, assemblyName, className)
                ?? Qualified(module, KitModules.Core.Name, className)
                ?? module.Types.FirstOrDefault(t => t.Name == className);
        }
        Type? last = null;
        foreach (var m in ServiceModules.All)
            foreach (var t in m.Types)
                if (t.Name == className || t.FullName == className) last = t;
        return last;
    }

    static Type? Qualified(ServiceModule module, string qualifier, string className) =>
        module.Types.FirstOrDefault(t => t.FullName == qualifier + "." + className);
}
