using System.Globalization;

namespace Blockhold.Bench;

/// <summary>Prints figures as "name: value unit" lines.</summary>
public sealed class BenchReport
{
    private readonly TextWriter output;

    public BenchReport(TextWriter output) => this.output = output;

    public void Figure(string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>A figure that is a list or a text rather than one number.</summary>
    public void Note(string name, string text) => output.WriteLine($"{name}: {text}");

    /// <summary>The reference workload timed now, in this process, named for when it ran (before or after a benchmark).</summary>
    public void Reference(string when) =>
        Figure($"reference workload {when} (terrain rules per block, 1,183,000 blocks, one core, median of 3)", ReferenceWorkload.MedianMs(), "ms");
}
