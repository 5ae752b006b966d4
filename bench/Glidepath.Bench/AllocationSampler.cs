/*
 * Counts the runtime's allocation-tick events by type name in ByType, but only while Recording is
 * true; the caller sets Recording around the code it measures and reads the counts afterwards.
 */
using System.Diagnostics.Tracing;

namespace Glidepath.Bench;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) by type, to find who allocates.</summary>
public sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, int> ByType = new();
    public bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
            return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        // A tick without a TypeName field, or with a null one, is counted under "?", so it still
        // shows in the tally.
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + 1;
    }
}
