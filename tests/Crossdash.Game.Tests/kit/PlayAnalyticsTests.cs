/*
 * Checks which analytics events a play sends, in what order and with what values, and how the
 * AdsContext follows the player's screen and song. RecordedPlay keeps the events; Attach puts it
 * first among the bootstrap's services. A scene must therefore have been loaded before Attach, and
 * events sent earlier are not seen. The tests then play from the home screen or through a
 * MatchFixture and look events up by name.
 */
using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.Analytics;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Game.Tests;

/// <summary>An analytics back-end ahead of every other, keeping what the game sends.</summary>
public sealed class RecordedPlay : IAnalytics
{
    /// <summary>
    /// Kept in the order sent, which the tests compare. The parameter dictionary is stored as
    /// given, not copied.
    /// </summary>
    public readonly List<(string Name, IReadOnlyDictionary<string, object?> Param)> Events = [];

    /// <summary>
    /// An event without parameters gets an empty dictionary, so readers need no null check.
    /// </summary>
    public void LogEvent(string eventName) => Events.Add((eventName, new Dictionary<string, object?>()));

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?> param) => Events.Add((eventName, param));

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    /// <summary>
    /// Gives the newest event of that name, which matters once a match is restarted. If none was
    /// sent it throws, failing the test at that point.
    /// </summary>
    public IReadOnlyDictionary<string, object?> Last(string name) => Events.Last(e => e.Name == name).Param;

    /// <summary>Puts a recorder at the head of the live bootstrap's registry, so it answers for analytics.</summary>
    public static RecordedPlay Attach()
    {
        var played = new RecordedPlay();
        // Instance is null until a scene has brought the bootstrap up, and this line then throws.
        // The services already listed stay, each one place further back.
        Bootstrap.Instance!.m_Services.Insert(0, played);
        return played;
    }
}

public sealed class PlayAnalyticsTests
{
    static AdsContext Ads => Bootstrap.GetService<AdsContext>()!;

    [Fact]
    public void The_ads_context_follows_the_player_from_the_home_screen_into_the_match()
    {
        using var t = new GameTestEngine();
        var (home, played) = AtHome(t);

        Assert.Equal("UIMain", Ads.Screen);
        Assert.Equal("1", Ads.SongId);
        Assert.Equal("SunnySprint", Ads.SongName);
        Assert.Equal(DataManager.Instance.GameData._level, Ads.Level);

        HomeFlowTests.Click(t, home.btnPlay!);
        // The context names the loading screen right after the click; the match screen follows
        // only once the match is ready.
        Assert.Equal("UILoading", Ads.Screen);
        var click = played.Last(EngagementEvents.SongClick);
        Assert.Equal("1", click["song_id"]);
        Assert.Equal(PlayAnalytics.FromHome, click["item_source"]);
        Assert.Equal(PlayAnalytics.Unlocked, click["unlock"]);
        Assert.Equal(PlayAnalytics.SongBundled, click["type_song"]);

        AudioFixtures.FramesUntil(t.Host, () => GameStateCtrl.Instance.gamePhase == GamePhase.Ready, "the match", 60);
        Assert.Equal("UIIngame", Ads.Screen);
        Assert.Equal("SunnySprint", Ads.SongName);
    }

    /// <summary>
    /// The winner decides the third event: a song result when the player wins, a song failure when
    /// the AI does.
    /// </summary>
    [Theory]
    [InlineData(TypeCharacter.player, EngagementEvents.SongResult)]
    [InlineData(TypeCharacter.ai, EngagementEvents.SongFail)]
    public void A_match_sends_its_start_then_its_end_and_result_or_failure(TypeCharacter winner, string outcome)
    {
        using var m = new MatchFixture();
        var gm = m.Gm;
        // Attached before the match starts, or the song's start would be missing from the list.
        var played = RecordedPlay.Attach();
        // Read before the match because a win raises the saved level; the events must carry the
        // level that was played.
        int level = DataManager.Instance.GameData._level;
        m.Start();
        m.Seconds(3);

        // Reported ahead of the loss so that the failure event can name the obstacle.
        PlayAnalytics.PlayerKnockedOut("ObsHammer");
        gm.CharacterWin(winner);

        // The whole list is compared, so a repeated or additional event fails the test as well as
        // a missing one.
        Assert.Equal([EngagementEvents.SongStart, EngagementEvents.SongEnd, outcome, MatchResultEvent.Name], played.Names);
        Assert.Equal(gm._resultMatch.ToString(), played.Last(MatchResultEvent.Name)[MatchResultEvent.RESULT]);
        var start = played.Last(EngagementEvents.SongStart);
        Assert.Equal(level.ToString(), start["level"]);
        var result = played.Last(outcome);
        Assert.Equal(level.ToString(), result["level"]);
        // A tolerance of 1 on the 3 seconds played lets 2 to 4 pass.
        Assert.Equal(3, (int)result["playtime"]!, tolerance: 1);
        Assert.Equal(TimeCtrl.Instance.notesPassed, result["score"]);
        Assert.InRange((int)result["progress"]!, 0, 100);
        Assert.Equal(MusicCtrl.Instance.noteDatas.Count, result["note_midi"]);
        if (winner == TypeCharacter.ai)
        {
            Assert.Equal("ObsHammer", result["obstacle"]);
            Assert.Equal(PlayAnalytics.NoContinue, result["AbleToContinue"]);
        }
    }

