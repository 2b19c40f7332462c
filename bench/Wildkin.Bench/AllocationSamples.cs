using System.Diagnostics.Tracing;

namespace Wildkin.Bench;

/// <summary>Counts the runtime's allocation samples (one per 100 KB allocated) by the type that was being allocated.</summary>
internal sealed class AllocationSamples : EventListener
{
    readonly Dictionary<string, int> byType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // the GC keyword at the verbose level brings the allocation samples
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
        lock (byType) byType[type] = byType.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (byType)
            foreach (var (type, count) in byType.OrderByDescending(p => p.Value).Take(10))
                Console.WriteLine($"  {count,4} × 100 KB  {type}");
    }
}
