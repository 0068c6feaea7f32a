namespace Velvoria.Quillkit.Core;

// The ad units' module (types in declaration order).
public static partial class KitModules
{
    public static readonly ServiceModule Ironsource = new(
        "Velvoria.Ironsource",
        typeof(AdUnits.IronSourceInterstitial),
        typeof(AdUnits.IronSourceRewardedVideo),
        typeof(AdUnits.IronsourceBanner),
        typeof(AdUnits.IronSourceService));
}
