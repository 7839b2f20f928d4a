using System.Diagnostics.Tracing;

namespace Tangle.Bench.Diagnostics;

/// <summary>
/// Samples what the runtime allocates (one sample about every 100 KB, with the type of the object that crossed the
/// mark) while it is alive, and prints the types that took the most samples: a way to see where garbage comes from
/// without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTickEvent = 10;
    private readonly Dictionary<string, long> _bytesByType = new();
    private readonly object _gate = new();
    private bool _recording;

    public void StartRecording() { lock (_gate) { _bytesByType.Clear(); _recording = true; } }

    public void StopRecording() { lock (_gate) _recording = false; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Verbose GC events carry the allocation tick.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != AllocationTickEvent || e.Payload is null || e.PayloadNames is null) return;
        var type = e.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000L;
        lock (_gate)
        {
            if (!_recording) return;
            _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
        }
    }

    public void Print(int top, double perUnit, string unit)
    {
        lock (_gate)
        {
            foreach (var (type, bytes) in _bytesByType.OrderByDescending(p => p.Value).Take(top))
                Console.WriteLine($"    {bytes / perUnit,8:F0} B per {unit}  {type}");
        }
    }
}
