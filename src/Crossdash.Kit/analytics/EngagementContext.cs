/*
 * Holds the mutable state behind the song events and turns a chosen part of it into a parameter
 * map. Callers set the properties, then ToParameters walks a key list and ValueOf maps each key to
 * its property, so a new value needs a constant, a property and a switch arm. Nothing here clears
 * a property after an event: a value stays until it is overwritten and goes into later events that
 * list its key.
 */
namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>The values the engagement events report, each sent under its key.</summary>
public sealed class EngagementContext
{
    public const string SONG_ID = "song_id";
    public const string SONG_NAME = "song_name";
    public const string TYPE_SONG = "type_song";
    public const string LEVEL = "level";
    public const string ITEM_SOURCE = "item_source";
    public const string UNLOCK = "unlock";
    public const string PROGRESS = "progress";
    public const string SCORE = "score";
    public const string PLAYTIME = "playtime";
    public const string NOTE_MIDI = "note_midi";
    public const string PLAYTIME_MIDI = "playtime_midi";
    public const string CURRENCY = "currency";
    public const string TYPE_CURRENCY = "type_currency";
    public const string CHALLENGE = "challenge";
    public const string OBSTACLE = "obstacle";
    /// <summary>
    /// Unlike the other keys, this one is not in lower case with underscores; it is sent exactly as
    /// written.
    /// </summary>
    public const string ABLE_TO_CONTINUE = "AbleToContinue";
    public const string NUM_ACCUMULATE = "num_accumulate";
    public const string RESPONSE_TIME = "response_time";

    public string? SongId { get; set; }
    public string? SongName { get; set; }
    public string? SongType { get; set; }
    public string? Level { get; set; }
    public string? ItemSource { get; set; }
    public string? Unlock { get; set; }
    /// <summary>
    /// An unset number is sent as 0 and an unset text as null, so a receiver cannot tell an unset
    /// number from a real 0.
    /// </summary>
    public int Progress { get; set; }
    public int Score { get; set; }
    public int PlayTime { get; set; }
    public int NoteMidi { get; set; }
    public int PlayTimeMidi { get; set; }
    public int Currency { get; set; }
    public string? CurrencyType { get; set; }
    public string? Challenge { get; set; }
    public string? Obstacle { get; set; }
    public string? AbleToContinue { get; set; }
    public int NumAccumulate { get; set; }
    public int ResponseTime { get; set; }

    /// <summary>The current value sent under <paramref name="key"/>: a text (or null) or a boxed int.</summary>
    public object? ValueOf(string key) => key switch
    {
        SONG_ID => SongId,
        SONG_NAME => SongName,
        TYPE_SONG => SongType,
        LEVEL => Level,
        ITEM_SOURCE => ItemSource,
        UNLOCK => Unlock,
        PROGRESS => Progress,
        SCORE => Score,
        PLAYTIME => PlayTime,
        NOTE_MIDI => NoteMidi,
        PLAYTIME_MIDI => PlayTimeMidi,
        CURRENCY => Currency,
        TYPE_CURRENCY => CurrencyType,
        CHALLENGE => Challenge,
        OBSTACLE => Obstacle,
        ABLE_TO_CONTINUE => AbleToContinue,
        NUM_ACCUMULATE => NumAccumulate,
        RESPONSE_TIME => ResponseTime,
        _ => throw new ArgumentException("No engagement value is sent under '" + key + "'.", nameof(key)),
    };

    /// <summary>A new map of the current values under <paramref name="keys"/>, in that order.</summary>
    public OrderedDictionary<string, object?> ToParameters(IReadOnlyList<string> keys)
    {
        var map = new OrderedDictionary<string, object?>(keys.Count);
        // Add throws on a key listed twice and ValueOf on a key without an arm, so a bad key list
        // fails here before anything is sent.
        foreach (var key in keys) map.Add(key, ValueOf(key));
        return map;
    }
}
