using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.Analytics;

namespace Crossdash.Game;

/// <summary>
/// The game's own record of a decided match, beside the kit's song events (which tell a draw from a
/// win by nothing): its result by name, the song and how far it was played. "Your play" is drawn from it.
/// </summary>
public static class MatchResultEvent
{
    public const string Name = "match_result";
    public const string RESULT = "result";

    /// <summary>Sends the result with the song values <paramref name="song"/> was just filled with.</summary>
    public static void Send(ResultMatch result, EngagementContext song)
    {
        var analytics = Bootstrap.GetService<IAnalytics>();
        if (analytics is null) return;
        // 64-bit numbers stay numbers in the store, so its readers can add and compare them.
        analytics.LogEvent(Name, new Dictionary<string, object?>
        {
            [RESULT] = result.ToString(),
            [EngagementContext.SONG_ID] = song.SongId,
            [EngagementContext.SONG_NAME] = song.SongName,
            [EngagementContext.PROGRESS] = (long)song.Progress,
            [EngagementContext.SCORE] = (long)song.Score,
        });
    }
}
