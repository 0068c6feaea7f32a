using Crossdash.Engine;
using Crossdash.Platform;
using Velvoria.Quillkit.Attribution;
using Velvoria.Quillkit.Core;

namespace Crossdash.Kit.Tests;

/// <summary>The kit's services on a test engine, with a fixed network, the local event store and a way to wait for the SDKs' answers.</summary>
static class AttributionTestKit
{
    public const string AppsflyerAsset = """{ "devKey": "test-key", "appId": "test.app" }""";

    public static Bootstrap Start(KitTestEngine engine, int platform = PlatformCode.Android)
    {
        engine.Runtime.GetSystem<NetworkMonitor>().Fix(NetworkReachability.ReachableViaLocalAreaNetwork);
        var bootstrap = engine.AddBootstrap(platform);
        engine.Frame(); // the start step runs the startups
        return bootstrap;
    }

    /// <summary>Steps frames until the condition holds; the SDKs answer from other threads within moments.</summary>
    public static void FramesUntil(KitTestEngine engine, Func<bool> condition)
    {
        var give_up = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < give_up, "the SDK never answered");
            engine.Frame();
            Thread.Sleep(2);
        }
    }

    public static FirebaseAnalyticsService StartedAnalytics(KitTestEngine engine)
    {
        Start(engine);
        var analytics = Bootstrap.GetService<FirebaseAnalyticsService>()!;
        FramesUntil(engine, () => analytics.GetStatus() != ServiceStatus.None);
        engine.Frame(); // the queued start count
        return analytics;
    }

    public static List<StoredEvent> Stored(string? name = null)
    {
        var store = LocalEventStore.Current;
        store.Flush();
        return EventStoreReader.Events(store.FilePath, name);
    }

    public static string Describe(StoredEvent e) => e.Name + " " + string.Join(" ", e.Parameters.Select(p => p.Name + ":" + p.TypeName + "=" + p.Display()));
}
