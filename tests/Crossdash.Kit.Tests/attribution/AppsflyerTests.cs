/*
 * Checks how the AppsFlyer service is chosen for a platform, started from its JSON asset and used
 * to pass events on. Tests add the asset if they need it, then call Start, which fixes the network
 * state, adds the bootstrap for a platform and steps the frame that runs the startups. Results are
 * read from the service's status, from the AttributionSdk system of the engine and from the local
 * event store. Phone variants drive the SDK, while the editor variants only write log lines.
 */
using Crossdash.Engine;
using Crossdash.Platform.AppsFlyer;
using Velvoria.Quillkit.Attribution;
using Velvoria.Quillkit.Core;
using static Crossdash.Kit.Tests.AttributionTestKit;

namespace Crossdash.Kit.Tests;

public sealed class AppsflyerTests : IDisposable
{
    readonly KitTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    AttributionSdk Sdk => engine.Runtime.GetSystem<AttributionSdk>();

    [Fact]
    public void On_a_phone_the_sdk_starts_from_the_configuration_and_records_the_session()
    {
        // The asset must be in place before Start, since the service reads its configuration
        // during start-up.
        engine.WithAsset("appsflyer.json", AppsflyerAsset);
        using var log = Log.Capture();
        Start(engine, PlatformCode.Android);
        var service = Bootstrap.GetService<AppsflyerService>()!;

        Assert.IsType<AppsflyerAndroidService>(service);
        Assert.Equal("AppsFlyerObject", service.Name);
        Assert.Equal((ServiceStatus.Available, true), (service.GetStatus(), service.IsInitialized));
        Assert.Equal(("test-key", true), (Sdk.DevKey, Sdk.Started));
        Assert.Same(service, Sdk.Receiver);

        // Values are stored as text, so 3 becomes "3", and the null entry "none" is left out. The
        // session event comes first because starting the service has already sent it, with a count
        // of 1.
        service.LogEvent("level_up", new Dictionary<string, object?> { ["level"] = 3, ["song"] = "A", ["none"] = null });
        Assert.Equal(
            ["af_open_session af_count:text=\"1\"", "level_up level:text=\"3\" song:text=\"A\""],
            Stored().Where(e => e.Source == AppsFlyer.Source).Select(Describe));

        // The stand-in reports an organic install through the receiver, on the main thread.
        FramesUntil(engine, () => log.Contains("AppsFlyer onConversionDataSuccess: "));
        Assert.True(log.Contains(AppsFlyer.OrganicConversionData));
    }

    [Fact]
    public void Without_its_configuration_the_service_is_unavailable_yet_still_hands_events_on()
    {
        using var log = Log.Capture();
        // No asset was added, so start-up logs the missing configuration as an error and leaves
        // the service unavailable.
        Start(engine, PlatformCode.Android);
        var service = Bootstrap.GetService<AppsflyerService>()!;

        Assert.Equal((ServiceStatus.Unvailable, false), (service.GetStatus(), service.IsInitialized));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == AppsflyerService.ConfigurationMissing);
        Assert.True(log.Contains("Could not found appsflyer asset"));

        service.LogEvent("af_purchase");
        // The event still reaches the SDK and is counted there, but the SDK was not started and
        // stores nothing.
        Assert.Equal(1, Sdk.EventsReceived);
        Assert.False(Sdk.Started);
        Assert.DoesNotContain(Stored(), e => e.Source == AppsFlyer.Source);
    }

    [Theory]
    [InlineData(PlatformCode.MacEditor, typeof(AppsflyerMacService))]
    [InlineData(PlatformCode.WindowsEditor, typeof(AppsflyerWindowsService))]
    public void The_editor_variants_touch_no_sdk_and_only_write_log_lines(int platform, Type variant)
    {
        engine.WithAsset("appsflyer.json", AppsflyerAsset);
        using var log = Log.Capture();
        Start(engine, platform);
        var service = Bootstrap.GetService<AppsflyerService>()!;
        Assert.IsType(variant, service);
        Assert.Equal(variant.Name, service.Name);

        // The two calls cover a null value and a null map: the first prints "song=" with nothing
        // after it, the second prints an empty parameter list, and neither throws.
        service.LogEvent("song_end", new Dictionary<string, object?> { ["level"] = 2, ["song"] = null });
        service.LogEvent("song_end", null!);
        service.AppsFlyerTrackerCallbacks();

        // Available and initialized are separate states: an editor variant reports itself
        // available while IsInitialized stays false.
        Assert.Equal((ServiceStatus.Available, false), (service.GetStatus(), service.IsInitialized));
        Assert.Equal((0, null, false), (Sdk.EventsReceived, Sdk.DevKey, Sdk.Started));
        // The list is exact and in order. The session line was written by the start-up, before the
        // calls made here.
        Assert.Equal(
            ["[Editor] LogEvent af_open_session", "[Editor] LogEvent params: level=2, song=, ", "[Editor] LogEvent params: ", "[Editor] LogEvent af_editor_conversion"],
            log.Messages.Where(m => m.StartsWith("[Editor]")));
    }

    [Fact]
    public void Only_the_running_platform_gets_its_attribution_service_started()
    {
        engine.WithAsset("appsflyer.json", AppsflyerAsset);
        var bootstrap = Start(engine, PlatformCode.IPhone);
        // The registry is filtered by the base type, so a variant for another platform would show
        // up as a second name.
        Assert.Equal(["AppsflyerIosService"], bootstrap.m_Services.OfType<AppsflyerService>().Select(s => s.GetType().Name));
        Assert.True(Sdk.Started);
    }

    [Fact]
    public void Callback_text_parses_into_a_map_and_bad_text_into_an_empty_one()
    {
        // Whole numbers parse to long and fractions to double, hence 3L and 1.5 below; a nested
        // object becomes a dictionary of its own that may hold nulls.
        var map = AppsFlyer.CallbackStringToDictionary("""{"af_status":"Non-organic","clicks":3,"cost":1.5,"is_first_launch":true,"extra":{"a":null}}""");
        Assert.Equal("Non-organic", map["af_status"]);
        Assert.Equal(3L, map["clicks"]);
        Assert.Equal(1.5, map["cost"]);
        Assert.Equal(true, map["is_first_launch"]);
        Assert.Null(((Dictionary<string, object?>)map["extra"]!)["a"]);
        // Text that is not JSON gives an empty map and no exception, so a caller cannot tell it
        // from an empty object.
        Assert.Empty(AppsFlyer.CallbackStringToDictionary("not json"));
    }
}
