using Crossdash.Engine;
using Crossdash.Platform.Firebase;
using Velvoria.Quillkit.Core;

namespace Velvoria.Quillkit.Attribution;

/// <summary>Checks the analytics SDK's dependencies once at start; the Firebase services wait for its answer.</summary>
[InjectService(Package = "VlvFirebase")]
[StartupService]
public sealed class GoogleServiceChecker : Component, IStartup
{
    public const string CouldNotResolve = "Could not resolve all Firebase dependencies: ";

    public DependencyStatus DependencyStatus = DependencyStatus.UnavailableOther;
    public bool IsFinishedChecking;

    public void Startup() => FirebaseApp.CheckAndFixDependencies(OnChecked);

    // Delivered on the main thread.
    void OnChecked(DependencyStatus status)
    {
        DependencyStatus = status;
        IsFinishedChecking = true;
        if (status != DependencyStatus.Available)
            Bootstrap.GetService<IDebug>()?.WriteLog(CouldNotResolve + status, DebugLogLevel.Error);
    }
}
