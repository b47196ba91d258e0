namespace Blockhold.Desktop.Hosting;

/// <summary>A command line the app cannot start with; the message says what to change.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
