/*
 * Checks how the bootstrap creates, registers, starts and finds services. ServiceModules.Set comes
 * first, then an optional configuration asset, then AddBootstrap, which creates the services; the
 * next engine frame runs their startups. The test services write "create" and "start" lines to a
 * shared journal, so the two orders can be compared separately. Further tests cover lookup by
 * type, a second bootstrap, exceptions during creation and start-up, and the order of the kit's
 * own services.
 */
using Crossdash.Engine;
using Velvoria.Quillkit.Core;

namespace Crossdash.Kit.Tests;

public sealed class BootstrapTests : IDisposable
{
    readonly KitTestEngine engine = new();

    /// <summary>
    /// The journal is static and outlives a test, so it is emptied in the constructor, which xUnit
    /// runs before each test.
    /// </summary>
    public BootstrapTests() => Journal.Lines.Clear();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The declaration order here differs from the creation order on purpose: EarlyPlain is
    /// declared last but created before PlainZero, which shows that Order goes before position.
    /// </summary>
    static readonly ServiceModule First = new("Test.First",
        typeof(PlainZero), typeof(LateComponent), typeof(InSwitchedOffPackage), typeof(EarlyPlain));

    static readonly ServiceModule Second = new("Test.Second",
        typeof(FirstComponent), typeof(AndroidOnly), typeof(MacOnly), typeof(SwitchedOff), typeof(InUnlistedPackage), typeof(NotAStartup));

    /// <summary>
    /// Holds two names that differ only in case and one that matches no service. With it
    /// InSwitchedOffPackage is not created; without a file, as in the next test, it is.
    /// </summary>
    const string Configuration = """
        { "configs": [
            { "name": "vlvironsource", "enable": false },
            { "name": "VlvIronSource", "enable": true },
            { "name": "NoServiceHasThisName", "enable": false } ] }
        """;

    [Fact]
    public void Services_are_created_by_order_then_module_and_declaration_and_started_in_module_order()
    {
        ServiceModules.Set(First, Second);
        engine.WithAsset("ServiceConfigurations.json", Configuration);
        using var log = Log.Capture();

        var bootstrap = engine.AddBootstrap(PlatformCode.Android);
        string[] created =
        [
            "create FirstComponent", "create EarlyPlain", "create PlainZero", "create AndroidOnly",
            "create InUnlistedPackage", "create LateComponent",
        ];
        Assert.Equal(created, Journal.Lines);
        // The registry has one name more than the journal: NotAStartup is registered but writes no
        // create line. MacOnly is missing because the platform is Android.
        Assert.Equal(
            ["FirstComponent", "EarlyPlain", "PlainZero", "AndroidOnly", "InUnlistedPackage", "NotAStartup", "LateComponent"],
            bootstrap.m_Services.Select(s => s.GetType().Name));

        // No start line exists before this frame, so creating the services and starting them are
        // two separate steps.
        engine.Frame();
        // Start-up follows module and declaration order, not Order; the other platform's service is skipped silently.
        Assert.Equal([.. created, "start LateComponent", "start FirstComponent", "start AndroidOnly"], Journal.Lines);
        Assert.DoesNotContain(log.Messages, m => m.Contains("MacOnly") || m.Contains("NotAStartup") || m.StartsWith("Failed"));
        Assert.Equal(["Inject FirstComponent", "Inject LateComponent"], log.Messages.Where(m => m.StartsWith("Inject ")));
    }

    [Fact]
    public void Component_services_get_objects_of_their_own_that_survive_scene_changes()
    {
        ServiceModules.Set(First, Second);
        var bootstrap = engine.AddBootstrap(PlatformCode.MacEditor);

        var late = bootstrap.GetRequiredService<LateComponent>()!;
        // The holder's name can differ from the type: LateComponent sits on "LateHolder", while
        // FirstComponent's object bears the name of its type.
        Assert.Equal("LateHolder", late.SceneObject.Name);
        Assert.Equal("FirstComponent", bootstrap.GetRequiredService<FirstComponent>()!.SceneObject.Name);
        Assert.True(late.SceneObject.SurvivesSceneChanges);
        Assert.True(bootstrap.SceneObject.SurvivesSceneChanges);
        // Without a configuration file every package is on; the Android service stays out on macOS.
        Assert.NotNull(bootstrap.GetRequiredService<InSwitchedOffPackage>());
        Assert.NotNull(bootstrap.GetRequiredService<MacOnly>());
        Assert.Null(bootstrap.GetRequiredService<AndroidOnly>());
    }

