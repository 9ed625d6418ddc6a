using System.Diagnostics.Tracing;

namespace Tumbleride.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB) and tallies them by type and, where the runtime
/// gives one, by the allocating type's name: enough to find who allocates in the frame loop.
/// </summary>
internal sealed class AllocationReport : EventListener
{
    private readonly Dictionary<string, int> byType = [];
    private bool listening;

    public void Start() => listening = true;

    public void Stop() => listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (byType)
            foreach (var (type, n) in byType.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"  {n,5} x ~100 KB  {type}");
    }
}
