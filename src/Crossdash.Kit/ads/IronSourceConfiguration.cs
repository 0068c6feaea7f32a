namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>The "ironsource" configuration asset of the ad-mediation service.</summary>
public sealed class IronSourceConfiguration
{
    public string appKeyIos = "";
    public string appKeyAndroid = "";
    public bool consent;
    public bool validIntegration = true;
    public bool debugAdapters = true;
    public bool pauseGameSound = true;

    public string GetKey() => appKeyAndroid;
}
