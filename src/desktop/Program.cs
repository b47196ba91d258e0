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
            options = CommandLine.Parse(args, out bool help);
            if (help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Blockhold: {e.Message}");
            Console.Error.WriteLine("Try --help for the options.");
            return 2;
        }
        // --data-dir, else the platform's default (the system's local application data folder).
        if (options.DataDirectory != null) Platform.Storage.DataDirectory = Path.GetFullPath(options.DataDirectory);
        options = options with { DataDirectory = Platform.Storage.DataDirectory };
        Platform.Log.OpenFile(options.DataDirectory + "/blockhold.log");
        Platform.UrlOpener.Opener = Platform.UrlOpener.StartSystemBrowser;
        try
        {
            return DesktopHost.Run(options);
        }
        finally
        {
            Platform.Log.CloseFile();
        }
    }
}
