using System.Globalization;
using Crossdash.Engine;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.Analytics;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Game;

/// <summary>
/// What the game tells the service kit about play: it keeps the ads context on the song, screen and
/// level the player is at, and sends the engagement events of the song's way from a click through
/// the match to its result. Services are looked up at each use; with none registered nothing is sent.
/// </summary>
public static class PlayAnalytics
{
    // Where a song start came from (item_source).
    public const string FromHome = "home";
    public const string FromSuggestion = "suggest";
    public const string FromReplay = "replay";
    public const string FromVideo = "video";

    // Whether the song is open to the player (unlock): it has a progress row.
    public const string Unlocked = "unlocked";
    public const string Locked = "locked";

    // Kinds of song (type_song).
    public const string SongBundled = "bundled";
    public const string SongOwn = "own";

    /// <summary>No step of the match flow offers a continue (able_to_continue).</summary>
    public const string NoContinue = "no";

    static string startSource = FromHome;
    static float startedAt;
    static int matchLevel;
    static string? lastKnockOut;
    static bool songUnderWay;
    static int videoSong = -1;

    static PlayAnalytics()
    {
        GameStatics.Register(static () =>
        {
            startSource = FromHome;
            startedAt = 0f;
            matchLevel = 0;
            lastKnockOut = null;
            songUnderWay = false;
            videoSong = -1;
        });
    }

    // ---- the ads context ----

    /// <summary>The window on top changed (null when none is open).</summary>
    public static void ScreenShown(string? screen)
    {
        var ads = Bootstrap.GetService<AdsContext>();
        if (ads is null) return;
        ads.Screen = screen;
        Describe(ads, CurrentSong);
    }

    /// <summary>A rewarded video of <paramref name="type"/> is about to be asked for, for song <paramref name="songIndex"/>.</summary>
    public static void VideoFor(int songIndex, string type)
    {
        videoSong = songIndex;
        var ads = Bootstrap.GetService<AdsContext>();
        if (ads is null) return;
        Describe(ads, songIndex);
        ads.Type = type;
    }

    static void Describe(AdsContext ads, int songIndex)
    {
        var song = RefSong.cacheMap.GetValueOrDefault(songIndex);
        ads.SongId = song is null ? null : Id(songIndex);
        ads.SongName = song?.Name;
        ads.Level = DataManager.Instance.GameData._level;
    }

    // ---- engagement ----

    /// <summary>The player pressed play on a song; it reports where the player is starting from.</summary>
    public static void SongClicked(int songIndex) => Send(songIndex, e => e.LogEventSongClick());

    /// <summary>Starts from now on come from <paramref name="source"/> (home, a suggestion, a replay).</summary>
    public static void StartsFrom(string source) => startSource = source;

    /// <summary>The match's song started playing (the first tap).</summary>
    public static void SongStarted()
    {
        startedAt = GameTime.Time;
        matchLevel = DataManager.Instance.GameData._level;
        lastKnockOut = null;
        songUnderWay = true;
        Send(CurrentSong, e => e.LogEventSongStart());
    }

    /// <summary>The player left a match under way (home or restart from the pause screen): its song ends without a result.</summary>
    public static void SongAbandoned()
    {
        if (!songUnderWay) return;
        songUnderWay = false;
        var engagement = Engagement(CurrentSong);
        if (engagement is null) return;
        engagement.Context.Level = matchLevel.ToString(CultureInfo.InvariantCulture);
        engagement.LogEventSongEnd();
    }

