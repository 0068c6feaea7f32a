namespace Velvoria.Quillkit.Core;

/// <summary>
/// The kit's modules, in the order the bootstrap reads them (the game's module comes after them).
/// Each module's types are listed beside them in its own folder: a new service is added to its
/// module's list, in declaration order, or the bootstrap never sees it.
/// </summary>
public static partial class KitModules
{
    public static readonly ServiceModule Core = new(
        "Velvoria.Core",
        typeof(DoOnMainThread),
        typeof(Development),
        typeof(ConfigurationService),
        typeof(Analytics.EngagmentAnalytics),
        typeof(AdUnits.AdsContext));

    /// <summary>Core, Firebase, Appsflyer, Firebase.Analytics, Ironsource.</summary>
    public static IReadOnlyList<ServiceModule> All => [Core, Firebase, Appsflyer, FirebaseAnalytics, Ironsource];
}
