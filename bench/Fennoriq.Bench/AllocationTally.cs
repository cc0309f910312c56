using System.Diagnostics.Tracing;

namespace Fennoriq.Bench;

/// <summary>What the runtime samples as allocated (one sample about every 100 KB), by type: where bytes a frame come from.</summary>
public sealed class AllocationTally : EventListener
{
    private readonly Dictionary<string, long> _bytes = new();

    /// <summary>Only samples taken while this is set count.</summary>
    public volatile bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        var name = nameAt >= 0 ? e.Payload[nameAt] as string ?? "?" : "?";
        lock (_bytes) _bytes[name] = _bytes.GetValueOrDefault(name) + 100_000;
    }

    public void Print(int top)
    {
        lock (_bytes)
            foreach (var (name, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top)) Console.WriteLine($"  ~{bytes / 1000} KB {name}");
    }
}
