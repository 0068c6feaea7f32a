using Crossdash.Engine;

namespace Crossdash.Platform.Firebase;

/// <summary>
/// The analytics SDK's application object. Its one dependency is the local event store: the check
/// answers <see cref="DependencyStatus.Available"/> when the store opens and can be written.
/// </summary>
public static class FirebaseApp
{
    /// <summary>Checks the dependencies off the main thread and hands the result to <paramref name="onResult"/> on it.</summary>
    public static void CheckAndFixDependencies(Action<DependencyStatus> onResult)
    {
        var engine = EngineRuntime.Current;
        var main = engine.GetSystem<SdkMainThread>();
        var scripted = engine.GetSystem<AnalyticsSdk>().ScriptedDependencyStatus;
        var store = LocalEventStore.Current;
        engine.OffFrame.Run(() =>
        {
            var status = scripted ?? StatusOf(store.Check());
            main.Post(() => onResult(status));
        });
    }

    public static DependencyStatus StatusOf(StoreHealth health) => health switch
    {
        StoreHealth.Ready => DependencyStatus.Available,
        StoreHealth.ReadOnly => DependencyStatus.UnavailablePermission,
        StoreHealth.Damaged => DependencyStatus.UnavailableInvalid,
        _ => DependencyStatus.UnavailableOther,
    };
}
