/*
 * Checks the Firebase analytics service from its dependency check to the events that end up in the
 * local store. The check finishes on another thread, so tests step frames until the status
 * changes; StartedAnalytics does this and then steps one more frame for the queued session count.
 * After that they log events and compare the stored text form, which shows each parameter's name,
 * type and value. Failed checks are produced by a scripted status or a damaged store file, both
 * set up before the start.
 */
using Crossdash.Engine;
using Crossdash.Platform;
using Crossdash.Platform.Firebase;
using Velvoria.Quillkit.Attribution;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.Analytics;
using static Crossdash.Kit.Tests.AttributionTestKit;

namespace Crossdash.Kit.Tests;

public sealed class FirebaseAnalyticsTests : IDisposable
{
    readonly KitTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The network parameter that ends each stored event below; its value is the state that Start
    /// fixes, so the expected text does not depend on the machine.
    /// </summary>
    const string Net = "NetworkReachability:text=\"ReachableViaLocalAreaNetwork\"";

    [Fact]
    public void The_first_successful_start_enables_analytics_and_counts_the_session()
    {
        using var log = Log.Capture();
        var analytics = StartedAnalytics(engine);

        Assert.Equal(ServiceStatus.Available, analytics.GetStatus());
        Assert.True(analytics.Enable);
        Assert.Same(analytics, Bootstrap.GetService<IAnalytics>());
        Assert.True(log.Contains("[Firebase Analytics]: Available"));
        Assert.True(log.Contains("Enabling FIREBASE ANALYTIC."));
        // The session count is kept in the preferences and also sent as a user property, there as
        // the text "1".
        Assert.Equal(1, engine.Runtime.Preferences.GetInt(FirebaseAnalyticsService.vlvSession));
        Assert.Equal(["fb_analytics_initialize " + Net], Stored().Select(Describe));
        var property = Assert.Single(EventStoreReader.UserProperties(LocalEventStore.Current.FilePath));
        Assert.Equal(("vlv_open_session", "1"), (property.Name, property.Value));
    }

    /// <summary>
    /// Each row gives a raw name, its parameters and the stored form. The int 3 becomes the text
    /// "3", while 7L stays an integer; the float 2.5f is stored as a double like 1.5. Blanks in
    /// event and parameter names turn into underscores, so "play time" is stored as play_time, and
    /// a null such as song_id is left out.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>, string> Conversions => new()
    {
        { "song start", new() { ["level"] = 3, ["song"] = "A" }, "song_start level:text=\"3\" song:text=\"A\" " + Net },
        { "timing", new() { ["time"] = 1.5 }, "timing time:double=1.5 " + Net },
        { "timing", new() { ["time"] = 2.5f }, "timing time:double=2.5 " + Net },
        { "count", new() { ["count"] = 7L, ["play time"] = 8 }, "count count:integer=7 play_time:text=\"8\" " + Net },
        { "fullads_request", new() { ["song_id"] = null, ["level"] = 0 }, "fullads_request level:text=\"0\" " + Net },
        { "empty", new(), "empty " + Net },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Parameters_keep_64_bit_integers_and_doubles_and_pass_the_rest_as_text(string name, Dictionary<string, object?> map, string stored)
    {
        var analytics = StartedAnalytics(engine);
        using var log = Log.Capture();
        analytics.LogEvent(name, map);
        // The last stored event is taken because the start has already stored its own initialize
        // event.
        Assert.Equal(stored, Describe(Stored()[^1]));
        // A dropped null leaves one warning that names the parameter; maps without song_id must
        // leave none.
        Assert.Equal(map.ContainsKey("song_id") ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "Parameter song_id is null"));
    }

    [Fact]
    public void Events_before_the_check_has_finished_are_dropped_and_not_replayed()
    {
        // Start steps a single frame and does not wait for the check, so the status is still None
        // and both LogEvent overloads can be tried too early.
        Start(engine);
        var analytics = Bootstrap.GetService<FirebaseAnalyticsService>()!;
        Assert.Equal(ServiceStatus.None, analytics.GetStatus());
        analytics.LogEvent("too_early");
        analytics.LogEvent("too_early", new Dictionary<string, object?> { ["a"] = "b" });
        FramesUntil(engine, () => analytics.Enable);
        analytics.LogEvent("in time");
        // The initialize event is sent by the service itself once the check succeeds. Neither
        // early event shows up after it, so nothing was queued for later.
        Assert.Equal(["fb_analytics_initialize", "in_time"], Stored().Select(e => e.Name));
    }

