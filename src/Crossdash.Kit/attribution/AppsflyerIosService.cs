/*
 * Starts the attribution SDK on iOS through the inherited StartSdk once Startup has found a
 * configuration; appId is not passed on.
 */
using Velvoria.Quillkit.Core;

namespace Velvoria.Quillkit.Attribution;

[InjectService(TargetPlatform = PlatformCode.IPhone, Package = "VlvAppsflyers", SceneObjectName = "AppsFlyerObject")]
[StartupService]
public class AppsflyerIosService : AppsflyerService
{
    public override void Init(string devKey, string appId) => StartSdk(devKey);

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_ios_conversion");
}
