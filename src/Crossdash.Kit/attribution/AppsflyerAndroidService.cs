/*
 * Starts the attribution SDK on Android: the inherited Startup calls Init, which passes on only
 * devKey and leaves appId unused.
 */
using Velvoria.Quillkit.Core;

namespace Velvoria.Quillkit.Attribution;

[InjectService(TargetPlatform = PlatformCode.Android, Package = "VlvAppsflyers", SceneObjectName = "AppsFlyerObject")]
[StartupService]
public class AppsflyerAndroidService : AppsflyerService
{
    public override void Init(string devKey, string appId) => StartSdk(devKey);

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_android_conversion");
}
