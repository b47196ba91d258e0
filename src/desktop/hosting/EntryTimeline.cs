using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Blockhold.Desktop.Hosting;

/// <summary>
/// When the moments a player waits for happened, in seconds since the process started (runtime
/// start-up included): the first picture, each finished script step, the world shown after its
/// build. Printed with --frame-stats, so the entry benchmark can time a real entry from the outside.
/// </summary>
internal sealed class EntryTimeline
{
    private readonly DateTime processStart = ReadProcessStart();
    private readonly StringBuilder lines = new();

    /// <summary>Seconds since the process started.</summary>
    public double Now => (DateTime.Now - processStart).TotalSeconds;

    public void Mark(string what) =>
        lines.Append(CultureInfo.InvariantCulture, $"timeline: {what} at {Now:0.000} s").Append('\n');

    /// <summary>A timeline line of its own words (no time).</summary>
    public void Note(string text) => lines.Append("timeline: ").Append(text).Append('\n');

    public string Summary() => lines.ToString().TrimEnd('\n');

    private static DateTime ReadProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now; // then the times count from the window's start-up instead
        }
    }
}
