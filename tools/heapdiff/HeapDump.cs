using Microsoft.Diagnostics.Runtime;

namespace Blockhold.HeapDiff;

/// <summary>The objects of a dump's managed heap that its roots reach, and the shortest way from a root to each.</summary>
internal sealed class HeapDump : IDisposable
{
    private readonly DataTarget target;
    private readonly Dictionary<ulong, ulong> parent = new();
    private readonly Dictionary<ulong, ClrRoot> rootOf = new();

    public HeapDump(string path, ISet<string> cut)
    {
        target = DataTarget.LoadDump(path);
        var clr = target.ClrVersions[0];
        // The dump's runtime may not be where it was when the dump was written: this machine's runtime of that version reads it.
        string? dac = Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "libmscordaccore.so");
        Heap = (File.Exists(dac) ? clr.CreateRuntime(dac, ignoreMismatch: true) : clr.CreateRuntime()).Heap;
        Walk(cut);
    }

    public ClrHeap Heap { get; }

    /// <summary>Breadth first from the roots, so each object's recorded way in is a shortest one; objects of a cut type are reached but not walked through.</summary>
    private void Walk(ISet<string> cut)
    {
        var queue = new Queue<ulong>();
        foreach (var r in Heap.EnumerateRoots())
        {
            if (r.Object == 0 || !parent.TryAdd(r.Object, 0)) continue;
            rootOf[r.Object] = r;
            queue.Enqueue(r.Object);
        }
        while (queue.TryDequeue(out var address))
        {
            var o = Heap.GetObject(address);
            if (!o.IsValid || (o.Type?.Name is { } name && cut.Contains(name))) continue;
            foreach (var child in o.EnumerateReferenceAddresses(carefully: true, considerDependantHandles: true))
                if (child != 0 && parent.TryAdd(child, address)) queue.Enqueue(child);
        }
    }

    public bool IsReached(ulong address) => parent.ContainsKey(address);

    /// <summary>The objects reached, live ones only.</summary>
    public IEnumerable<ClrObject> Reached() => Heap.EnumerateObjects().Where(o => o.IsValid && parent.ContainsKey(o.Address));

    /// <summary>Bytes and counts of the reached objects by type.</summary>
    public Dictionary<string, (long Count, long Bytes)> ByType()
    {
        var byType = new Dictionary<string, (long Count, long Bytes)>();
        foreach (var o in Reached())
        {
            string name = o.Type?.Name ?? "?";
            var (count, bytes) = byType.GetValueOrDefault(name);
            byType[name] = (count + 1, bytes + (long)o.Size);
        }
        return byType;
    }

    /// <summary>The way in to <paramref name="address"/> from its root, as "holder.field" steps outward.</summary>
    public string WayIn(ulong address, int maxSteps = 40)
    {
        var steps = new List<string>();
        var at = address;
        for (int i = 0; i < maxSteps && parent.TryGetValue(at, out var from); i++)
        {
            if (from == 0)
            {
                steps.Add($"ROOT {rootOf[at].RootKind} {Heap.GetObject(at).Type?.Name}");
                break;
            }
            var holder = Heap.GetObject(from);
            steps.Add($"{holder.Type?.Name}.{FieldTo(holder, at)}");
            at = from;
        }
        return string.Join(" <= ", steps);
    }

    private static string FieldTo(ClrObject holder, ulong target)
    {
        if (holder.Type is not { } type || type.IsArray) return "[]";
        foreach (var f in type.Fields)
        {
            if (!f.IsObjectReference) continue;
            if (f.ReadObject(holder.Address, interior: false).Address == target) return f.Name ?? "?";
        }
        return "?";
    }

    public void Dispose() => target.Dispose();
}
