using System.Globalization;

namespace Blockhold.HeapDiff;

/// <summary>
/// Compares the managed heaps of two process dumps (the stream benchmark writes one at each weighing
/// when BLOCKHOLD_HEAP_DUMPS names a folder), to find what one holds that the other does not.
///   types A.dmp B.dmp [N]         bytes and counts per type reached from the roots, the N largest differences
///   ways DUMP TYPE [N]            the N commonest shortest ways from a root to the objects of TYPE
///   through DUMP TYPE [TYPE ...]  the bytes reached only through objects of each TYPE
/// --cut TYPE (any number) walks through no object of TYPE, as if it held nothing.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var cut = new HashSet<string>();
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--cut" && i + 1 < args.Length) cut.Add(args[++i]);
            else rest.Add(args[i]);
        }
        switch (rest.FirstOrDefault())
        {
            case "types" when rest.Count >= 3:
                Types(rest[1], rest[2], Count(rest, 3, 40), cut);
                return 0;
            case "ways" when rest.Count >= 3:
                Ways(rest[1], rest[2], Count(rest, 3, 10), cut);
                return 0;
            case "through" when rest.Count >= 3:
                Through(rest[1], rest.Skip(2).ToList(), cut);
                return 0;
            default:
                Console.Error.WriteLine("usage: types A.dmp B.dmp [N] | ways DUMP TYPE [N] | through DUMP TYPE [TYPE ...]; --cut TYPE");
                return 2;
        }
    }

    private static int Count(List<string> args, int at, int otherwise) =>
        args.Count > at && int.TryParse(args[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : otherwise;

    private static void Types(string a, string b, int top, ISet<string> cut)
    {
        Dictionary<string, (long Count, long Bytes)> first, second;
        using (var dump = new HeapDump(a, cut)) first = dump.ByType();
        using (var dump = new HeapDump(b, cut)) second = dump.ByType();
        Console.WriteLine(Invariant($"reached: A {first.Values.Sum(v => v.Bytes) / 1e6:F2} MB, B {second.Values.Sum(v => v.Bytes) / 1e6:F2} MB"));
        foreach (var name in first.Keys.Union(second.Keys).OrderByDescending(k => Math.Abs(first.GetValueOrDefault(k).Bytes - second.GetValueOrDefault(k).Bytes)).Take(top))
        {
            var x = first.GetValueOrDefault(name);
            var y = second.GetValueOrDefault(name);
            Console.WriteLine(Invariant($"{(x.Bytes - y.Bytes) / 1e3,10:F1} KB   A {x.Count,8} {x.Bytes / 1e3,10:F1} KB   B {y.Count,8} {y.Bytes / 1e3,10:F1} KB   {name}"));
        }
    }

    private static void Ways(string path, string type, int top, ISet<string> cut)
    {
        using var dump = new HeapDump(path, cut);
        var ways = new Dictionary<string, int>();
        foreach (var o in dump.Reached().Where(o => o.Type?.Name == type))
        {
            string way = dump.WayIn(o.Address);
            ways[way] = ways.GetValueOrDefault(way) + 1;
        }
        foreach (var (way, n) in ways.OrderByDescending(w => w.Value).Take(top)) Console.WriteLine(Invariant($"{n}: {way}\n"));
    }

    private static void Through(string path, List<string> types, ISet<string> cut)
    {
        long all = Reached(path, cut);
        Console.WriteLine(Invariant($"reached: {all / 1e6:F3} MB"));
        foreach (var t in types)
            Console.WriteLine(Invariant($"only through {t}: {(all - Reached(path, new HashSet<string>(cut) { t })) / 1e6:F3} MB"));
    }

    private static long Reached(string path, ISet<string> cut)
    {
        using var dump = new HeapDump(path, cut);
        return dump.Reached().Sum(o => (long)o.Size);
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
