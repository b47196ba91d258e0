namespace Blockhold.Bench;

/// <summary>
/// A whole-process measurement run by name: `dotnet run -c Release --project bench -- NAME`.
/// Each figure is reported as one "name: value unit" line.
/// </summary>
public interface IQuickBench
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>One line on what it measures, for `-- list`.</summary>
    string Description { get; }

    void Run(BenchReport report);
}