    /// <summary>The match was decided: the song ends, then its result (a win or a draw) or its failure (a loss).</summary>
    public static void SongEnded(ResultMatch result)
    {
        songUnderWay = false;
        var engagement = Engagement(CurrentSong);
        if (engagement is null) return;
        var c = engagement.Context;
        // The level the match was played at: a win has raised the profile's by now.
        c.Level = matchLevel.ToString(CultureInfo.InvariantCulture);
        var music = MusicCtrl.Instance;
        var clock = TimeCtrl.Instance;
        c.Progress = (int)MathF.Round(Math.Clamp(music.GetPercent(clock.curTimeMusic), 0f, 1f) * 100f);
        c.Score = clock.notesPassed;
        c.PlayTime = (int)MathF.Round(GameTime.Time - startedAt);
        c.NoteMidi = music.noteDatas.Count;
        c.PlayTimeMidi = music.noteDatas.Count > 0 ? (int)MathF.Round(music.noteDatas[^1].timeAppear) : 0;
        c.Currency = 0;
        c.CurrencyType = null;
        c.Challenge = null;
        c.Obstacle = lastKnockOut;
        c.AbleToContinue = NoContinue;
        engagement.LogEventSongEnd();
        if (result == ResultMatch.aiwin) engagement.LogEventSongFailed();
        else engagement.LogEventSongResult();
        MatchResultEvent.Send(result, c);
    }

    /// <summary>A revive was offered.</summary>
    public static void ContinueOffered() => Send(CurrentSong, e => e.LogEventContinueImpression());

    /// <summary>The player took the revive and plays on.</summary>
    public static void Revived() => Send(CurrentSong, e => e.LogEventSongRevive());

    /// <summary>The player's runner was knocked out by <paramref name="obstacle"/>; a lost match reports the last one.</summary>
    public static void PlayerKnockedOut(string obstacle) => lastKnockOut = obstacle;

    /// <summary>A locked song got its progress row (after a rewarded video, as a rule): it is open for good.</summary>
    public static void SongUnlocked(int songIndex)
    {
        var engagement = Engagement(songIndex, songIndex == videoSong ? FromVideo : null);
        if (engagement is null) return;
        engagement.Context.NumAccumulate = RefSong.cacheMap.Keys.Count(IsUnlocked);
        engagement.LogEventUnlockSong();
    }

    /// <summary>A song was recommended to the player.</summary>
    public static void SuggestionShown(int songIndex) => Send(songIndex, e => e.LogEventSongSuggestShow(), FromSuggestion);

    /// <summary>The player chose a recommended song; its start will report the suggestion.</summary>
    public static void SuggestionClicked(int songIndex)
    {
        startSource = FromSuggestion;
        Send(songIndex, e => e.LogEventSongSuggestClick());
    }

    // ---- filling the engagement context ----

    /// <summary>The song last chosen (read from its preference: the music controller may not exist yet while a scene is built).</summary>
    static int CurrentSong => LocalSave.GetInt(PrefKeys.LASTSONG, PrefKeys.LASTSONG_DEFAULT);

    static bool IsUnlocked(int songIndex) => DataMgr.Instance.songDb?.IsRowExist(songIndex) ?? false;

    static void Send(int songIndex, Action<IEngagementAnalytics> log, string? source = null)
    {
        var engagement = Engagement(songIndex, source);
        if (engagement is not null) log(engagement);
    }

    /// <summary>The engagement emitter with its context set to the song, the player's level and the start's source.</summary>
    static IEngagementAnalytics? Engagement(int songIndex, string? source = null)
    {
        var engagement = Bootstrap.GetService<IEngagementAnalytics>();
        if (engagement is null) return null;
        var c = engagement.Context;
        var song = RefSong.cacheMap.GetValueOrDefault(songIndex);
        c.SongId = Id(songIndex);
        c.SongName = song?.Name;
        c.SongType = UserSongId.IsUserSong(songIndex) ? SongOwn : SongBundled;
        c.Level = DataManager.Instance.GameData._level.ToString(CultureInfo.InvariantCulture);
        c.ItemSource = source ?? startSource;
        c.Unlock = IsUnlocked(songIndex) ? Unlocked : Locked;
        return engagement;
    }

    static string Id(int songIndex) => songIndex.ToString(CultureInfo.InvariantCulture);
}