    [Fact]
    public void The_first_service_of_a_type_answers_and_injected_services_come_before_scene_children()
    {
        ServiceModules.Set(First, Second);
        // The hierarchy is built by hand so that the child greeter is already there when the
        // bootstrap is added.
        var root = new SceneObject("Bootstrap");
        var child = new SceneObject("Child", root.Transform);
        var greeter = child.AddComponent<ChildGreeter>();
        var bootstrap = root.AddComponent<Bootstrap>(b => b.platform = PlatformCode.Android);
        // Scene components join the registry at the start step, so this frame has to run before
        // the lookups of Bootstrap and ChildGreeter.
        engine.Frame();

        // Injected services are registered before the scene's components, so PlainZero is the
        // first match for IGreeter; the child is still found by its own type.
        Assert.IsType<PlainZero>(Bootstrap.GetService<IGreeter>());
        Assert.Same(bootstrap, Bootstrap.GetService<Bootstrap>());
        Assert.Same(greeter, Bootstrap.GetService<ChildGreeter>());
        Assert.Null(Bootstrap.GetService<IDisposable>());
    }

    [Fact]
    public void A_second_bootstrap_destroys_itself_and_the_first_keeps_its_registry()
    {
        ServiceModules.Set(First);
        var first = engine.AddBootstrap();
        int count = first.m_Services.Count;

        var second = engine.AddBootstrap(name: "Second");
        engine.Frame();

        // The comparison uses the == operator of the component type, whereas Assert.Null would
        // test the bare reference, which the local variable may still hold after the object is
        // destroyed.
        Assert.True(second == null);
        Assert.Same(first, Bootstrap.Instance);
        Assert.Equal(count + 1, first.m_Services.Count); // the first one's own component joined at its start
        // The rejected bootstrap must not create services either: a second "create PlainZero"
        // would make Single fail.
        Assert.Single(Journal.Lines, "create PlainZero");
    }

    [Fact]
    public void A_failing_startup_is_logged_and_the_rest_still_start()
    {
        // The failing service is declared ahead of LateComponent, so the later start line proves
        // that the loop went on after the exception.
        ServiceModules.Set(new ServiceModule("Test.Failing", typeof(FailingStartup), typeof(LateComponent)));
        using var log = Log.Capture();
        engine.AddBootstrap();
        engine.Frame();

        var failure = Assert.Single(log.Entries, e => e.Message.StartsWith("Failed startup service "));
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Equal("Failed startup service FailingStartup\nno connection", failure.Message);
        Assert.Contains("start LateComponent", Journal.Lines);
    }

    [Fact]
    public void A_failing_creation_stops_the_resolution_and_keeps_what_exists()
    {
        // EarlyPlain is declared after the failing service but has an earlier order, so it already
        // exists when the exception comes. PlainZero does too, while LateComponent, due later, is
        // not created.
        ServiceModules.Set(new ServiceModule("Test.Broken", typeof(PlainZero), typeof(FailingCreation), typeof(EarlyPlain), typeof(LateComponent)));
        using var log = Log.Capture();
        var bootstrap = engine.AddBootstrap();

        Assert.Equal(["create EarlyPlain", "create PlainZero"], Journal.Lines);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot build"));
        Assert.Null(bootstrap.GetRequiredService<LateComponent>());
        // The bootstrap finishes its own setup even though the resolution was cut short.
        Assert.True(bootstrap.SceneObject.SurvivesSceneChanges);
    }

    [Theory]
    [InlineData(PlatformCode.MacEditor, "AppsflyerMacService")]
    [InlineData(PlatformCode.WindowsEditor, "AppsflyerWindowsService")]
    [InlineData(PlatformCode.Android, "AppsflyerAndroidService")]
    public void The_kits_own_services_come_in_the_order_of_their_modules(int platform, string attribution)
    {
        string[] order =
        [
            "FirebaseAnalyticsService", "DoOnMainThread", "Development", "ConfigurationService", "EngagmentAnalytics",
            "AdsContext", "GoogleServiceChecker", attribution, "IronSourceInterstitial", "IronSourceRewardedVideo",
            "IronsourceBanner", "IronSourceService",
        ];
        // Only names are compared, so the one entry that varies by platform can be passed in as
        // text.
        var names = engine.AddBootstrap(platform).m_Services.Select(s => s.GetType().Name).ToList();

        // The kit's services are created in this order, whichever of them the build holds so far.
        Assert.Equal(order.Where(names.Contains), names);
        // The first argument is the set that must contain the second. The order check above would
        // accept missing services, so this line names the ones that have to be there.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "DoOnMainThread", "Development", "ConfigurationService", "EngagmentAnalytics", "AdsContext" });
        Assert.NotNull(Bootstrap.GetService<IDebug>());
    }

    [Fact]
    public void Without_a_bootstrap_no_service_is_found()
    {
        // The engine exists but no bootstrap was added. The lookup returns null and does not
        // throw, and no instance is left over from another test.
        Assert.Null(Bootstrap.GetService<IDebug>());
        Assert.Null(Bootstrap.Instance);
    }
}
