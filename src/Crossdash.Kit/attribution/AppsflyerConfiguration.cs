namespace Velvoria.Quillkit.Attribution;

/// <summary>The "appsflyer" configuration asset of the install-attribution service.</summary>
public sealed class AppsflyerConfiguration
{
    public string devKey = "";
    public string appId = "";
}
