/*
 * Plays one automatic match with the real analytics service and reads back what reached the event
 * store's file, once with sharing on and once with it off. The service must be enabled before the
 * match runs, and the store flushed before its file is read.
 */
using Crossdash.Platform;
using Velvoria.Quillkit.Attribution;
using Velvoria.Quillkit.Core;

namespace Crossdash.Game.Tests;

/// <summary>A whole automatic match through the kit's back-end into the local event store.</summary>
public class PlayRecordTests
{
    static void UntilAnalyticsIsOn(GameTestEngine t)
    {
        var give_up = DateTime.UtcNow.AddSeconds(10);
        // The limit is in clock time and each pass sleeps 2 ms, so start-up work that does not
        // advance with game frames gets real time to finish.
        while (Bootstrap.GetService<FirebaseAnalyticsService>() is not { Enable: true })
        {
            Assert.True(DateTime.UtcNow < give_up, "analytics never came on");
            t.Frame();
            Thread.Sleep(2);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_leaves_its_song_events_and_its_result_in_the_store_unless_the_player_does_not_share(bool sharing)
    {
        using var t = new GameTestEngine(seed: 7);
        // Set before the scene loads, so the kit finds the choice already made when it starts.
        if (!sharing) t.Runtime.Preferences.SetInt(LocalEventStore.ShareStatsKey, 0);
        t.Load(GameSetup.MatchScene);
        UntilAnalyticsIsOn(t);
        var auto = new AutoPlayer { Report = _ => { } };
        t.Host.Script = auto.Step;
        // Allows 60 * 300 = 18,000 frames; a match still undecided by then fails the check on the
        // result.
        t.Host.Run(60 * 300);
        var result = GameManager.Instance._resultMatch;
        Assert.NotEqual(ResultMatch.none, result);

        var store = LocalEventStore.Current;
        store.Flush();
        if (!sharing)
        {
            // Without sharing there must be no file at all, not merely an empty one.
            Assert.False(File.Exists(store.FilePath));
            return;
        }
        var names = EventStoreReader.Events(store.FilePath).Select(e => e.Name).ToList();
        // A draw counts as a song result, like a win; only an AI win is a failure.
        string songEvent = result == ResultMatch.aiwin ? "song_fail" : "song_result";
        Assert.Equal(["fb_analytics_initialize", "song_start", "song_end", songEvent, MatchResultEvent.Name], names.Where(n => !n.StartsWith("fullads")));

        var stats = PlayStats.FromStore(store);
        var match = Assert.Single(stats.Recent);
        Assert.Equal(result switch { ResultMatch.playerwin => MatchOutcome.Won, ResultMatch.aiwin => MatchOutcome.Lost, _ => MatchOutcome.Drawn }, match.Outcome);
        Assert.InRange(match.Progress, 1, 100);
        Assert.Equal(RefSong.cacheMap[LocalSave.GetInt(PrefKeys.LASTSONG, PrefKeys.LASTSONG_DEFAULT)].Name, match.Song);
    }
}
