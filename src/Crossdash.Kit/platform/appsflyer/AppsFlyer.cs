using System.Text.Json;
using Crossdash.Engine;

namespace Crossdash.Platform.AppsFlyer;

/// <summary>
/// The attribution SDK. A desktop install has no attribution network to ask, so every install is
/// organic: once started, the SDK reports that as its conversion data, and the events sent to it
/// are recorded in the local event store (source "attribution"), never sent anywhere.
/// </summary>
public static class AppsFlyer
{
    public const string Source = "attribution";

    /// <summary>What the SDK answers about this install.</summary>
    public const string OrganicConversionData = """{"af_status":"Organic","af_message":"organic install"}""";

    static AttributionSdk Sdk => EngineRuntime.Current.GetSystem<AttributionSdk>();

    /// <summary>Initialises the SDK with the developer key; conversion callbacks go to <paramref name="receiver"/>.</summary>
    public static void InitSdk(string devKey, IAppsFlyerConversionData? receiver)
    {
        var sdk = Sdk;
        if (string.IsNullOrWhiteSpace(devKey))
        {
            Log.Error("AppsFlyer: no developer key; the SDK stays uninitialised.");
            return;
        }
        sdk.DevKey = devKey;
        sdk.Receiver = receiver;
    }

    /// <summary>Starts tracking: the conversion data arrives on the main thread a moment later.</summary>
    public static void StartSdk()
    {
        var sdk = Sdk;
        if (sdk.DevKey is null)
        {
            Log.Warning("AppsFlyer: start without initialisation; nothing is tracked.");
            return;
        }
        sdk.Started = true;
        var receiver = sdk.Receiver;
        if (receiver is null) return;
        var main = EngineRuntime.Current.GetSystem<SdkMainThread>();
        EngineRuntime.Current.OffFrame.Run(() => main.Post(() => receiver.onConversionDataSuccess(OrganicConversionData)));
    }

    /// <summary>Records an event with its text values; an SDK that has not started drops it.</summary>
    public static void SendEvent(string eventName, Dictionary<string, string>? eventValues)
    {
        var sdk = Sdk;
        sdk.EventsReceived++;
        if (!sdk.Started)
        {
            sdk.WarnNotStarted(eventName);
            return;
        }
        var parameters = new List<EventParameter>();
        if (eventValues is not null)
            foreach (var (key, value) in eventValues) parameters.Add(EventParameter.Of(key, value));
        LocalEventStore.Current.Add(Source, eventName, parameters);
    }

    /// <summary>The plugin's own log line.</summary>
    public static void PluginLog(string label, string text) => Log.Info($"AppsFlyer {label}: {text}");

    /// <summary>Parses callback text (a JSON object) into a map of texts, numbers, booleans and nested maps.</summary>
    public static Dictionary<string, object?> CallbackStringToDictionary(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? ToMap(doc.RootElement) : [];
        }
        catch (JsonException e)
        {
            Log.Warning("AppsFlyer: callback text is not JSON: " + e.Message);
            return [];
        }
    }

    static Dictionary<string, object?> ToMap(JsonElement o)
    {
        var map = new Dictionary<string, object?>();
        foreach (var p in o.EnumerateObject()) map[p.Name] = ToValue(p.Value);
        return map;
    }

    static object? ToValue(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Number => v.TryGetInt64(out long l) ? l : (object)v.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Object => ToMap(v),
        JsonValueKind.Array => v.EnumerateArray().Select(ToValue).ToList(),
        _ => null,
    };
}
