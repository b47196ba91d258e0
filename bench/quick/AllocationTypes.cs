using System.Diagnostics.Tracing;

namespace Blockhold.Bench;

/// <summary>
/// The runtime's allocation samples (one event about every 100 KB allocated on a thread, naming the
/// type of the object that crossed the mark), summed by type while it listens: where the bytes go,
/// in proportion, on every thread of the process.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const int AllocationTick = 10;
    private readonly Dictionary<string, long> bytes = new();
    private readonly object gate = new();
    private volatile bool listening;

    public void Begin() => listening = true;

    public void End() => listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventId != AllocationTick || e.PayloadNames == null) return;
        int name = e.PayloadNames.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (name < 0 || amount < 0) return;
        string type = e.Payload![name] as string ?? "?";
        long n = Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture);
        lock (gate) bytes[type] = bytes.GetValueOrDefault(type) + n;
    }

    /// <summary>The types that took the most, with their sampled bytes, most first.</summary>
    public IReadOnlyList<(string Type, long Bytes)> Top(int count)
    {
        lock (gate) return bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToList();
    }
}
