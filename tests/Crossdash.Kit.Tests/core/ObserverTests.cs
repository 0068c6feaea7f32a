/*
 * Checks how the bootstrap tells observers about services. Subscribing replays the services
 * already registered, and later calls to OnServiceUpdate pass their argument on to the current
 * observers. A shared list of "name:type" lines shows who heard what and in which order, and an
 * observer that throws must not stop the rest.
 */
using Crossdash.Engine;
using Velvoria.Quillkit.Core;

namespace Crossdash.Kit.Tests;

public sealed class ObserverTests : IDisposable
{
    readonly KitTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    sealed class Listener(string name, List<string> heard, bool fails = false) : IServiceObserver
    {
        public void OnServiceUpdate(object service)
        {
            // Recorded before the throw, so a failing listener still shows that it was called.
            heard.Add(name + ":" + service.GetType().Name);
            if (fails) throw new InvalidOperationException(name + " broke");
        }
    }

    sealed class WatchingComponent : ServiceObserver
    {
        public readonly List<string> Heard = [];
        public override void OnServiceUpdate(object service) => Heard.Add(service.GetType().Name);
    }

    [Fact]
    public void A_late_observer_hears_once_about_every_registered_service_even_when_it_throws()
    {
        ServiceModules.Set(new ServiceModule("Test.Observed", typeof(PlainZero), typeof(EarlyPlain)));
        var bootstrap = engine.AddBootstrap();
        // This report reaches nobody and must not add a second EarlyPlain line to the replay
        // below.
        bootstrap.OnServiceUpdate(bootstrap.m_Services[0]); // a status report before anyone listens
        var heard = new List<string>();

        Bootstrap.Subscribe(new Listener("late", heard, fails: true));

        // EarlyPlain has order -5 and so comes before PlainZero, though the module lists it
        // second.
        Assert.Equal(["late:EarlyPlain", "late:PlainZero"], heard);
    }

    [Fact]
    public void A_failing_observer_is_logged_and_the_others_still_hear()
    {
        var bootstrap = engine.AddBootstrap();
        var heard = new List<string>();
        var failing = new Listener("a", heard, fails: true);
        Bootstrap.Subscribe(failing);
        Bootstrap.Subscribe(new Listener("b", heard));
        // Drops the lines from the replay at subscription, leaving only the two updates below.
        heard.Clear();
        using var log = Log.Capture();

        bootstrap.OnServiceUpdate("status");
        Bootstrap.Unsubscribe(failing);
        bootstrap.OnServiceUpdate(42);

        Assert.Equal(["a:String", "b:String", "b:Int32"], heard);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "a broke");
    }

    [Fact]
    public void A_service_observer_listens_while_it_lives()
    {
        var bootstrap = engine.AddBootstrap();
        var watcher = new SceneObject("Watcher").AddComponent<WatchingComponent>();
        // No frame has run since AddComponent, so the component must subscribe, and get its
        // replay, while it is being added.
        Assert.Equal(bootstrap.m_Services.Count, watcher.Heard.Count);

        SceneObject.Destroy(watcher.SceneObject);
        engine.Frame();
        Assert.DoesNotContain(watcher, bootstrap.ServiceObservers);
    }
}
