using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Blockhold.Bench;

/// <summary>
/// Starts the desktop app, as its own project builds it (ahead-of-time compiled in Release), in a
/// real window under Xvfb at 1280 x 720 with --frame-stats, and hands back what it printed.
/// </summary>
internal static class WindowRun
{
    /// <summary>The desktop project's build output; the copy beside the benchmarks when that is missing.</summary>
    public static string App
    {
        get
        {
            string? built = typeof(WindowRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "DesktopApp")?.Value;
            return built != null && File.Exists(built) ? Path.GetFullPath(built) : Path.Combine(AppContext.BaseDirectory, "Blockhold.Desktop.dll");
        }
    }

    /// <summary>The app's output, or null when it could not run or did not end in time (the reason on stderr).</summary>
    public static string? Run(string dataDir, IEnumerable<string> args, string what, (string Name, string Value)? environment = null) =>
        Run(dataDir, args, what, out _, environment);

    /// <summary>
    /// The same, at <paramref name="width"/> x <paramref name="height"/>, with the seconds from
    /// starting xvfb-run (which starts its X server first) to the app's exit, seen from outside;
    /// a run not ended within <paramref name="timeout"/> (3 minutes unless given) is stopped.
    /// </summary>
    public static string? Run(string dataDir, IEnumerable<string> args, string what, out double wallSeconds,
        (string Name, string Value)? environment = null, int width = 1280, int height = 720, TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromMinutes(3);
        string app = App;
        wallSeconds = double.NaN;
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        string w = width.ToString(CultureInfo.InvariantCulture), h = height.ToString(CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {w}x{h}x24", "dotnet", app, "--data-dir", dataDir, "--width", w, "--height", h, "--frame-stats" })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is { } e) psi.Environment[e.Name] = e.Value;
        try
        {
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            var errors = p.StandardError.ReadToEndAsync();
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(limit))
            {
                p.Kill(entireProcessTree: true);
                Console.Error.WriteLine($"{what}: did not end within {limit.TotalMinutes:0.#} minutes");
                return null;
            }
            wallSeconds = clock.Elapsed.TotalSeconds;
            if (p.ExitCode != 0)
            {
                Console.Error.WriteLine($"{what}: exit {p.ExitCode}\n{errors.Result}");
                return null;
            }
            return read.Result;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("xvfb-run is needed for the window benchmarks (apt-get install -y xvfb)");
            return null;
        }
    }

    /// <summary>A fresh data directory, removed by <see cref="Remove"/>.</summary>
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "blockhold-bench-" + Guid.NewGuid().ToString("N"));

    public static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A step script in a temporary file (the caller deletes it).</summary>
    public static string WriteScript(string text)
    {
        string file = Path.Combine(Path.GetTempPath(), "blockhold-bench-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>The seconds since process start of a timeline line ("timeline: WHAT at S s"), if printed.</summary>
    public static double? Timeline(string output, string what)
    {
        var m = Regex.Match(output, "^timeline: " + Regex.Escape(what) + @" at ([\d.]+) s", RegexOptions.Multiline);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
