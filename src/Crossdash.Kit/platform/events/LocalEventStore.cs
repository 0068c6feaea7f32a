using Crossdash.Engine;

namespace Crossdash.Platform;

/// <summary>
/// The engine's one event store, "analytics.db" in the data folder, opened with the first record and
/// written out and closed when the engine shuts down. Collection follows the player's choice to share
/// anonymous play statistics (preference "SHARE_STATS", 1 by default); the store never leaves the machine.
/// </summary>
public sealed class LocalEventStore : EngineSystem
{
    public const string ShareStatsKey = "SHARE_STATS";
    public const int ShareStatsDefault = 1;

    EventStore? store;

    public EventStore Store => store ??= new EventStore(
        Path.Combine(Engine.Paths.DataFolder, EventStoreFile.FileName),
        NewSessionId(),
        () => Engine.Preferences.GetInt(ShareStatsKey, ShareStatsDefault) == 1);

    /// <summary>The store of the running engine.</summary>
    public static EventStore Current => EngineRuntime.Current.GetSystem<LocalEventStore>().Store;

    protected override void Shutdown() => store?.Dispose();

    // Sortable by start time, and unique between two starts in one second.
    static string NewSessionId() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture)
        + "-" + Guid.NewGuid().ToString("N")[..6];
}