    [Fact]
    public void A_match_left_from_the_pause_screen_ends_its_song_without_a_result_and_a_restart_is_a_replay()
    {
        using var m = new MatchFixture();
        var played = RecordedPlay.Attach();
        m.Start();
        m.Seconds(1);

        MatchPause.Pause();
        MatchPause.Restart();
        m.Held = false;
        m.Frames(2);
        // Leaving by Restart ends the song and sends nothing more: no result, no failure and no
        // match result.
        Assert.Equal([EngagementEvents.SongStart, EngagementEvents.SongEnd], played.Names);

        m.Start();
        Assert.Equal(PlayAnalytics.FromReplay, played.Last(EngagementEvents.SongStart)["item_source"]);
        MatchPause.Pause();
        MatchPause.Home();
        m.Frames(2);
        MatchPause.Pause(); // nothing to pause at home, and nothing more to end
        // One end belongs to the restart and one to going home; the last Pause adds none.
        Assert.Equal(2, played.Names.Count(n => n == EngagementEvents.SongEnd));
        Assert.DoesNotContain(EngagementEvents.SongResult, played.Names);
    }

    [Fact]
    public void A_locked_song_asks_for_its_unlock_video_and_is_reported_unlocked_once_its_row_exists()
    {
        using var t = new GameTestEngine();
        var (home, played) = AtHome(t);
        var locked = RefSong.cacheMap.Values.First(s => !DataMgr.Instance.IsExist(s.Index));
        // Counts the songs that have a row before the unlock, because the event must report a
        // total exactly one higher.
        int unlockedBefore = RefSong.cacheMap.Keys.Count(DataMgr.Instance.IsExist);

        // What a locked row's play button does: the video is asked for, and a paid-out one starts the song.
        PlayAnalytics.VideoFor(locked.Index, AdsContext.ADS_TYPE_UNLOCKSONG);
        Assert.Equal(AdsContext.ADS_TYPE_UNLOCKSONG, Ads.Type);
        Assert.Equal(locked.Index.ToString(), Ads.SongId);
        Assert.Equal(locked.Name, Ads.SongName);
        // The click is reported while the song has no row yet, so it must say locked; the later
        // unlock event says unlocked.
        PlayAnalytics.SongClicked(locked.Index);
        Assert.Equal(PlayAnalytics.Locked, played.Last(EngagementEvents.SongClick)["unlock"]);
        // Starts the song directly, without showing a video, as if the reward had just been paid.
        home.Play(locked.Link, locked.Name, locked.Index);

        AudioFixtures.FramesUntil(t.Host, () => played.Names.Contains(EngagementEvents.SongUnlock), "the unlock", 30);
        var unlock = played.Last(EngagementEvents.SongUnlock);
        Assert.Equal(locked.Index.ToString(), unlock["song_id"]);
        Assert.Equal(PlayAnalytics.FromVideo, unlock["item_source"]);
        Assert.Equal(PlayAnalytics.Unlocked, unlock["unlock"]);
        Assert.Equal(unlockedBefore + 1, unlock["num_accumulate"]);
    }

    /// <summary>
    /// The recorder goes in straight after the load and before the wait, so events sent while the
    /// home screen opens are kept too.
    /// </summary>
    static (UIMain Home, RecordedPlay Played) AtHome(GameTestEngine t)
    {
        t.Load(GameSetup.HomeScene);
        var played = RecordedPlay.Attach();
        AudioFixtures.FramesUntil(t.Host, () => UIMain.Instance is { hasOpen: true } m && m.canvasGroup!.Interactable, "the home screen");
        return (UIMain.Instance!, played);
    }

    [Fact]
    public void Without_the_kit_the_game_plays_on_and_sends_nothing()
    {
        // No scene is loaded, so there is no bootstrap to send through; both calls must simply
        // return without throwing.
        using var t = new GameTestEngine();
        PlayAnalytics.ScreenShown("UIMain");
        PlayAnalytics.SongClicked(1);
        Assert.Null(Bootstrap.Instance);
    }
}
