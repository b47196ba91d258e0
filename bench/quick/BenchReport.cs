/*
 * Writes each figure to the given writer with at most three decimals in the invariant culture, so
 * 1234.5678 prints as 1234.568.
 */
using System.Globalization;

namespace Blockhold.Bench;

/// <summary>Prints figures as "name: value unit" lines.</summary>
public sealed class BenchReport
{
    private readonly TextWriter output;

    public BenchReport(TextWriter output) => this.output = output;

    public void Figure(string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
}
