/*
 * Runs CrashReport against a temporary folder, following a report from the failing run to the next
 * start. Write logs the error and stores it in the folder; a second CrashReport on the same folder
 * plays the next start and fetches it with TakeLast.
 */
using System.Runtime.InteropServices;
using Blockhold.Desktop.Hosting;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.Hosting;

/// <summary>An error that ends the run is logged under a header line and told to the player at the next start, once.</summary>
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("blockhold-crash-").FullName;

    [Fact]
    public void The_header_names_version_system_runtime_and_renderer()
    {
        var report = new CrashReport(data);
        Assert.StartsWith("Blockhold 0.1.0", report.Header);
        Assert.Contains(RuntimeInformation.OSDescription, report.Header);
        Assert.Contains($"({RuntimeInformation.OSArchitecture})", report.Header);
        Assert.Contains($".NET {Environment.Version}", report.Header);
        Assert.EndsWith("GL renderer: none yet (no window)", report.Header);
        // The header must follow a renderer set after construction, since it is unknown until
        // there is a window.
        report.GlRenderer = "llvmpipe (GL 4.5)";
        Assert.EndsWith("GL renderer: llvmpipe (GL 4.5)", report.Header);
    }

    [Fact]
    public void A_stop_is_logged_with_the_header_and_told_at_the_next_start_once()
    {
        var report = new CrashReport(data) { GlRenderer = "test GPU" };
        Exception thrown;
        try
        {
            // Really thrown, not just constructed, so that it carries a stack trace; the log check
            // below looks for this method's name in it.
            throw new InvalidOperationException("the chunk map broke");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        using (var log = Log.Capture())
        {
            report.Write(thrown, "the game stopped");
            Assert.Contains(log.Errors, m => m.StartsWith("crash report: Blockhold ") && m.EndsWith("GL renderer: test GPU"));
            Assert.Contains(log.Errors, m => m.StartsWith("the game stopped: System.InvalidOperationException: the chunk map broke") && m.Contains(nameof(A_stop_is_logged_with_the_header_and_told_at_the_next_start_once)));
        }

        // Shares only the folder with the first report, so the message has to come from disk.
        var next = new CrashReport(data);
        Assert.Equal("the game stopped: System.InvalidOperationException: the chunk map broke", next.TakeLast());
        // The first TakeLast used the report up, yet its text stays readable in the ".seen" file.
        Assert.Null(new CrashReport(data).TakeLast());
        Assert.Contains("GL renderer: test GPU", File.ReadAllText(data + "/" + CrashReport.FileName + ".seen"));
    }

    [Fact]
    public void A_run_that_ended_well_leaves_nothing_to_tell() => Assert.Null(new CrashReport(data).TakeLast());

    public void Dispose() => Directory.Delete(data, recursive: true);
}
