/*
 * Groups the attribution and analytics services into named modules, which Bootstrap searches for
 * types to create and start.
 */
namespace Velvoria.Quillkit.Core;

// The attribution and analytics back-ends' modules (types in declaration order).
public static partial class KitModules
{
    public static readonly ServiceModule Firebase = new(
        "Velvoria.Firebase",
        typeof(Attribution.GoogleServiceChecker));

    /// <summary>
    /// These types target different platforms, so Bootstrap creates at most the one matching its
    /// platform code.
    /// </summary>
    public static readonly ServiceModule Appsflyer = new(
        "Velvoria.Appsflyer",
        typeof(Attribution.AppsflyerAndroidService),
        typeof(Attribution.AppsflyerIosService),
        typeof(Attribution.AppsflyerMacService),
        typeof(Attribution.AppsflyerWindowsService));

    /// <summary>
    /// This service waits for the Firebase module's checker, which exists by then because Bootstrap
    /// creates services before starting them.
    /// </summary>
    public static readonly ServiceModule FirebaseAnalytics = new(
        "Velvoria.Firebase.Analytics",
        typeof(Attribution.FirebaseAnalyticsService));
}
