using System.Diagnostics;

namespace Blockhold.Desktop.Tests.Window;

/// <summary>
/// Starts the real desktop executable and waits for it. With no display it runs it under
/// xvfb-run (installing xvfb first when running in CI); where no X server can be had outside CI
/// the window tests report themselves skipped, and in CI they fail.
/// </summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    private static readonly bool InCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static string App => Path.Combine(AppContext.BaseDirectory, "Blockhold.Desktop.dll");

    /// <summary>How the window can be shown here: directly, through xvfb-run, or not at all (skip).</summary>
    public static string[]? Launcher()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Array.Empty<string>();
        string? xvfb = Which("xvfb-run");
        if (xvfb == null && InCi)
        {
            if (Run("apt-get", new[] { "install", "-y", "xvfb" }, TimeSpan.FromMinutes(5)).ExitCode != 0)
            {
                Run("apt-get", new[] { "update" }, TimeSpan.FromMinutes(5));
                Run("apt-get", new[] { "install", "-y", "xvfb" }, TimeSpan.FromMinutes(5));
            }
            xvfb = Which("xvfb-run");
            if (xvfb == null) throw new InvalidOperationException("CI has no X server: xvfb-run is missing and could not be installed");
        }
        return xvfb == null ? null : new[] { xvfb, "-a", "-s", "-screen 0 1280x720x24" };
    }

    /// <summary>Skips (outside CI) when no X server can be had.</summary>
    public static string[] RequireLauncher()
    {
        var launcher = Launcher();
        Skip.If(launcher == null, "no display and no xvfb-run: the window cannot be opened here");
        return launcher!;
    }

    /// <summary>Runs the app with <paramref name="args"/>; the data directory is a fresh temporary one.</summary>
    public static Result RunApp(IEnumerable<string> args, string dataDir, TimeSpan? timeout = null, IDictionary<string, string>? env = null)
    {
        var launcher = RequireLauncher();
        var app = new[] { App, "--data-dir", dataDir }.Concat(args);
        var pairs = env?.Select(p => KeyValuePair.Create(p.Key, (string?)p.Value));
        if (launcher.Length == 0) return Run(Dotnet(), app.ToArray(), timeout ?? TimeSpan.FromMinutes(3), pairs);
        // Two xvfb-run -a started at once on a busy machine can pick the same free display, and the
        // later server then fails to start before the app ran at all: only that is tried again.
        for (int attempt = 1; ; attempt++)
        {
            var run = Run(launcher[0], launcher[1..].Append(Dotnet()).Concat(app).ToArray(), timeout ?? TimeSpan.FromMinutes(3), pairs);
            if (attempt == XvfbAttempts || !XvfbFailedToStart(run)) return run;
        }
    }

    private const int XvfbAttempts = 4;

    /// <summary>The X server never came up, so the app never started.</summary>
    internal static bool XvfbFailedToStart(Result run) =>
        run.ExitCode != 0 && run.Errors.Contains("Xvfb failed to start", StringComparison.Ordinal);

    /// <summary>Runs the app straight, never under xvfb-run: <paramref name="env"/> set, a null value removed.</summary>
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
