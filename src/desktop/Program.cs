/*
 * Turns the command line into options, settles the data directory, opens the log and installs
 * crash reporting, then hands control to DesktopHost. The log lives in the data directory, so that
 * is resolved first, and the log is open before anything is written to it. Help, version and a bad
 * command line return before any of this.
 */
using Blockhold.Desktop.Hosting;

namespace Blockhold.Desktop;

/// <summary>The Blockhold desktop app: parses the command line and runs the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args, out bool help, out bool version);
            if (help || version) ParentConsole.Attach();
            if (help)
            {
                // Help wins when both flags are given, as it is tested first.
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }
            if (version)
            {
                Console.WriteLine($"Blockhold {CrashReport.Version}");
                return 0;
            }
        }
        catch (CommandLineException e)
        {
            ParentConsole.Attach();
            Console.Error.WriteLine($"Blockhold: {e.Message}");
            Console.Error.WriteLine("Try --help for the options.");
            return 2;
        }
        // --data-dir, else the platform's default (the system's local application data folder).
        if (options.DataDirectory != null) Platform.Storage.DataDirectory = Path.GetFullPath(options.DataDirectory);
        // Puts the directory in effect back into the options, so the log, the crash report and the
        // host share one path even without --data-dir.
        options = options with { DataDirectory = Platform.Storage.DataDirectory };
        string log = options.DataDirectory + "/" + Platform.Log.FileName;
        Platform.Log.OpenFile(log);
        var crash = new CrashReport(options.DataDirectory);
        crash.Install();
        Platform.Log.Info(crash.Header);
        if (crash.TakeLast() is { } last)
        {
            Platform.Log.Info($"the last run stopped on an error: {last}");
            // The notice travels in the options to the host, beside the log line.
            options = options with { Notice = $"The last run stopped on an error. The report is in {Path.GetFullPath(log)}" };
        }
        Platform.UrlOpener.Opener = Platform.UrlOpener.StartSystemBrowser;
        try
        {
            return DesktopHost.Run(options, crash);
        }
        finally
        {
            // Runs on a normal return and when an exception unwinds through Main.
            Platform.Log.CloseFile();
        }
    }
}