    [Fact]
    public void A_failed_dependency_check_leaves_analytics_off_and_drops_every_event()
    {
        // The status has to be scripted before the services start, because the check begins with
        // them.
        engine.Runtime.GetSystem<AnalyticsSdk>().ScriptedDependencyStatus = DependencyStatus.UnavailablePermission;
        using var log = Log.Capture();
        var analytics = StartedAnalytics(engine);
        analytics.LogEvent("song_start", new Dictionary<string, object?> { ["level"] = 1 });

        Assert.Equal(ServiceStatus.Unvailable, analytics.GetStatus());
        Assert.False(analytics.Enable);
        var checker = Bootstrap.GetService<GoogleServiceChecker>()!;
        Assert.Equal((DependencyStatus.UnavailablePermission, true), (checker.DependencyStatus, checker.IsFinishedChecking));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Could not resolve all Firebase dependencies: UnavailablePermission");
        Assert.True(log.Contains("[Firebase Analytics]: UnavailablePermission"));
        Assert.Empty(Stored());
        // 0 is what GetInt gives when nothing was saved, so a failed check does not count as a
        // session.
        Assert.Equal(0, engine.Runtime.Preferences.GetInt(FirebaseAnalyticsService.vlvSession));
    }

    [Fact]
    public void A_damaged_store_fails_the_check_as_invalid_and_is_set_aside()
    {
        // The bad file must exist before the start so that the store is opened on it. The folder
        // is created first, since WriteAllText does not create folders.
        Directory.CreateDirectory(engine.Runtime.Paths.DataFolder);
        File.WriteAllText(Path.Combine(engine.Runtime.Paths.DataFolder, EventStoreFile.FileName), new string('#', 8192));
        var analytics = StartedAnalytics(engine);
        Assert.Equal(DependencyStatus.UnavailableInvalid, Bootstrap.GetService<GoogleServiceChecker>()!.DependencyStatus);
        Assert.Equal(ServiceStatus.Unvailable, analytics.GetStatus());
        // The damaged file is kept under a new name with a varying ending, hence the search
        // pattern and not an exact name.
        Assert.Single(Directory.GetFiles(engine.Runtime.Paths.DataFolder, EventStoreFile.FileName + ".damaged-*"));
    }

    [Fact]
    public void Observers_hear_of_the_status_change_when_the_check_ends()
    {
        Start(engine);
        // The observer is added after the start but before the check ends, so it hears both the
        // present status and the later change.
        var observer = new SceneObject("observer").AddComponent<StatusRecorder>();
        var analytics = Bootstrap.GetService<FirebaseAnalyticsService>()!;
        Assert.Equal([ServiceStatus.None], observer.Heard(analytics)); // told at once of what is registered
        FramesUntil(engine, () => analytics.Enable);
        Assert.Equal([ServiceStatus.None, ServiceStatus.Available], observer.Heard(analytics));
    }

    sealed class StatusRecorder : ServiceObserver
    {
        /// <summary>
        /// The status is copied at the moment of each call. Keeping only the service would show its
        /// latest status for every entry and lose the None.
        /// </summary>
        readonly List<(object Service, ServiceStatus Status)> heard = [];

        public override void OnServiceUpdate(object service)
        {
            if (service is IStatefulService s) heard.Add((service, s.GetStatus()));
        }

        /// <summary>
        /// Comparing two values of type object with == compares references, so only calls about
        /// this very service are returned, in the order they came.
        /// </summary>
        public IEnumerable<ServiceStatus> Heard(object service) => heard.Where(h => h.Service == service).Select(h => h.Status);
    }

    /// <summary>
    /// Each blank gives one underscore, with no trimming or merging: " a  b " has one in front, two
    /// in the middle and one at the end, which makes "_a__b_".
    /// </summary>
    [Theory]
    [InlineData("song start", "song_start")]
    [InlineData(" a  b ", "_a__b_")]
    [InlineData("plain", "plain")]
    public void Names_get_an_underscore_for_every_blank(string name, string valid) =>
        Assert.Equal(valid, FirebaseAnalyticsService.ValidateFirebaseName(name));
}
