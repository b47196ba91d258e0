using System.Diagnostics;

namespace Blockhold.Desktop.Tests.Window;

/// <summary>
/// Starts the real desktop executable and waits for it. With no display it gives each run an
/// Xvfb of its own (installing xvfb first when running in CI); where no X server can be had
/// outside CI the window tests report themselves skipped, and in CI they fail.
/// </summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    private static readonly bool InCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static string App => Path.Combine(AppContext.BaseDirectory, "Blockhold.Desktop.dll");

    /// <summary>
    /// How the window can be shown here: an empty text for the display already set, the path of
    /// Xvfb to start one of its own for each run, or null when neither can be had (skip).
    /// </summary>
    public static string? Launcher()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "";
        string? xvfb = Which("Xvfb");
        if (xvfb == null && InCi)
        {
            if (Run("apt-get", new[] { "install", "-y", "xvfb" }, TimeSpan.FromMinutes(5)).ExitCode != 0)
            {
                Run("apt-get", new[] { "update" }, TimeSpan.FromMinutes(5));
                Run("apt-get", new[] { "install", "-y", "xvfb" }, TimeSpan.FromMinutes(5));
            }
            xvfb = Which("Xvfb");
            if (xvfb == null) throw new InvalidOperationException("CI has no X server: Xvfb is missing and could not be installed");
        }
        return xvfb;
    }

    /// <summary>Skips (outside CI) when no X server can be had.</summary>
    public static string RequireLauncher()
    {
        var launcher = Launcher();
        Skip.If(launcher == null, "no display and no Xvfb: the window cannot be opened here");
        return launcher!;
    }

    /// <summary>
    /// Runs the app with <paramref name="args"/>; the data directory is a fresh temporary one. With
    /// no display set, each run has an X server of its own, so window runs can go side by side.
    /// </summary>
    public static Result RunApp(IEnumerable<string> args, string dataDir, TimeSpan? timeout = null, IDictionary<string, string>? env = null)
    {
        var launcher = RequireLauncher();
        var app = new[] { App, "--data-dir", dataDir }.Concat(args).ToArray();
        var pairs = (env?.Select(p => KeyValuePair.Create(p.Key, (string?)p.Value)) ?? []).ToList();
        if (launcher.Length == 0) return Run(Dotnet(), app, timeout ?? TimeSpan.FromMinutes(3), pairs);
        using var server = XServer.Start(launcher);
        pairs.Add(KeyValuePair.Create("DISPLAY", (string?)server.Display));
        return Run(Dotnet(), app, timeout ?? TimeSpan.FromMinutes(3), pairs);
    }

    /// <summary>
    /// An Xvfb of one run. The server itself picks a free display (-displayfd) and tells it once it
    /// takes connections, so servers started at the same moment never claim the same one.
    /// </summary>
    private sealed class XServer : IDisposable
    {
        private readonly Process process;

        private XServer(Process process, string display)
        {
            this.process = process;
            Display = display;
        }

        public string Display { get; }

        public static XServer Start(string xvfb)
        {
            var failures = new List<string>();
            for (int attempt = 1; attempt <= 3; attempt++)
            {
                var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                var errors = p.StandardError.ReadToEndAsync();
                var line = p.StandardOutput.ReadLineAsync();
                if (line.Wait(TimeSpan.FromMinutes(1)) && int.TryParse(line.Result, out int number))
                    return new XServer(p, ":" + number);
                Stop(p);
                failures.Add(errors.IsCompleted ? errors.Result : "no display within a minute");
            }
            throw new InvalidOperationException("Xvfb did not start: " + string.Join(" | ", failures));
        }

        public void Dispose() => Stop(process);

        private static void Stop(Process p)
        {
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }

    /// <summary>Runs the app straight, never under an X server of its own: <paramref name="env"/> set, a null value removed.</summary>
    public static Result RunBare(IEnumerable<string> args, string dataDir, IDictionary<string, string?> env) =>
        Run(Dotnet(), new[] { App, "--data-dir", dataDir }.Concat(args).ToArray(), TimeSpan.FromMinutes(2), env);

    private static Result Run(string file, string[] args, TimeSpan timeout, IEnumerable<KeyValuePair<string, string?>>? env = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? [])
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end within {timeout}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    private static string Dotnet() => Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    private static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
