/*
 * Checks which event names and parameters the engagement, purchase and ads-context services send,
 * using a recording back end in place of a real one. A test sets the service modules, adds a
 * bootstrap and fetches the services from it, then fills a context and calls a log operation. The
 * back end keeps each event with its parameter map, so both key order and value types can be
 * compared. Two tests run without that back end: one on dropped events, one on the ads context.
 */
using Crossdash.Engine;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.Analytics;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Kit.Tests;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own engine,
    /// and Dispose ends it before the next.
    /// </summary>
    readonly KitTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    RecordingAnalytics WithBackEnd()
    {
        // The modules have to be set before AddBootstrap, because the bootstrap creates its
        // services from them when it is added.
        ServiceModules.Set(KitModules.Core, new ServiceModule("Test.Analytics", typeof(RecordingAnalytics)));
        engine.AddBootstrap();
        return Bootstrap.GetService<RecordingAnalytics>()!;
    }

    /// <summary>
    /// Space-separated parameter keys in the order they must be sent; the theory splits them at the
    /// blanks. Song lacks item_source, so Start is written out in full and not built on it.
    /// </summary>
    const string Start = "song_id song_name type_song level item_source unlock";
    const string Song = "song_id song_name type_song level unlock";
    const string Result = Song + " progress score playtime note_midi playtime_midi currency type_currency";

    /// <summary>
    /// One row per operation: method name, event name, expected keys. Order counts: song_unlock has
    /// item_source after unlock, while the Start events have it before.
    /// </summary>
    public static TheoryData<string, string, string> Catalogue => new()
    {
        { nameof(IEngagementAnalytics.LogEventSongStart), "song_start", Start },
        { nameof(IEngagementAnalytics.LogEventSongEnd), "song_end", Song },
        { nameof(IEngagementAnalytics.LogEventSongResult), "song_result", Result },
        { nameof(IEngagementAnalytics.LogEventSongFailed), "song_fail", Result + " challenge obstacle AbleToContinue" },
        { nameof(IEngagementAnalytics.LogEventSongRevive), "song_revive", Song },
        { nameof(IEngagementAnalytics.LogEventSongSuggestShow), "song_suggest_show", Start },
        { nameof(IEngagementAnalytics.LogEventSongSuggestClick), "song_suggest_click", Start },
        { nameof(IEngagementAnalytics.LogEventSongPreview), "song_preview", Start },
        { nameof(IEngagementAnalytics.LogEventSongPreviewClick), "song_preview_click", Start },
        { nameof(IEngagementAnalytics.LogEventSongImpression), "song_impression", Song },
        { nameof(IEngagementAnalytics.LogEventSongClick), "song_click", Start },
        { nameof(IEngagementAnalytics.LogEventSongAp), "song_ap", Start + " response_time" },
        { nameof(IEngagementAnalytics.LogEventContinueImpression), "continue_impression", Start },
        { nameof(IEngagementAnalytics.LogEventUnlockSong), "song_unlock", Song + " item_source num_accumulate" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_engagement_event_sends_its_parameters_in_catalogue_order(string operation, string eventName, string keys)
    {
        var backEnd = WithBackEnd();
        var engagement = Bootstrap.GetService<IEngagementAnalytics>()!;

        // The operation is called by reflection with no arguments. nameof ties the rows to real
        // members, but a second overload of the same name would make GetMethod throw for an
        // ambiguous match.
        typeof(IEngagementAnalytics).GetMethod(operation)!.Invoke(engagement, null);

        var (name, param) = Assert.Single(backEnd.Events);
        Assert.Equal(eventName, name);
        Assert.Equal(keys.Split(' '), param!.Keys);
    }

    [Fact]
    public void Integers_go_as_integers_texts_as_texts_and_unset_texts_as_nulls()
    {
        var backEnd = WithBackEnd();
        var engagement = Bootstrap.GetService<IEngagementAnalytics>()!;
        var context = engagement.Context;
        context.SongId = "7";
        context.Level = "3";
        context.Score = 42;
        context.Progress = 100;
        context.AbleToContinue = "no";

        engagement.LogEventSongFailed();

        var param = backEnd.Events[0].Param!;
        // Five song keys, seven result keys and challenge, obstacle and AbleToContinue make 15,
        // although only five values were set.
        Assert.Equal(15, param.Count);
        Assert.Equal("7", param["song_id"]);
        Assert.Equal("3", param["level"]);
        // IsType accepts only a boxed int, so a score sent as text or as a long would fail here.
        Assert.Equal(42, Assert.IsType<int>(param["score"]));
        Assert.Equal(100, param["progress"]);
        Assert.Equal(0, param["playtime"]);
        Assert.Equal("no", param["AbleToContinue"]);
        // An unset text keeps its key with a null value; checking the key first tells this apart
        // from a parameter that was left out.
        Assert.True(param.ContainsKey("song_name"));
        Assert.Null(param["song_name"]);
        Assert.Null(param["challenge"]);
        Assert.Same(context, engagement.Context);
    }

    [Fact]
    public void Purchase_events_send_their_context()
    {
        var backEnd = WithBackEnd();
        // The purchase analytics object is created directly and not taken from the registry, yet
        // its events reach the back end the bootstrap holds.
        var purchases = new IAPAnalytics();
        purchases.Context.Screen = "shop";
        purchases.Context.Package = "coins_100";

        purchases.IAPClick();
        purchases.IAPImpression();
        purchases.IAPPurchased();
        purchases.IAPFailed();

        Assert.Equal(["iap_click", "iap_impression", "iap_purchased", "iap_purchased_fail"], backEnd.Events.Select(e => e.Name));
        var param = backEnd.Events[3].Param!;
        Assert.Equal(["item_source", "screen", "order", "package"], param.Keys);
        // item_source and order were not set and go out as nulls, so the key list has the same
        // length whatever is filled in.
        Assert.Equal([null, "shop", null, "coins_100"], param.Values);
    }

    [Fact]
    public void Without_a_back_end_purchase_and_engagement_events_are_logged_and_dropped()
    {
        // The core module alone provides the engagement service but no analytics back end, so each
        // of the two calls below logs one error and returns without throwing.
        ServiceModules.Set(KitModules.Core);
        engine.AddBootstrap();
        using var log = Log.Capture();

        new IAPAnalytics().IAPPurchased();
        Bootstrap.GetService<IEngagementAnalytics>()!.LogEventSongStart();

        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Analytics Service is not available"));
    }

    [Fact]
    public void The_ads_context_starts_unset_and_is_one_service()
    {
        engine.AddBootstrap();
        var ads = Bootstrap.GetService<AdsContext>()!;
        Assert.Null(ads.SongId);
        Assert.Null(ads.SongName);
        Assert.Null(ads.Screen);
        Assert.Null(ads.Type);
        Assert.Equal(0, ads.Level);
        // The value is read back through a second lookup, which would miss it if each lookup made
        // a new context.
        ads.Screen = "UIWin";
        Assert.Equal("UIWin", Bootstrap.GetService<AdsContext>()!.Screen);
    }
}
