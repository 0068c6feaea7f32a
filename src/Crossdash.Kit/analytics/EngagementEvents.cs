/*
 * Declares the name texts and key lists that the engagement sender pairs up. The longer lists are
 * spread from the shorter ones, so a key added to SongKeys also reaches ResultKeys, FailKeys and
 * UnlockKeys. Static fields initialise from top to bottom: a list must stand below the one it
 * spreads, or it would read null and the type would fail to initialise.
 */
using static Velvoria.Quillkit.Core.Analytics.EngagementContext;

namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>The engagement catalogue: each event's name and its parameters in the order they are sent.</summary>
public static class EngagementEvents
{
    public const string SongStart = "song_start";
    public const string SongEnd = "song_end";
    public const string SongResult = "song_result";
    public const string SongFail = "song_fail";
    public const string SongRevive = "song_revive";
    public const string SongSuggestShow = "song_suggest_show";
    public const string SongSuggestClick = "song_suggest_click";
    public const string SongPreview = "song_preview";
    public const string SongPreviewClick = "song_preview_click";
    public const string SongImpression = "song_impression";
    public const string SongClick = "song_click";
    public const string SongAp = "song_ap";
    public const string ContinueImpression = "continue_impression";
    public const string SongUnlock = "song_unlock";

    /// <summary>song_start and the events shaped like it.</summary>
    public static readonly string[] StartKeys = [SONG_ID, SONG_NAME, TYPE_SONG, LEVEL, ITEM_SOURCE, UNLOCK];

    /// <summary>song_end, song_revive, song_impression.</summary>
    public static readonly string[] SongKeys = [SONG_ID, SONG_NAME, TYPE_SONG, LEVEL, UNLOCK];

    /// <summary>
    /// Five song keys and seven more make twelve parameters.
    /// </summary>
    public static readonly string[] ResultKeys =
        [.. SongKeys, PROGRESS, SCORE, PLAYTIME, NOTE_MIDI, PLAYTIME_MIDI, CURRENCY, TYPE_CURRENCY];

    public static readonly string[] FailKeys = [.. ResultKeys, CHALLENGE, OBSTACLE, ABLE_TO_CONTINUE];

    public static readonly string[] ApKeys = [.. StartKeys, RESPONSE_TIME];

    /// <summary>
    /// Here item_source comes sixth, after unlock, whereas StartKeys has it fifth, before unlock.
    /// </summary>
    public static readonly string[] UnlockKeys = [.. SongKeys, ITEM_SOURCE, NUM_ACCUMULATE];
}
