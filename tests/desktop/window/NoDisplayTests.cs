/*
 * Starts the app on Linux with no usable display and checks the exit code, the error output and
 * the log file. RunBare is used because RunApp would supply an X server or skip the test.
 */
using Blockhold.Desktop.Hosting;

namespace Blockhold.Desktop.Tests.Window;

/// <summary>Without a display the app says so and ends with its own exit code, before the window library can crash.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "there is no display (DISPLAY is not set)")]
    [InlineData(":97", "the display \":97\" cannot be opened")]
    public void The_app_ends_with_a_clear_line_when_no_window_can_be_opened(string? display, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Directory.CreateTempSubdirectory("blockhold-nodisplay-").FullName;
        try
        {
            // A null value removes the variable from the child's environment, so neither an
            // inherited DISPLAY nor WAYLAND_DISPLAY can offer a window.
            var run = DesktopProcess.RunBare(["--frames", "3"], data, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
            Assert.Equal(DesktopHost.NoWindowExitCode, run.ExitCode);
            Assert.Contains("[error] cannot open the window: " + why, run.Errors);
            Assert.Contains("cannot open the window: " + why, File.ReadAllText(data + "/blockhold.log"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
