using System.Diagnostics.Tracing;

/// <summary>
/// Samples what a stretch of code allocates, by type: the runtime reports the type of the object that
/// crosses each ~100 KB of allocation, so long runs show where the bytes go.
/// </summary>
sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, int> byType = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" && e.EventName?.StartsWith("GCAllocationTick") != true) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var name = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    public void Print(TextWriter to)
    {
        lock (byType)
            foreach (var (name, n) in byType.OrderByDescending(kv => kv.Value))
                to.WriteLine($"  {n,5} x ~100 KB  {name}");
    }
}
