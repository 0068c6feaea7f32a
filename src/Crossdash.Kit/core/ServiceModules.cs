namespace Velvoria.Quillkit.Core;

/// <summary>The modules the bootstrap reads, in registration order: the kit's own, then those the program adds (the game's).</summary>
public static class ServiceModules
{
    static readonly List<ServiceModule> registered = [.. KitModules.All];

    public static IReadOnlyList<ServiceModule> All => registered;

    /// <summary>Appends a module; a module of the same name is replaced where it stands.</summary>
    public static void Register(ServiceModule module)
    {
        int at = registered.FindIndex(m => m.Name == module.Name);
        if (at >= 0) registered[at] = module;
        else registered.Add(module);
    }

    public static ServiceModule? Find(string name) => registered.Find(m => m.Name == name);

    /// <summary>Replaces every module (a build that leaves the kit's own out, or a test).</summary>
    public static void Set(params ServiceModule[] modules)
    {
        registered.Clear();
        registered.AddRange(modules);
    }

    /// <summary>Back to the kit's own modules.</summary>
    public static void Reset() => Set([.. KitModules.All]);
}
