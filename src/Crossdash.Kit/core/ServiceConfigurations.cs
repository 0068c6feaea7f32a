using Crossdash.Engine;

namespace Velvoria.Quillkit.Core;

/// <summary>The service configuration file ("ServiceConfigurations"): which packages are switched on.</summary>
public sealed class ServiceConfigurations
{
    public const string AssetName = "ServiceConfigurations";

    public ServiceConfiguration?[]? configs;

    /// <summary>True for no name or no list; otherwise the first entry of that name, ignoring case, decides (true when none).</summary>
    public bool IsEnable(string? serviceName)
    {
        if (string.IsNullOrEmpty(serviceName) || configs is null) return true;
        foreach (var entry in configs)
            if (entry is not null && string.Equals(entry.name, serviceName, StringComparison.OrdinalIgnoreCase))
                return entry.enable;
        return true;
    }

    /// <summary>The file of the install's resource folder; a missing or unreadable file enables everything.</summary>
    public static ServiceConfigurations Load(ResourceFolder resources)
    {
        var text = resources.LoadText(AssetName);
        var parsed = text is null ? null : Json.Deserialize<ServiceConfigurations>(text);
        if (text is not null && parsed is null)
            Development.Log(AssetName + " is not valid JSON; every service is enabled", DebugLogLevel.Warning);
        parsed ??= new ServiceConfigurations();
        parsed.configs ??= [];
        return parsed;
    }
}
