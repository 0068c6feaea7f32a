using System.Reflection;
using Crossdash.Engine;

namespace Velvoria.Quillkit.Core;

/// <summary>Loads a service's configuration asset, named by its <see cref="ServiceConfigurationAttribute"/>.</summary>
[InjectService]
public sealed class ConfigurationService
{
    /// <summary>The configuration asset C of service type S, or null (logged) when the install has none.</summary>
    public C? GetConfiguration<S, C>() where C : class
    {
        var descriptor = typeof(S).GetCustomAttribute<ServiceConfigurationAttribute>(inherit: true);
        if (descriptor is null) return null;
        var asset = Json.Deserialize<C>(EngineRuntime.Current.Resources.LoadText(descriptor.Name));
        if (asset is null) Development.Log("Could not found " + descriptor.Name + " asset", DebugLogLevel.Error);
        return asset;
    }
}
