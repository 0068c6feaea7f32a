/*
 * Overrides the base class's SDK calls with log lines, while the inherited Startup still needs the
 * configuration and reports the status.
 */
using System.Text;
using Crossdash.Engine;

namespace Velvoria.Quillkit.Attribution;

/// <summary>The editors' attribution: the SDK is never touched, events only become log lines.</summary>
public class AppsflyerEditorService : AppsflyerService
{
    public override void Init(string devKey, string appId) => LogEvent("af_open_session");

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_editor_conversion");

    public override void LogEvent(string eventName) => Log.Info("[Editor] LogEvent " + eventName);

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object?> param)
    {
        var line = new StringBuilder("[Editor] LogEvent params: ");
        // A null value keeps its key with an empty text, where the base class drops the key:
        // song_id null and score 5 give "song_id=, score=5, ". A null map leaves only the prefix.
        if (param is not null)
            foreach (var (key, value) in param) line.AppendFormat("{0}={1}, ", key, value is null ? "" : TextOf(value));
        Log.Info(line.ToString());
    }
}
