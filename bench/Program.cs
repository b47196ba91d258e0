using System.Reflection;
using BenchmarkDotNet.Running;

namespace Blockhold.Bench;

/// <summary>
/// `-- list` names the quick benchmarks, `-- NAME` runs one, `-- micro [filter]` runs the
/// BenchmarkDotNet micro-benchmarks.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var quick = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IQuickBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IQuickBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "list" or "--help" or "-h")
        {
            Console.WriteLine("quick benchmarks (dotnet run -c Release --project bench -- NAME):");
            foreach (var b in quick) Console.WriteLine($"  {b.Name,-12} {b.Description}");
            Console.WriteLine("  micro        BenchmarkDotNet micro-benchmarks (-- micro --filter '*')");
            return 0;
        }
        if (args[0] == "micro")
        {
            // In this process: it is compiled ahead of time for the machine's runtime, which a child
            // build of the generated benchmark project cannot restore for.
            var micro = args.Skip(1).ToList();
            if (!micro.Any(a => a.Equals("--inProcess", StringComparison.OrdinalIgnoreCase))) micro.Add("--inProcess");
            BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(micro.ToArray());
            return 0;
        }
        var report = new BenchReport(Console.Out);
        foreach (var name in args)
        {
            var bench = quick.FirstOrDefault(b => b.Name == name);
            if (bench == null)
            {
                Console.Error.WriteLine($"no quick benchmark named \"{name}\"; try -- list");
                return 2;
            }
            // Figures scale across machines (and loads) against the same work timed beside them.
            report.Reference($"before {name}");
            bench.Run(report);
            report.Reference($"after {name}");
        }
        return 0;
    }
}
