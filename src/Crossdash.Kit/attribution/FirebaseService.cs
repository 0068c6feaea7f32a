using System.Collections;
using Crossdash.Engine;
using Velvoria.Quillkit.Core;

namespace Velvoria.Quillkit.Attribution;

/// <summary>
/// A service of the analytics SDK: it starts once the Google-services checker has finished and
/// becomes available only when the dependencies were found.
/// </summary>
public abstract class FirebaseService : Component, IStatefulService, IStartup
{
    public ServiceStatus ServiceStatus = ServiceStatus.None;

    public virtual ServiceStatus GetStatus() => ServiceStatus;

    public virtual void Startup() => StartRoutine(WaitForDependencies());

    public abstract bool Enable { get; set; }

    IEnumerator WaitForDependencies()
    {
        var checker = Bootstrap.GetService<GoogleServiceChecker>();
        if (checker is null)
        {
            // Both come with the same package, so only a broken build gets here; waiting would never end.
            Development.Log("[Firebase Analytics]: no Google-services checker; analytics stays off.", DebugLogLevel.Error);
            ServiceStatus = ServiceStatus.Unvailable;
            Bootstrap.Instance?.OnServiceUpdate(this);
            yield break;
        }
        while (!checker.IsFinishedChecking) yield return null;
        var status = checker.DependencyStatus;
        Development.Log("[Firebase Analytics]: " + status, DebugLogLevel.Info);
        if (status != Crossdash.Platform.Firebase.DependencyStatus.Available) ServiceStatus = ServiceStatus.Unvailable;
        else
        {
            Enable = true;
            ServiceStatus = ServiceStatus.Available;
        }
        Bootstrap.Instance?.OnServiceUpdate(this);
    }
}
