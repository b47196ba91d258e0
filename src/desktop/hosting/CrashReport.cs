using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Blockhold.Platform;

namespace Blockhold.Desktop.Hosting;

/// <summary>
/// What a player can send when the game stops on an error: every exception nothing caught (on any
/// thread, and tasks whose failure nobody looked at) goes to the log under a header line that
/// names the version, the system, the runtime and the GL renderer. One that ends the run also
/// leaves a short report beside the log, which the next start finds and tells the player about.
/// </summary>
internal sealed class CrashReport
{
    public const string FileName = "crash-report.txt";

    private readonly StoredFile<string> file;

    public CrashReport(string dataDirectory) => file = new StoredFile<string>(dataDirectory + "/" + FileName, new TextKind());

    /// <summary>The game's version (with the commit it was built from, when known).</summary>
    public static string Version =>
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The graphics driver's name for the GPU, once the window is open.</summary>
    public string? GlRenderer { get; set; }

    public string Header =>
        $"Blockhold {Version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), " +
        $".NET {Environment.Version}, GL renderer: {GlRenderer ?? "none yet (no window)"}";

    /// <summary>Catches what nothing else does from now on, for the rest of the process.</summary>
    public void Install()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Write(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), "the game stopped on an error nothing caught");
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            // The run goes on: logged, not reported as a stop.
            Log.Error("crash report: " + Header);
            Log.Error($"a background task failed and nobody looked: {e.Exception}");
            e.SetObserved();
        };
    }

    /// <summary>The run ends on <paramref name="e"/>: the log gets the header and the exception, the report file the same.</summary>
    public void Write(Exception e, string what)
    {
        string header = Header;
        Log.Error("crash report: " + header);
        Log.Error($"{what}: {e}");
        file.Save(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC\n{header}\n{what}: {e}\n"));
    }

    /// <summary>
    /// The report the last run left, if it stopped on an error: its first lines, for the player. It
    /// is then kept as the previous report, so the player is told once.
    /// </summary>
    public string? TakeLast()
    {
        if (file.Load(out var text) != LoadResult.Loaded || file.Path == null) return null;
        try
        {
            File.Move(file.Path, file.Path + ".seen", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot set the crash report {file.Path} aside: {e.Message}");
        }
        var lines = text!.Split('\n');
        return lines.Length > 2 ? lines[2] : text;
    }

    private sealed class TextKind : IStoredKind<string>
    {
        public string What => "crash report";
        public int MaxLength => 1 << 20;
        public byte[] Encode(string value) => Encoding.UTF8.GetBytes(value);
        public string Decode(byte[] bytes) => Encoding.UTF8.GetString(bytes);
    }
}
