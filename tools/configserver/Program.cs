/*
 * Serves one folder over HTTP until Ctrl+C, then exits with 0; unusable arguments exit with 2
 * before a server is created.
 */
using System.Globalization;
using Blockhold.ConfigServer;

// dotnet run --project tools/configserver -- FOLDER [PORT]
if (args.Length is < 1 or > 2 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("usage: configserver FOLDER [PORT]   serves FOLDER on http://127.0.0.1:PORT (default 8080)");
    return 2;
}
int port = 8080;
// NumberStyles.None accepts digits only, so "+80" fails to parse, while "70000" parses but fails
// the range check.
if (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
{
    Console.Error.WriteLine($"not a port: {args[1]}");
    return 2;
}
using var server = new ConfigServer(args[0], port);
Console.WriteLine($"serving {Path.GetFullPath(args[0])} on {server.BaseUrl} (Ctrl+C ends)");
using var done = new ManualResetEventSlim();
// Without e.Cancel the runtime would end the process here, before the using declarations dispose
// the server.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
done.Wait();
return 0;
