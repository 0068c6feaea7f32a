using Crossdash.Engine;

namespace Crossdash.Platform.AppsFlyer;

/// <summary>The attribution SDK's state for one engine run.</summary>
public sealed class AttributionSdk : EngineSystem
{
    public string? DevKey { get; internal set; }
    public IAppsFlyerConversionData? Receiver { get; internal set; }
    public bool Started { get; internal set; }

    /// <summary>Events handed to the SDK, recorded or not.</summary>
    public int EventsReceived { get; internal set; }

    bool warned;

    internal void WarnNotStarted(string eventName)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"AppsFlyer: '{eventName}' dropped: the SDK has not started (and drops every event until it does).");
    }
}
