using Crossdash.Engine;

namespace Crossdash.Platform.Ads;

/// <summary>
/// How the house-ad stand-in behaves, so that a test or a player can make ads late, absent or failing
/// on purpose. Read from "house-ads.json" in the data folder when there is one; every field left out
/// keeps its default. A damaged file is reported and the defaults are used.
/// </summary>
public sealed class HouseAdSettings
{
    public const string FileName = "house-ads.json";

    /// <summary>Seconds from a load request to its fill (or its failure). House ads are local, so by default they come at once.</summary>
    public float fillDelay = 0.2f;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float fillRate = 1f;

    /// <summary>Seconds before a rewarded video that did not fill is asked for again.</summary>
    public float retryDelay = 10f;

    /// <summary>Error code of every interstitial show, 0 for shows that succeed.</summary>
    public int interstitialShowFailCode;

    /// <summary>Error code of every rewarded-video show, 0 for shows that succeed.</summary>
    public int rewardedShowFailCode;

    /// <summary>The network the ads see: "wifi", "mobile", "none", or "device" to follow the device.</summary>
    public string network = "wifi";

    /// <summary>Whether banner loads fill (at the same delay).</summary>
    public bool bannerFill = true;

    /// <summary>Seed of the fill draws; absent, the engine's seed.</summary>
    public int? seed;

    /// <summary>The settings in the data folder, or the defaults.</summary>
    public static HouseAdSettings Load(EngineRuntime engine)
    {
        var path = Path.Combine(engine.Paths.DataFolder, FileName);
        if (!File.Exists(path)) return new HouseAdSettings();
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e)
        {
            Log.Warning($"House ads: {path} could not be read ({e.Message}); using the default ad settings.");
            return new HouseAdSettings();
        }
        var settings = Json.Deserialize<HouseAdSettings>(text);
        if (settings is null)
        {
            Log.Warning($"House ads: {path} is not valid ad settings; using the defaults.");
            return new HouseAdSettings();
        }
        settings.fillRate = Math.Clamp(settings.fillRate, 0f, 1f);
        settings.fillDelay = Math.Max(0f, settings.fillDelay);
        settings.retryDelay = Math.Max(0.1f, settings.retryDelay);
        return settings;
    }

    /// <summary>The network state the settings name; null follows the device.</summary>
    public NetworkReachability? Reachability => (network ?? "").Trim().ToLowerInvariant() switch
    {
        "device" => null,
        "none" or "off" or "offline" => NetworkReachability.NotReachable,
        "mobile" or "carrier" => NetworkReachability.ReachableViaCarrierDataNetwork,
        _ => NetworkReachability.ReachableViaLocalAreaNetwork,
    };
}
