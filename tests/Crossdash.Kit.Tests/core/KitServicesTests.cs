/*
 * Checks three lookups and outputs that the kit's services lean on: configuration assets found
 * through an attribute on the service type, the debug log's way into the engine log, and types
 * found by attribute or name within modules. The tests read the engine log through Log.Capture,
 * which must be open before the call under test. The log switch and the module table are static,
 * so a test sets them before it asks.
 */
using Crossdash.Engine;
using Velvoria.Quillkit.Attribution;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Kit.Tests;

public sealed class KitServicesTests : IDisposable
{
    /// <summary>
    /// Points the engine at the assets folder beside the test binaries, so configuration lookups
    /// have real files to find.
    /// </summary>
    readonly KitTestEngine engine = new(installFolder: Path.Combine(AppContext.BaseDirectory, "assets"));

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The descriptor sits on the base only; Attribution carries none, so finding its asset proves
    /// that the lookup follows inheritance.
    /// </summary>
    [ServiceConfiguration(Name = "appsflyer", Type = typeof(AppsflyerConfiguration))]
    abstract class AttributionBase;

    sealed class Attribution : AttributionBase;

    [ServiceConfiguration(Name = "no-such-asset", Type = typeof(IronSourceConfiguration))]
    sealed class Unconfigured;

    [Fact]
    public void A_configuration_asset_is_found_through_the_service_types_descriptor_also_when_inherited()
    {
        var configurations = new ConfigurationService();

        var appsflyer = configurations.GetConfiguration<Attribution, AppsflyerConfiguration>();
        var ironsource = configurations.GetConfiguration<IronSourceServiceStandIn, IronSourceConfiguration>();

        Assert.False(string.IsNullOrEmpty(appsflyer?.devKey));
        Assert.False(string.IsNullOrEmpty(ironsource?.GetKey()));
        Assert.True(ironsource!.pauseGameSound);
    }

    [ServiceConfiguration(Name = "ironsource", Type = typeof(IronSourceConfiguration))]
    sealed class IronSourceServiceStandIn;

    [Fact]
    public void A_missing_configuration_asset_is_logged_and_answers_none()
    {
        using var log = Log.Capture();
        var configurations = new ConfigurationService();

        Assert.Null(configurations.GetConfiguration<Unconfigured, IronSourceConfiguration>());
        // This class has no descriptor, so the answer is none without a log line; only the named
        // but absent asset above is reported.
        Assert.Null(configurations.GetConfiguration<KitServicesTests, IronSourceConfiguration>());
        Assert.Equal(["Could not found no-such-asset asset"], log.Messages);
        Assert.Equal(LogLevel.Error, log.Entries[0].Level);
    }

    /// <summary>
    /// Exception and the raw value 9 both come out as Error, so a level without a match of its own
    /// is still written.
    /// </summary>
    [Theory]
    [InlineData(DebugLogLevel.Info, LogLevel.Info)]
    [InlineData(DebugLogLevel.Warning, LogLevel.Warning)]
    [InlineData(DebugLogLevel.Error, LogLevel.Error)]
    [InlineData(DebugLogLevel.Exception, LogLevel.Error)]
    [InlineData((DebugLogLevel)9, LogLevel.Error)]
    public void The_debug_log_writes_each_level_to_the_engine_log(DebugLogLevel level, LogLevel expected)
    {
        using var log = Log.Capture();
        new Development().WriteLog("line", level);
        Assert.Equal(new LogEntry(expected, "line"), Assert.Single(log.Entries));
    }

    [Fact]
    public void The_debug_log_drops_asserts_and_everything_while_it_is_off()
    {
        using var log = Log.Capture();
        // Sent before the switch is turned off, so its absence is due to its level; after the
        // switch even an Error is dropped.
        Development.Log("assert", DebugLogLevel.Assert);
        Development.isActiveLog = false;
        Development.Log("muted", DebugLogLevel.Error);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Types_are_found_by_descriptor_and_by_name_within_the_modules()
    {
        // PlainZero carries InjectService and ChildGreeter does not, so the search by attribute
        // must tell them apart.
        ServiceModules.Set(KitModules.Core, new ServiceModule("Test.Mixed", typeof(PlainZero), typeof(ChildGreeter)));

        Assert.Equal([typeof(PlainZero)], Utils.FindTypesWithAttribute<InjectServiceAttribute>("Test.Mixed"));
        Assert.Empty(Utils.FindTypesWithAttribute<InjectServiceAttribute>("Test.Unknown"));
        Assert.Equal(typeof(ChildGreeter), Utils.FindClass("Test.Mixed", "ChildGreeter"));
        // With null for the module the search is not tied to Test.Mixed, and both the short and
        // the full name work; naming a module limits it, as the last assertion shows.
        Assert.Equal(typeof(Development), Utils.FindClass(null, "Development"));
        Assert.Equal(typeof(Development), Utils.FindClass(null, "Velvoria.Quillkit.Core.Development"));
        Assert.Null(Utils.FindClass("Test.Mixed", "Development"));
    }
}
